/*
 * Builds the whole city for each test and checks its level sets, targets, buildings, traffic,
 * boundary walls and player start. The largest test proves that targets can be reached on foot.
 * Solids collects the plan outlines of obstacles, Walkable turns them into a grid of one-unit
 * cells, Flood spreads from the player's start, and CanReach looks for a reached cell close enough
 * to the target. Level sets are built inactive, so searches that must see them ask for inactive
 * objects too.
 */
using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.City;

public class CityLayoutTests
{
    /// <summary>How far from its centre the gorilla's body keeps other things, and how far its fists reach past that.</summary>
    private const float GorillaRadius = 1.5f;
    private const float Reach = 2.5f;

    /// <summary>
    /// Solids keeps only box colliders whose object has one of these tags, so cars do not count as
    /// obstacles on the walking grid. A new kind of solid structure must be added here to be tested
    /// for overlap and blocked paths.
    /// </summary>
    private static readonly string[] s_solidTags = [GameTags.Building, GameTags.SmallBuilding, GameTags.MissileLauncher];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Levels are numbered from 1 while the array of sets starts at 0, hence the level - 1 in
        // the test that uses this data.
        for (var level = 1; level <= LevelSets.Count; level++)
            data.Add(level);
        return data;
    }

    [Fact]
    public void There_is_one_inactive_set_per_level_each_with_at_least_four_marked_targets()
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);

        Assert.Equal(15, layout.LevelSets.Length);
        Assert.Equal(Enumerable.Range(1, 15).Select(l => "Level" + l), layout.LevelSets.Select(s => s.name));
        foreach (var set in layout.LevelSets)
        {
            // The sets must start switched off, which is also why the marker search below has to
            // include inactive objects.
            Assert.False(set.activeSelf);
            var markers = set.GetComponentsInChildren<MapMarker>(includeInactive: true);
            Assert.True(markers.Length >= 4, $"{set.name} has {markers.Length} targets");
            Assert.All(markers, m => Assert.Same(SkylineSmash.Game.Art.Icons.TargetMarker, m.markerSprite));
        }
        Assert.Equal(4, layout.LevelSets[0].GetComponentsInChildren<MapMarker>(includeInactive: true).Length);
    }

    [Fact]
    public void Later_levels_have_more_targets_more_launchers_and_more_city()
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);
        int Count(GameObject set, string tag) => set.GetComponentsInChildren<Transform>(includeInactive: true).Count(t => t.CompareTag(tag));
        int Targets(GameObject set) => set.GetComponentsInChildren<MapMarker>(includeInactive: true).Length;

        var first = layout.LevelSets[0];
        var last = layout.LevelSets[^1];
        Assert.Equal(0, Count(first, GameTags.MissileLauncher));
        Assert.True(Count(last, GameTags.MissileLauncher) >= 5);
        // Strictly more than double: with four targets in the first level, the last needs at least
        // nine.
        Assert.True(Targets(last) > Targets(first) * 2);
        Assert.True(last.transform.childCount > first.transform.childCount * 4);
        // Neighbouring levels may have equal numbers of targets; only a drop fails.
        for (var i = 1; i < layout.LevelSets.Length; i++)
            Assert.True(Targets(layout.LevelSets[i]) >= Targets(layout.LevelSets[i - 1]));

        var start = layout.PlayerStart;
        float MeanDistance(GameObject set) => set.GetComponentsInChildren<MapMarker>(includeInactive: true).Average(m => Vector3.Distance(m.transform.position, start));
        Assert.True(MeanDistance(last) > MeanDistance(first) + 30f, "the last level's targets are not spread farther out");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_target_stands_inside_the_city_clear_of_other_buildings_and_reachable_on_foot(int level)
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);
        var set = layout.LevelSets[level - 1];
        // The obstacles are the shared buildings plus this level's own set. The other sets are
        // left out because they may use the same ground without ever meeting this one here.
        var solids = Solids(layout.Root.transform.Find("Buildings")!.gameObject).Concat(Solids(set)).ToList();
        var area = new Footprint(layout.Bounds.min.X, layout.Bounds.min.Z, layout.Bounds.max.X, layout.Bounds.max.Z);
        var walkable = Walkable(solids.Select(s => s.Plan), area);
        var reached = Flood(walkable, area, layout.PlayerStart);

        foreach (var marker in set.GetComponentsInChildren<MapMarker>(includeInactive: true))
        {
            // Single throws unless exactly one solid belongs to the marker's object, so a target
            // must carry its marker, its solid tag and one box collider on the same object.
            var target = solids.Single(s => s.Object == marker.gameObject).Plan;
            Assert.True(area.Contains(target), $"{marker.name} at {target} is outside the city");
            foreach (var other in solids.Where(s => s.Object != marker.gameObject))
                Assert.False(target.Overlaps(other.Plan), $"{marker.name} overlaps {other.Object.name} in level {level}");
            // The target itself is among the solids that close the grid, so the question is
            // whether the gorilla can get near enough to hit it, not whether it can stand on it.
            Assert.True(CanReach(reached, area, target), $"{marker.name} at {target.Centre} cannot be reached from the start in level {level}");
        }
    }

    [Fact]
    public void The_player_starts_on_open_ground_inside_the_walls_facing_along_the_ground()
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);
        var start = layout.PlayerStart;
        Assert.True(layout.Bounds.Contains(start + Vector3.UnitY));
        // Searching from the root takes in the inactive sets of all levels at once, so the start
        // has to be clear by 4 units in each of them.
        Assert.DoesNotContain(Solids(layout.Root), s => s.Plan.DistanceTo(start.X, start.Z) < 4f);
        Assert.InRange(layout.PlayerHeading, -180f, 180f);
        // The turned forward vector must have no height, so the heading may only turn the player
        // about the vertical axis.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, layout.PlayerRotation).Y) < 1e-5f);
    }

    [Fact]
    public void Buildings_are_tagged_by_size_and_solid_to_their_full_height()
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);
        var buildings = layout.Root.GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => t.CompareTag(GameTags.Building) || t.CompareTag(GameTags.SmallBuilding)).ToList();
        // These counts cover the shared city and every level set together.
        Assert.True(buildings.Count(t => t.CompareTag(GameTags.Building)) > 40);
        Assert.True(buildings.Count(t => t.CompareTag(GameTags.SmallBuilding)) > 40);

        foreach (var t in buildings)
        {
            var box = t.gameObject.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.False(box!.isTrigger);
            Assert.Null(t.gameObject.GetComponent<Rigidbody>());
            var b = box.bounds;
            // The width check below uses the smaller of the drawn width and depth, so it also
            // holds for a building given a quarter turn. A mesh 10 by 14 needs a box at least 9
            // wide in X.
            var drawn = t.gameObject.GetComponent<MeshRenderer>()!.mesh!;
            Assert.InRange(b.size.Y, 6f, 30f);
            Assert.InRange(b.min.Y, -0.01f, 0.01f);
            // The solid box covers what is drawn of the walls, so a fist that meets the walls meets the box.
            Assert.True(b.size.X >= MathF.Min(drawn.boundsSize.X, drawn.boundsSize.Z) - 1f);
            // Heights above 10 and below 12 fit neither tag, which keeps the two sizes clearly
            // apart.
            if (t.CompareTag(GameTags.Building))
                Assert.True(b.size.Y >= 12f, $"{t.name} is tagged big but is {b.size.Y} tall");
            else
                Assert.True(b.size.Y <= 10f, $"{t.name} is tagged small but is {b.size.Y} tall");
        }
    }

    [Fact]
    public void Cars_people_and_launchers_carry_their_tags_and_colliders()
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);
        var all = layout.Root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.gameObject).ToList();

        var moving = all.Where(g => g.CompareTag(GameTags.MovingCar)).ToList();
        Assert.NotEmpty(moving);
        Assert.All(moving, g =>
        {
            // A moving car has a kinematic body because its PathMover sets where it goes; a parked
            // car, checked below, must have no body at all.
            Assert.True(g.GetComponent<Rigidbody>()!.isKinematic);
            Assert.NotNull(g.GetComponent<BoxCollider>());
            Assert.True(g.GetComponent<PathMover>()!.waypointCount >= 4);
        });
        var parked = all.Where(g => g.CompareTag(GameTags.StaticCar)).ToList();
        Assert.NotEmpty(parked);
        Assert.All(parked, g => Assert.True(g.GetComponent<BoxCollider>() is not null && g.GetComponent<Rigidbody>() is null));
        var people = all.Where(g => g.CompareTag(GameTags.Human)).ToList();
        Assert.True(people.Count >= 10);
        Assert.All(people, g => Assert.NotNull(g.GetComponent<CapsuleCollider>()));
        var launchers = all.Where(g => g.CompareTag(GameTags.MissileLauncher)).ToList();
        Assert.NotEmpty(launchers);
        Assert.All(launchers, g =>
        {
            Assert.NotNull(g.GetComponent<BoxCollider>());
            // The path is looked up by name, so the launcher must keep a "Turret" child with a
            // "FirePoint" under it.
            Assert.NotNull(g.transform.Find("Turret/FirePoint"));
        });
    }

    [Fact]
    public void A_moving_car_drives_round_its_road_loop()
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);
        // A loop round a quarter of the centre: short enough to turn corners within the test.
        var loop = layout.RoadLoops[1];
        // The car is picked by its first waypoint, which must equal a point of the loop exactly.
        // Only active objects are searched.
        var car = layout.Root.GetComponentsInChildren<PathMover>().First(m => loop.Contains(m.waypoints[0]));
        var heading = car.targetIndex;
        var corners = 0;
        var driven = 0f;
        var last = car.transform.position;

        // The distance check at the end counts these 600 frames as ten seconds, so it relies on a
        // step of 1/60 second.
        for (var frame = 0; frame < 600; frame++)
        {
            host.Step();
            var p = car.transform.position;
            Assert.True(DistanceToLoop(loop, p) < 0.01f, $"the car left its lane at {p}");
            // Adds the straight line between two frames, which is shorter than the path driven
            // when a corner falls between them. That is the loss the lower limit at the end allows
            // for.
            driven += Vector3.Distance(last, p);
            last = p;
            // A new target index means the car has reached a waypoint and turned to the next one.
            if (car.targetIndex != heading)
            {
                corners++;
                heading = car.targetIndex;
            }
        }

        Assert.True(corners >= 1, "the car never turned a corner");
        // Ten seconds at the cars' speed, less what is cut off at the corners in a frame.
        Assert.InRange(driven, 10f * CityBuilder.CarSpeed - 1f, 10f * CityBuilder.CarSpeed + 0.01f);
    }

    [Fact]
    public void Invisible_walls_close_the_city_on_every_side()
    {
        using var host = new EngineHost();
        var layout = CityBuilder.Build(null);
        host.Step();
        // One half-width serves all four directions, so the city must be square and centred on the
        // origin, where the rays start.
        var half = layout.Bounds.extents.X;
        foreach (var direction in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Above the rooftops, so only the walls are in the way.
            Assert.True(Physics.Raycast(new Vector3(0f, 45f, 0f), direction, out var hit, 1000f));
            Assert.InRange(hit.distance, half - 0.05f, half + 0.05f);
            // The walls must stop things without being drawn, so the collider hit may have no
            // renderer.
            Assert.Null(hit.collider.gameObject.GetComponent<MeshRenderer>());
        }
        // The ground is probed from 10 units up at one fixed spot, which has to stay free of other
        // colliders or the ray would stop above the ground.
        Assert.True(Physics.Raycast(new Vector3(-20f, 10f, 20f), -Vector3.UnitY, out var ground, 20f));
        Assert.InRange(ground.point.Y, -0.01f, 0.01f);
    }

    // Helpers -----------------------------------------------------------------------------------------

    private static IEnumerable<(GameObject Object, Footprint Plan)> Solids(GameObject root)
        => root.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => s_solidTags.Contains(c.gameObject.tag))
            .Select(c => (c.gameObject, new Footprint(c.bounds.min.X, c.bounds.min.Z, c.bounds.max.X, c.bounds.max.Z)));

    /// <summary>One-unit cells the gorilla's centre can stand on: inside the walls and clear of everything solid.</summary>
    private static bool[,] Walkable(IEnumerable<Footprint> solids, Footprint area)
    {
        // The width sets both sides of the grid, so the area is taken to be square. The outermost
        // ring of cells stays closed, keeping the walker off the walls.
        var n = (int)area.Width;
        var open = new bool[n, n];
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
                open[i, j] = i > 0 && j > 0 && i < n - 1 && j < n - 1;
        foreach (var s in solids)
        {
            // Growing each outline by the body's radius lets the rest of the search treat the
            // gorilla as a single point.
            var g = s.Grow(GorillaRadius);
            // Visits only cells the grown outline can touch, clipped to the grid. With the area
            // starting at -60 and an outline from -10.2 to -2.3, i runs from 49 to 57. The centre
            // of cell 49 is at -10.5, outside the outline, so the centre test leaves it open.
            for (var i = Math.Max(0, (int)(g.MinX - area.MinX)); i < Math.Min(n, (int)MathF.Ceiling(g.MaxX - area.MinX)); i++)
                for (var j = Math.Max(0, (int)(g.MinZ - area.MinZ)); j < Math.Min(n, (int)MathF.Ceiling(g.MaxZ - area.MinZ)); j++)
                    if (g.Contains(area.MinX + i + 0.5f, area.MinZ + j + 0.5f))
                        open[i, j] = false;
        }
        return open;
    }

    /// <summary>
    /// Breadth-first fill in four directions. Diagonal steps are left out, so a path cannot slip
    /// between two closed cells that touch only at a corner.
    /// </summary>
    private static bool[,] Flood(bool[,] open, Footprint area, Vector3 from)
    {
        var n = open.GetLength(0);
        var seen = new bool[n, n];
        var queue = new Queue<(int, int)>();
        var start = ((int)(from.X - area.MinX), (int)(from.Z - area.MinZ));
        // A blocked start would make every target look unreachable, so it is reported here with
        // its own message.
        Assert.True(open[start.Item1, start.Item2], "the start is not open ground");
        queue.Enqueue(start);
        seen[start.Item1, start.Item2] = true;
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int a = i + di, b = j + dj;
                // The bounds are tested first, because the array lookups after them would throw
                // for a cell off the grid.
                if (a < 0 || b < 0 || a >= n || b >= n || seen[a, b] || !open[a, b])
                    continue;
                // Cells are marked when queued, not when taken out, so none enters the queue
                // twice.
                seen[a, b] = true;
                queue.Enqueue((a, b));
            }
        }
        return seen;
    }

    /// <summary>
    /// A target counts as reachable when some reached cell's centre lies within 1.5 + 2.5 = 4 units
    /// of its outline, the body's radius plus the length of the fists.
    /// </summary>
    private static bool CanReach(bool[,] reached, Footprint area, Footprint target)
    {
        var n = reached.GetLength(0);
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
                if (reached[i, j] && target.DistanceTo(area.MinX + i + 0.5f, area.MinZ + j + 0.5f) <= GorillaRadius + Reach)
                    return true;
        return false;
    }

    private static float DistanceToLoop(Vector3[] loop, Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            // The remainder joins the last point back to the first, so the closing side of the
            // loop is measured too.
            var b = loop[(i + 1) % loop.Length];
            // Projects p on the side and clamps to its ends. For a side from x = 0 to x = 10 and p
            // at x = 12, t is 1.2, cut to 1, and the distance is 2. Neighbouring points must
            // differ, or the division is by zero.
            var t = Math.Clamp(Vector3.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + (b - a) * t));
        }
        return best;
    }
}

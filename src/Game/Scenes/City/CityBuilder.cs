/*
 * Lays the city out from one call to Build, which makes a root object, sets the lighting and gives
 * each helper its own child group to fill. Helpers work out positions from CityGrid and CityPlan
 * and leave the making of objects to BuildingKit and StreetProps. One seeded random generator
 * passes through buildings, greenery, skyline, parked cars and people in that order, so the order
 * of calls and the number of draws in each are part of what a seed means. The road loops are
 * computed once and go both to the traffic and into the returned layout.
 */
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// Builds the city level's world: the ground with its one collider, the streets, the buildings of the base
/// city, parks and trees, invisible walls at the edge, traffic on road loops, parked cars, people, a skyline
/// beyond the walls for the horizon, the sun, and the fifteen level sets. The same seed always builds the
/// same city.
/// </summary>
public static class CityBuilder
{
    public const int DefaultSeed = 7;
    public const float WallHeight = 60f;
    public const float CarSpeed = 8f;
    public const int PeopleOnPavements = 28;

    public static CityLayout Build(Transform? parent, int seed = DefaultSeed)
    {
        // Shared by the helpers below, so an extra draw in one shifts the results of those after
        // it: one more in Greenery changes the skyline, parked cars and people, but not the
        // buildings. Traffic draws nothing, and the level sets get the seed itself, so neither
        // depends on this sequence.
        var random = new System.Random(seed);
        var root = parent.Child("City");
        var sun = CityLighting.Apply(root.transform);

        Ground(root.transform);
        Walls(root.Child("Walls").transform);
        Buildings(root.Child("Buildings").transform, random);
        Greenery(root.Child("Greenery").transform, random);
        Skyline(root.Child("Skyline").transform, random);
        var loops = RoadLoops();
        Traffic(root.Child("Traffic").transform, loops);
        ParkedCars(root.Child("ParkedCars").transform, random);
        People(root.Child("People").transform, random);
        var sets = LevelSets.Build(root.Child("Levels").transform, seed);

        var start = CityPlan.PlayerStart;
        // The average centre of level 1's target lots, minus the start point, so the gorilla
        // begins facing the middle of its first targets. The division comes before the
        // subtraction.
        var towards = LevelSets.TargetLots.Take(LevelSets.TargetsIn(1)).Aggregate(Vector3.Zero, (sum, l) => sum + l.Centre) / LevelSets.TargetsIn(1) - start;
        // X comes first in Atan2 because the heading is measured from +z towards +x: a target
        // straight along +x gives 90 degrees, one along +z gives 0.
        var heading = MathF.Atan2(towards.X, towards.Z) * Mathf.Rad2Deg;
        // Spans 135 each way from the origin to the inner wall faces, and from the ground at 0 up
        // to the wall tops at 60.
        var bounds = new Bounds(new Vector3(0f, WallHeight / 2f, 0f), new Vector3(CityGrid.WallHalf * 2f, WallHeight, CityGrid.WallHalf * 2f));
        return new CityLayout(root, sets, start, heading, bounds, loops, sun);
    }

    // Ground and walls --------------------------------------------------------------------------------

    private static void Ground(Transform parent)
    {
        // Half the side of the plain. Seen from a wall face at 135 the edge is still 465 away,
        // past the 460 where CityLighting's linear fog becomes complete, so the edge stays hidden.
        const float grass = 600f;
        var mesh = new MeshBuilder()
            .AddQuad(new Vector3(-grass, 0f, -grass), new Vector3(grass, 0f, -grass), new Vector3(grass, 0f, grass), new Vector3(-grass, 0f, grass), Color.white)
            .ToMesh("GrassPlain");
        parent.Child("Ground").WithMesh(mesh, CityMaterials.Grass).With<BoxCollider>(box =>
        {
            // Much smaller than the visible grass: the box reaches 145 from the centre, past the
            // outer wall faces at 139, so no gap opens at the foot of the walls.
            box.size = new Vector3(CityGrid.WallHalf * 2f + 20f, 2f, CityGrid.WallHalf * 2f + 20f);
            // The box is 2 thick, so a centre at -1 puts its top at y = 0, level with the grass.
            box.center = new Vector3(0f, -1f, 0f);
        });
        parent.Child("Streets").WithMesh(CityGround.Mesh, CityGround.Materials);
    }

    private static void Walls(Transform group)
    {
        const float thick = 4f;
        // Lengthened by a thickness at both ends so the walls overlap at the corners and close
        // them: 270 + 8 = 278.
        const float length = CityGrid.WallHalf * 2f + thick * 2f;
        // Half a thickness beyond WallHalf, which leaves the inner face exactly at 135 while the
        // centre lies at 137.
        const float offset = CityGrid.WallHalf + thick / 2f;
        foreach (var (name, centre, size) in new[]
        {
            ("WallNorth", new Vector3(0f, WallHeight / 2f, offset), new Vector3(length, WallHeight, thick)),
            ("WallSouth", new Vector3(0f, WallHeight / 2f, -offset), new Vector3(length, WallHeight, thick)),
            ("WallEast", new Vector3(offset, WallHeight / 2f, 0f), new Vector3(thick, WallHeight, length)),
            ("WallWest", new Vector3(-offset, WallHeight / 2f, 0f), new Vector3(thick, WallHeight, length)),
        })
            group.Child(name, centre).With<BoxCollider>(box => box.size = size);
    }

    // Buildings ---------------------------------------------------------------------------------------

    private static void Buildings(Transform parent, System.Random random)
    {
        for (var bz = 0; bz < CityGrid.Blocks; bz++)
            for (var bx = 0; bx < CityGrid.Blocks; bx++)
            {
                var kind = CityPlan.KindOf(bx, bz);
                if (kind == BlockKind.Park)
                    continue;
                // The same quadrant that CityGround paves as the open lot. It is left empty here,
                // so such a block gets three plots built on.
                var lot = CityPlan.LotQuadrant(bx, bz);
                for (var q = 0; q < 4; q++)
                    if (q != lot)
                        Plot(parent, bx, bz, q, kind, random);
            }
    }

    private static void Plot(Transform parent, int bx, int bz, int quadrant, BlockKind kind, System.Random random)
    {
        var (sx, sz) = CityGrid.QuadrantSigns(quadrant);
        // Drawn before the choice between cottages and a single building, so both branches use it.
        // The cottage chance after it is drawn for residential blocks only, because the && stops
        // early for other kinds.
        var colour = random.Next(CityMaterials.Facades.Count);
        if (kind == BlockKind.Residential && random.NextDouble() < 0.3)
        {
            // Two cottages side by side along the street.
            var c = BuildingKit.Cottage;
            for (var i = 0; i < 2; i++)
            {
                // The first cottage stands in the street corner and the second is moved in by one
                // width plus 0.5, which leaves a gap of 0.5 between them.
                var at = CityGrid.PlaceInCorner(bx, bz, sx, sz, c.Width, c.Depth, along: i * (c.Width + 0.5f));
                BuildingKit.Create(parent, c, at, sz > 0 ? 0f : 180f, colour + i * 3);
            }
            return;
        }
        var kinds = kind switch
        {
            BlockKind.Downtown => BuildingKit.Downtown,
            BlockKind.Midtown => BuildingKit.Midtown,
            _ => BuildingKit.Residential,
        };
        var type = kinds[random.Next(kinds.Count)];
        // Shop fronts and long sides face the street along z; square buildings may turn any way.
        var yaw = type.Width == type.Depth && type != BuildingKit.Shop ? 90f * random.Next(4) : (sz > 0 ? 0f : 180f);
        // Measured after the turn and at the origin, because only the turned width and depth
        // matter: PlaceInCorner needs them to keep the setback from both pavements.
        var footprint = BuildingKit.FootprintOf(type, Vector3.Zero, yaw);
        var position = CityGrid.PlaceInCorner(bx, bz, sx, sz, footprint.Width, footprint.Depth);
        BuildingKit.Create(parent, type, position, yaw, colour);
    }

    /// <summary>Tall buildings in two rows beyond the walls, out of reach, so the city does not end in a bare horizon.</summary>
    private static void Skyline(Transform parent, System.Random random)
    {
        var kinds = BuildingKit.Downtown.Concat(BuildingKit.Midtown).ToArray();
        var row = 0;
        foreach (var distance in new[] { 158f, 180f, 204f })
        {
            // Starts each row 6 further along than the one before, at -158, -174 and -192, so
            // buildings 16 apart do not line up behind each other.
            var stagger = row++ * 6f;
            for (var side = 0; side < 4; side++)
                for (var along = -distance + stagger; along < distance; along += 16f)
                {
                    // From -3 up to 3, added outward on each side. The rows are 22 and 24 apart,
                    // so their building centres keep their order, and the nearest centre stays at
                    // least 155 out, beyond the walls.
                    var jitter = (float)random.NextDouble() * 6f - 3f;
                    var p = side switch
                    {
                        0 => new Vector3(along, 0f, distance + jitter),
                        1 => new Vector3(distance + jitter, 0f, -along),
                        2 => new Vector3(-along, 0f, -distance - jitter),
                        _ => new Vector3(-distance - jitter, 0f, along),
                    };
                    var type = kinds[random.Next(kinds.Length)];
                    // Not solid, since the walls already keep the player away from these
                    // buildings.
                    BuildingKit.Create(parent, type, p, 90f * random.Next(4), random.Next(CityMaterials.Facades.Count), solid: false);
                }
        }
    }

    // Parks and trees ---------------------------------------------------------------------------------

    private static void Greenery(Transform parent, System.Random random)
    {
        for (var bz = 0; bz < CityGrid.Blocks; bz++)
            for (var bx = 0; bx < CityGrid.Blocks; bx++)
            {
                if (CityPlan.KindOf(bx, bz) != BlockKind.Park)
                    continue;
                var c = CityGrid.BlockCentre(bx, bz) + new Vector3(0f, CityGround.LawnTop, 0f);
                // A ring of trees inside the lawn's edge, with gaps where the paths come in.
                for (var i = -2; i <= 2; i++)
                {
                    // Skips the middle, where a path 2.4 wide reaches the lawn's edge. The
                    // remaining trees stand 4.8 and 9.6 to either side of it.
                    if (i == 0)
                        continue;
                    foreach (var p in new[] { new Vector3(i * 4.8f, 0f, 10.5f), new Vector3(i * 4.8f, 0f, -10.5f), new Vector3(10.5f, 0f, i * 4.8f), new Vector3(-10.5f, 0f, i * 4.8f) })
                        StreetProps.Tree(parent, c + p, random.Next(3), 0.6f + (float)random.NextDouble() * 0.25f);
                }
                // The start park keeps its ring of trees but stays open inside, where the player
                // begins and CityGround lays a paved ring.
                if ((bx, bz) == CityPlan.StartPark)
                    continue;
                // One tree in each of three quarters of the lawn; the fourth, around (6, 6), holds
                // the pond.
                foreach (var p in new[] { new Vector3(-6f, 0f, -6f), new Vector3(-6.5f, 0f, 5.5f), new Vector3(5.5f, 0f, -6.5f) })
                    StreetProps.Tree(parent, c + p, random.Next(3), 0.75f + (float)random.NextDouble() * 0.25f);
            }

        // The verge between the outer roads and the walls.
        const float verge = CityGrid.CityHalf + 5f;
        for (var along = -verge; along <= verge; along += 9f)
            foreach (var p in new[] { new Vector3(along, 0f, verge), new Vector3(along, 0f, -verge), new Vector3(verge, 0f, along), new Vector3(-verge, 0f, along) })
                StreetProps.Tree(parent, p, random.Next(3), 0.8f + (float)random.NextDouble() * 0.3f);
    }

    // Traffic -----------------------------------------------------------------------------------------

    /// <summary>
    /// The loops cars drive round, on the right-hand lane: one round the city on the outer roads and one
    /// round each quarter of the centre. All run clockwise seen from above, so two loops that share a road
    /// use it in opposite directions, each on its own lane.
    /// </summary>
    public static Vector3[][] RoadLoops()
    {
        // The outer loop must stay first, because Traffic gives index 0 more cars than the others.
        var loops = new List<Vector3[]> { Loop(0, CityGrid.Blocks, 0, CityGrid.Blocks) };
        foreach (var (x0, z0) in new[] { (1, 1), (3, 1), (1, 3), (3, 3) })
            loops.Add(Loop(x0, x0 + 2, z0, z0 + 2));
        return loops.ToArray();

        static Vector3[] Loop(int x0, int x1, int z0, int z1)
        {
            const float o = CityGrid.LaneOffset;
            // Moves each side inward from the road's middle by the lane offset. Loop(1, 3, 1, 3)
            // has x from -78 to -2 and its neighbour Loop(3, 5, 1, 3) starts at x = 2, so they use
            // opposite lanes of the road at x = 0.
            float ax = CityGrid.RoadCentre(x0) + o, bx = CityGrid.RoadCentre(x1) - o;
            float az = CityGrid.RoadCentre(z0) + o, bz = CityGrid.RoadCentre(z1) - o;
            const float y = CityGround.RoadY;
            // The order of corners sets the driving direction: +x along the far side, then -z, -x
            // and back along +z. Reversing it would put cars on the wrong side of the road.
            return [new Vector3(ax, y, bz), new Vector3(bx, y, bz), new Vector3(bx, y, az), new Vector3(ax, y, az)];
        }
    }

    private static void Traffic(Transform parent, IReadOnlyList<Vector3[]> loops)
    {
        var colour = 0;
        for (var l = 0; l < loops.Count; l++)
        {
            var loop = loops[l];
            // The outer loop is 944 long and a quarter loop 304, so cars start 118 and about 101
            // apart, a similar density.
            var cars = l == 0 ? 8 : 3;
            var perimeter = Perimeter(loop);
            for (var i = 0; i < cars; i++)
            {
                // The half step starts the first car half a gap past the first corner: on the
                // outer loop at 59, which is x = -59 on the far side, with corner 1 next.
                var (at, next) = PointAlong(loop, perimeter * (i + 0.5f) / cars);
                StreetProps.MovingCar(parent, loop, at, next, CarSpeed, colour++);
            }
        }
    }

    private static float Perimeter(Vector3[] loop)
    {
        var sum = 0f;
        // The remainder brings the last corner back to the first, so the closing edge is counted
        // too.
        for (var i = 0; i < loop.Length; i++)
            sum += Vector3.Distance(loop[i], loop[(i + 1) % loop.Length]);
        return sum;
    }

    /// <summary>The point <paramref name="distance"/> along a closed loop, and the index of the corner after it.</summary>
    internal static (Vector3 Point, int Next) PointAlong(Vector3[] loop, float distance)
    {
        // Walks the edges, taking each length off the distance until the rest fits in one. A
        // distance beyond the perimeter simply goes round again, so the loop needs at least one
        // edge of positive length to finish.
        for (var i = 0; ; i = (i + 1) % loop.Length)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            var d = Vector3.Distance(a, b);
            // A distance that ends exactly on a corner counts as the end of the edge before it, so
            // the returned index is that same corner. The zero check avoids dividing by the length
            // when two corners coincide.
            if (distance <= d)
                return (Vector3.Lerp(a, b, d > 0f ? distance / d : 0f), (i + 1) % loop.Length);
            distance -= d;
        }
    }

    // Parked cars and people --------------------------------------------------------------------------

    private static void ParkedCars(Transform parent, System.Random random)
    {
        var colour = 2;
        for (var i = 0; i <= CityGrid.Blocks; i++)
            for (var j = 0; j < CityGrid.Blocks; j++)
            {
                var road = CityGrid.RoadCentre(i);
                // The middle of the stretch between two junctions. Cars park at 6 before it and on
                // it, well short of the crossings.
                var mid = (CityGrid.RoadCentre(j) + CityGrid.RoadCentre(j + 1)) / 2f;
                // The inner loops below draw anew at each test of their condition: the first car
                // always passes, a second passes half the time and a third never does. Storing the
                // count beforehand would change the number of draws and so the city for a given
                // seed.
                foreach (var side in new[] { -1, 1 })
                {
                    // Cars park facing the way their side of the road drives.
                    if (random.NextDouble() < 0.3)
                        for (var k = 0; k < 1 + random.Next(2); k++)
                            StreetProps.ParkedCar(parent, new Vector3(road + side * CityGrid.KerbOffset, CityGround.RoadY, mid - 6f + k * 6f), side > 0 ? 0f : 180f, colour++);
                    // The same for the road along x, where the angles differ: traffic on the +z
                    // side heads towards -x, hence 270.
                    if (random.NextDouble() < 0.3)
                        for (var k = 0; k < 1 + random.Next(2); k++)
                            StreetProps.ParkedCar(parent, new Vector3(mid - 6f + k * 6f, CityGround.RoadY, road + side * CityGrid.KerbOffset), side > 0 ? 270f : 90f, colour++);
                }
            }
    }

    private static void People(Transform parent, System.Random random)
    {
        // 14 from the block's centre, halfway across a pavement that runs from 13 to 15.
        const float pavementMiddle = CityGrid.BlockSize / 2f - CityGrid.Sidewalk / 2f;
        for (var n = 0; n < PeopleOnPavements; n++)
        {
            var bx = random.Next(CityGrid.Blocks);
            var bz = random.Next(CityGrid.Blocks);
            var c = CityGrid.BlockCentre(bx, bz);
            // From -11 up to 11, which keeps people away from the block's corners at 15.
            var along = ((float)random.NextDouble() * 2f - 1f) * 11f;
            var side = random.Next(4);
            var offset = side switch
            {
                0 => new Vector3(along, 0f, pavementMiddle),
                1 => new Vector3(along, 0f, -pavementMiddle),
                2 => new Vector3(pavementMiddle, 0f, along),
                _ => new Vector3(-pavementMiddle, 0f, along),
            };
            StreetProps.Person(parent, c + offset + new Vector3(0f, CityGround.PavementTop, 0f), random.Next(360), n);
        }
        // A few strolling in the parks, on the paths.
        for (var bz = 0; bz < CityGrid.Blocks; bz++)
            for (var bx = 0; bx < CityGrid.Blocks; bx++)
                if (CityPlan.KindOf(bx, bz) == BlockKind.Park && (bx, bz) != CityPlan.StartPark)
                    for (var k = 0; k < 2; k++)
                        StreetProps.Person(parent, CityGrid.BlockCentre(bx, bz) + new Vector3(k == 0 ? -8f : 0.5f, CityGround.LawnTop, k == 0 ? 0.5f : -8f), random.Next(360), bx + bz + k);
    }
}

/*
 * Checks how a sturdy building shows the blows it takes: marks on the wall struck, a short sway,
 * and a fall that carries the marks down. Build sets up one building at Site, Blow works out a hit
 * from outside a given wall and passes it to BuildingDamage.Hit, and Marks collects the marks
 * found under damage.Look. Look and Marks are read only after a blow. The box collider serves as
 * the fixed measure of the walls, since only the look sways.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class BuildingDamageTests
{
    /// <summary>
    /// Away from the origin, so marks placed without regard to the building's position would miss
    /// its walls.
    /// </summary>
    private static readonly Vector3 Site = new(40f, 0f, -20f);

    /// <summary>A sturdy building of <paramref name="kind"/> at <see cref="Site"/>, and the way from its middle out through the wall struck.</summary>
    private static (GameObject Building, BuildingDamage Damage) Build(string kind, float yaw)
    {
        // Single throws when the name is unknown or occurs twice, so a renamed type fails here and
        // not in a later assert.
        var type = BuildingKit.Types.Single(t => t.Name == kind);
        var building = BuildingKit.Create(null!, type, Site, yaw, 0);
        return (building, building.GetComponent<BuildingDamage>()!);
    }

    /// <summary>A blow from an attacker 15 units out along <paramref name="way"/>, landing half a unit inside the wall, 5 up.</summary>
    private static void Blow(GameObject building, BuildingDamage damage, Vector3 way)
    {
        var wall = building.GetComponent<BoxCollider>()!.bounds;
        // The closest point of the box to a point far outside lies on the wall facing that way.
        // With way +x and a half width of 10, face is (50, 5, -20), the attacker stands at x 65
        // and the blow lands at x 49.5. The 30 units must be more than the half width, or the
        // point would lie inside the box.
        var face = wall.ClosestPoint(Site + way * 30f) with { Y = 5f };
        damage.Hit(face + way * 15f, face - way * 0.5f);
    }

    private static List<Transform> Marks(BuildingDamage damage)
        => damage.Look!.GetComponentsInChildren<Transform>().Where(t => t.name == "Mark").ToList();

    public static TheoryData<string, float, int> Walls()
    {
        var data = new TheoryData<string, float, int>();
        // Four kinds with four sides each make 16 cases. Midrise stands turned by 90 degrees, so
        // its world directions differ from its local ones and a mix-up of the two shows.
        foreach (var kind in new[] { "Tower", "SlimTower", "SteppedTower", "Midrise" })
            for (var side = 0; side < 4; side++)
                data.Add(kind, kind == "Midrise" ? 90f : 0f, side);
        return data;
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void The_marks_of_a_blow_lie_on_the_wall_facing_the_attacker(string kind, float yaw, int side)
    {
        using var host = new EngineHost();
        var (building, damage) = Build(kind, yaw);
        // Sides 0 to 3 give +z, +x, -z and -x.
        var way = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, side * 90f, 0f));
        for (var i = 0; i < 4; i++)
            Blow(building, damage, way);

        var wall = building.GetComponent<BoxCollider>()!.bounds;
        // As way lies along one axis, the dot product picks the half size on that axis, and Abs
        // drops the sign for the negative sides. Extents (10, 20, 8) with way -z give 8.
        var faceOffset = MathF.Abs(Vector3.Dot(wall.extents, way));
        var top = BuildingKit.WallTop(BuildingKit.Types.Single(t => t.Name == kind));
        var marks = Marks(damage);
        Assert.NotEmpty(marks);
        Assert.All(marks, m =>
        {
            // How far the mark stands out from the wall: below 0 it would be hidden inside, above
            // 0.5 it would float in front.
            var proud = Vector3.Dot(m.position - wall.center, way) - faceOffset;
            Assert.InRange(proud, 0f, 0.5f);
            Assert.True(Vector3.Dot(m.forward, way) > 0.99f, $"a mark faces {m.forward}, not out of the wall along {way}");
            // The way turned by a quarter in the ground plane, so it runs along the wall: +z gives
            // +x.
            var perpendicular = new Vector3(way.Z, 0f, -way.X);
            var halfWidth = MathF.Abs(Vector3.Dot(wall.extents, perpendicular));
            Assert.True(MathF.Abs(Vector3.Dot(m.position - wall.center, perpendicular)) <= halfWidth, $"a mark at {m.position} is off the wall");
            Assert.InRange(m.position.Y, 1f, top);
        });
    }

    [Fact]
    public void Each_blow_leaves_more_damage_reaching_higher_up_the_wall()
    {
        using var host = new EngineHost();
        var (building, damage) = Build("Tower", 0f);
        var counts = new List<int>();
        var highest = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Blow(building, damage, -Vector3.UnitZ);
            counts.Add(Marks(damage).Count);
            highest.Add(Marks(damage).Max(m => m.position.Y));
        }
        Assert.Equal(4, damage.Hits);
        for (var i = 1; i < counts.Count; i++)
        {
            // Both lists hold the state after each blow, so every blow is compared with the one
            // before: more marks, and a higher topmost one.
            Assert.True(counts[i] > counts[i - 1], $"blow {i + 1} left no new marks ({string.Join(", ", counts)})");
            Assert.True(highest[i] > highest[i - 1], $"blow {i + 1} reached no higher ({string.Join(", ", highest)})");
        }
        // Above the giant gorilla's head, where the camera behind it sees them.
        Assert.True(highest[^1] > 10f, $"the damage reaches only {highest[^1]} up");
    }

    [Fact]
    public void A_blow_sways_the_look_a_few_degrees_and_it_settles_while_the_collider_stays_still()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        var (building, damage) = Build("SlimTower", 0f);
        var collider = building.GetComponent<BoxCollider>()!;
        var before = collider.bounds;
        Blow(building, damage, Vector3.UnitX);

        var most = 0f;
        var mostAt = 0f;
        for (var t = 0f; t < 0.5f; t += host.FrameTime)
        {
            host.Step();
            var lean = Rotation.Angle(Quaternion.Identity, damage.Look!.localRotation);
            // Keeps the largest lean and when it came, so both the size and the quickness of the
            // sway can be checked after the loop.
            if (lean > most)
                (most, mostAt) = (lean, t);
            // Checked in every frame of the sway, because hits and marks are placed by the
            // collider and it may not move with the look.
            Assert.Equal(before.center, collider.bounds.center);
            Assert.Equal(before.size, collider.bounds.size);
        }
        Assert.InRange(most, 1.5f, 6f);
        Assert.True(mostAt < 0.25f, $"the sway peaked only {mostAt} s after the blow");
        host.StepSeconds(0.3f);
        // About 0.8 s after the blow the look must stand upright again, to two decimals of a
        // degree.
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, damage.Look!.localRotation), 2);
        // It leans away from the blow first: the top goes back from the wall struck.
        Blow(building, damage, Vector3.UnitX);
        host.Step(4);
        // The blow came from +x, so the turned up vector must point towards -x; 0.005 is a lean of
        // roughly 0.3 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, damage.Look!.rotation).X < -0.005f, "the building leaned into the blow");
    }

    [Fact]
    public void A_damaged_building_falls_with_its_marks()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        var templates = LevelTemplates.Build(new GameObject("Templates").transform);
        var (building, damage) = Build("Midrise", 0f);
        host.Step();
        Blow(building, damage, Vector3.UnitZ);
        Blow(building, damage, Vector3.UnitZ);
        // Waits out the sway, so that the positions noted next are those of a building at rest.
        host.StepSeconds(1f);
        var marks = Marks(damage);
        var where = marks.Select(m => m.position).ToList();

        var ruin = EngineObject.Instantiate(templates.DummyBuilding, Site, Quaternion.Identity);
        ruin.SetActive(true);
        // Begin must run before the building is destroyed: it takes over the look with its marks,
        // which would otherwise go down with their parent object.
        ruin.GetComponent<RuinCollapse>()!.Begin(building);
        EngineObject.Destroy(building);
        host.Step();

        var shell = ruin.transform.Find("Shell")!;
        // These are the same transforms collected before the fall, so the marks must have been
        // moved under the shell and not copied.
        Assert.All(marks, m => Assert.True(EngineObject.IsAlive(m) && m.IsChildOf(shell), "a mark stayed behind"));
        // Half a unit leaves room for one frame of falling, but not for a jump to another place.
        for (var i = 0; i < marks.Count; i++)
            Assert.True(Vector3.Distance(where[i], marks[i].position) < 0.5f, $"a mark jumped from {where[i]} to {marks[i].position}");
        host.StepSeconds(0.8f);
        Assert.True(marks.Max(m => m.position.Y) < where.Max(p => p.Y), "the marks did not go down with the building");
    }

    [Fact]
    public void The_damaged_look_draws_with_the_shared_meshes_and_materials()
    {
        using var host = new EngineHost();
        var (building, damage) = Build("Tower", 0f);
        var source = building.GetComponent<MeshRenderer>()!;
        // Added before the first blow, to show that the building's children move under the look
        // and so sway with it.
        var fitting = building.Child("Fitting", new Vector3(0f, 30f, 0f)).transform;
        for (var i = 0; i < 3; i++)
            Blow(building, damage, Vector3.UnitZ);

        var look = damage.Look!.GetComponent<MeshRenderer>()!;
        // The building's own renderer must be off, or the upright building would be drawn together
        // with the swaying look.
        Assert.False(source.enabled);
        // Same, not merely equal: a damaged building may not make a mesh of its own.
        Assert.Same(source.mesh, look.mesh);
        Assert.Equal(source.sharedMaterials, look.sharedMaterials);
        Assert.Same(damage.Look, fitting.parent);
        var meshes = new[] { DamageMarks.Scorch, DamageMarks.Hole, DamageMarks.BlownWindows };
        Assert.All(Marks(damage), m =>
        {
            var r = m.GetComponent<MeshRenderer>()!;
            Assert.Same(ArtMaterials.Plain, r.sharedMaterial);
            Assert.Contains(r.mesh, meshes);
        });
    }
}

/*
 * Checks that the slab left by a collapsed building rests on the ground beneath it, whether that
 * ground is flat, raised or sloping. Ground builds a tilted collider and returns the matching
 * height formula, which the test uses both to place the building and to measure the slab. The ruin
 * must begin from the building before that building is destroyed.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class RuinCollapseTests
{
    /// <summary>
    /// Ground whose top passes through height <paramref name="rise"/> over the origin, sloping
    /// <paramref name="slopeX"/> degrees up along +x and <paramref name="slopeZ"/> along +z.
    /// </summary>
    private static Func<float, float, float> Ground(float rise, float slopeX, float slopeZ)
    {
        // A climb along +x is a positive turn about z, but a climb along +z is a negative turn
        // about x, hence the sign.
        var tilt = Rotation.Euler(-slopeZ, 0f, slopeX);
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 2f, 200f);
        ground.transform.rotation = tilt;
        // The box is 2 thick, so its top lies 1 from the centre along the tilted normal; backing
        // off by that normal puts the top face through (0, rise, 0).
        ground.transform.position = new Vector3(0f, rise, 0f) - Vector3.Transform(Vector3.UnitY, tilt);
        var n = Vector3.Transform(Vector3.UnitY, tilt);
        // Solves the plane for its height. With rise 1.5 and slopeX 10, x = 6 gives 1.5 + 6 x
        // 0.176 = 2.56.
        return (x, z) => rise - (n.X * x + n.Z * z) / n.Y;
    }

    [Theory]
    [InlineData("Tower", 0f, 0f, 0f)]
    [InlineData("Tower", 0.8f, 0f, 0f)]     // a raised plaza
    [InlineData("Midrise", 0f, 0f, 7f)]    // a street climbing a hill
    [InlineData("SlimTower", 1.5f, 10f, 0f)]
    [InlineData("SteppedTower", -0.6f, 5f, -5f)]
    public void A_ruin_lies_on_the_ground_under_the_fallen_building(string kind, float rise, float slopeX, float slopeZ)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        var height = Ground(rise, slopeX, slopeZ);
        var templates = LevelTemplates.Build(new GameObject("Templates").transform);
        var type = BuildingKit.Types.Single(t => t.Name == kind);
        var at = new Vector3(6f, 0f, -4f);
        at.Y = height(at.X, at.Z);
        var building = BuildingKit.Create(null!, type, at, 0f, 0);
        host.Step();

        var ruin = EngineObject.Instantiate(templates.DummyBuilding, at, Quaternion.Identity);
        ruin.SetActive(true);
        ruin.GetComponent<RuinCollapse>()!.Begin(building);
        EngineObject.Destroy(building);
        host.StepSeconds(2f);

        var slab = ruin.GetComponent<BoxCollider>()!;
        var half = slab.size / 2f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f), (0f, 0f) })
        {
            // Takes the four bottom corners and the bottom centre through the ruin's transform, so
            // a slab with the wrong tilt fails even if its middle touches the ground.
            var foot = ruin.transform.TransformPoint(slab.center + new Vector3(x * half.X, -half.Y, z * half.Z));
            Assert.True(MathF.Abs(foot.Y - height(foot.X, foot.Z)) < 0.15f,
                $"the slab's foot at {foot} is {foot.Y - height(foot.X, foot.Z):+0.00;-0.00} off the ground");
        }
    }
}

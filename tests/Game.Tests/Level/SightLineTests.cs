/*
 * Checks how far a sight line runs before something solid stops it. Standing walls stop it, moving
 * bodies do not, and a collapsing building does until it has sunk away. The expected lengths come
 * from the near faces of the boxes placed here, and an unblocked line returns the full length
 * asked for.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class SightLineTests
{
    private static GameObject Box(Vector3 at, Vector3 size, bool moving = false)
    {
        var go = new GameObject(moving ? "Car" : "Wall");
        go.AddComponent<BoxCollider>().size = size;
        go.transform.position = at;
        // The kinematic body is what sets a moving box apart from a wall; it also keeps the box
        // from falling before the line is measured.
        if (moving)
            go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    [Theory]
    [InlineData(false, 9f)]
    [InlineData(true, 9f)]
    public void A_wall_stops_the_line_even_behind_something_that_moves(bool carInFront, float wallAt)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        // The wall is 2 deep and centred 1 beyond wallAt, so its near face lies exactly at 9.
        Box(new Vector3(0f, 2f, wallAt + 1f), new Vector3(10f, 4f, 2f));
        if (carInFront)
            Box(new Vector3(0f, 2f, 4f), new Vector3(2f, 2f, 2f), moving: true);
        host.Step();

        // The car spans z 3 to 5 right across the line, so a result of 3 would mean it had wrongly
        // stopped it.
        Assert.Equal(wallAt, SightLine.Clear(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 30f), 2);
        Assert.Equal(30f, SightLine.Clear(new Vector3(0f, 2f, 0f), -Vector3.UnitZ, 30f));
    }

    [Fact]
    public void A_falling_building_stops_the_line_until_it_has_gone_under()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        var templates = LevelTemplates.Build(new GameObject("Templates").transform);
        var building = BuildingKit.Create(null!, BuildingKit.Tower, new Vector3(0f, 0f, 20f), 0f, 0);
        host.Step();
        var ruin = EngineObject.Instantiate(templates.DummyBuilding, building.transform.position, Quaternion.Identity);
        ruin.SetActive(true);
        ruin.GetComponent<RuinCollapse>()!.Begin(building);
        EngineObject.Destroy(building);
        host.Step();

        var eye = new Vector3(0f, 12f, 0f);
        // The tower is centred at z = 20, so its front face is half its depth nearer; one frame
        // into the fall the line must still end within 0.6 of it.
        var near = 20f - BuildingKit.Tower.Depth / 2f;
        Assert.InRange(SightLine.Clear(eye, Vector3.UnitZ, 40f), near - 0.6f, near + 0.6f);
        // From inside the falling shell the line is not stopped by it, as with a collider.
        Assert.Equal(40f, SightLine.Clear(eye + new Vector3(0f, 0f, 20f), Vector3.UnitZ, 40f));

        host.StepSeconds(2f);
        Assert.Equal(40f, SightLine.Clear(eye, Vector3.UnitZ, 40f));
    }
}

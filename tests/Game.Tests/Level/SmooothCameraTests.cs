using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class SmooothCameraTests
{
    private static (EngineHost Host, SmooothCamera Camera, Transform Target) Rig(float frame, float targetHeading, float cameraHeading)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = frame });
        var target = new GameObject("CamLookAt").transform;
        target.position = new Vector3(3, 1, 4);
        target.eulerAngles = new Vector3(0, targetHeading, 0);
        var cam = new GameObject("Camera").AddComponent<SmooothCamera>();
        cam.transform.eulerAngles = new Vector3(0, cameraHeading, 0);
        return (host, cam, target);
    }

    [Fact]
    public void The_camera_turns_the_short_way_round()
    {
        var (host, cam, _) = Rig(0.02f, 350f, 10f);
        using var _h = host;
        host.Step();
        var heading = cam.transform.eulerAngles.Y;
        // d = -20, factor 3 x 0.02 = 0.06: 10 - 1.2 = 8.8 before the look-at adjusts the pitch only.
        Assert.InRange(heading, 8.5f, 9.1f);
    }

    [Fact]
    public void A_long_frame_takes_the_target_heading_at_once_and_sits_behind_it()
    {
        var (host, cam, target) = Rig(0.1f, 90f, 0f);
        using var _h = host;
        Time.timeScale = 5f; // a 0.5 s scaled frame; real frames are capped at 0.1 s
        host.Step();
        Assert.Equal(90f, cam.transform.eulerAngles.Y, 1);
        var expectedXZ = new Vector2(target.position.X - 10f, target.position.Z);
        Assert.True(Vector2.Distance(expectedXZ, new Vector2(cam.transform.position.X, cam.transform.position.Z)) < 0.01f);
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(target.position - cam.transform.position)) > 0.999f);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put()
    {
        using var host = new EngineHost();
        var cam = new GameObject("Camera").AddComponent<SmooothCamera>();
        cam.transform.position = new Vector3(1, 2, 3);
        host.Step(3);
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.position);
    }
}

public class SmooothCameraWallTests
{
    private static (EngineHost Host, SmooothCamera Camera, Transform Target) Street(float wallHeight, bool avoidWalls)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 0.1f });
        var target = new GameObject("CamLookAt").transform;
        target.position = new Vector3(0, 2, 0);
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(20, wallHeight, 1);
        wall.transform.position = new Vector3(0, wallHeight / 2f, -5);
        var cam = new GameObject("Camera").AddComponent<SmooothCamera>();
        cam.avoidWalls = avoidWalls;
        cam.transform.position = new Vector3(0, 7, -10);
        host.Step(40);
        return (host, cam, target);
    }

    private static bool Sees(SmooothCamera cam, Transform target)
    {
        var d = cam.transform.position - target.position;
        return !Physics.Raycast(target.position, Vector3.Normalize(d), d.Length());
    }

    [Theory]
    [InlineData(12f)]   // low enough to look over
    [InlineData(200f)]  // too tall: the camera comes in front of it
    public void With_wall_avoidance_the_gorilla_stays_in_view(float wallHeight)
    {
        var (host, cam, target) = Street(wallHeight, avoidWalls: true);
        using var _ = host;
        Assert.True(Sees(cam, target), $"camera at {cam.transform.position}");
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(target.position - cam.transform.position)) > 0.999f);
        if (wallHeight > 100f)
            Assert.InRange(cam.transform.position.Z, -5f, 0f);
    }

    [Fact]
    public void Without_it_the_camera_trails_as_usual_even_behind_a_wall()
    {
        var (host, cam, target) = Street(12f, avoidWalls: false);
        using var _ = host;
        Assert.False(Sees(cam, target));
        Assert.InRange(cam.transform.position.Z, -10.5f, -9.5f);
    }
}

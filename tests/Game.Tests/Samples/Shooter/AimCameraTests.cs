/*
 * Drives AimCamera with simulated mouse input and Player with simulated axes, then compares the
 * resulting transforms with worked positions and angles. Rig builds the camera and its target for
 * the camera tests; the walker test sets up its own host. The camera tests step one frame before
 * any input, so that the orbit starts from its rest position. Axis values stay set until changed,
 * so their effect adds up over the frames stepped.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples.Shooter;

public class AimCameraTests
{
    /// <summary>
    /// The target is handed over in the Add callback, so it is set before the first frame runs. The
    /// host comes back with the objects because the caller has to dispose it.
    /// </summary>
    private static (EngineHost Host, AimCamera Orbit, GameObject Target) Rig()
    {
        var host = new EngineHost();
        var target = ((Transform?)null).Child("Target", new Vector3(1f, 2f, 3f));
        var camera = ((Transform?)null).Child("Main Camera").Tagged(Camera.MainCameraTag).With<Camera>();
        var orbit = camera.Add<AimCamera>(a => a.target = target);
        return (host, orbit, target);
    }

    [Fact]
    public void At_rest_the_camera_sits_its_zoom_distance_behind_the_target_along_z_and_looks_at_it()
    {
        var (host, orbit, target) = Rig();
        using var _ = host;

        host.Step();

        // The target keeps no rotation, so the camera rests at z + 5 and looks back along -z.
        Assert.True(Vector3.Distance(target.transform.position + new Vector3(0f, 0f, 5f), orbit.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, orbit.transform.forward) < 1e-4f);
    }

    [Fact]
    public void A_left_drag_orbits_by_five_degrees_a_unit_of_mouse_movement()
    {
        var (host, orbit, target) = Rig();
        using var _ = host;
        host.Step();
        host.HoldKey(KeyCode.Mouse0);
        // 3 units × 5 degrees × 6 frames make 90 degrees, which swings the offset of 5 from +z
        // round to +x.
        host.SetAxis("Mouse X", 3f);

        host.Step(6); // 90 degrees round

        host.SetAxis("Mouse X", 0f);
        host.ReleaseKey(KeyCode.Mouse0);
        host.Step();
        Assert.True(Vector3.Distance(target.transform.position + new Vector3(5f, 0f, 0f), orbit.transform.position) < 1e-3f, $"at {orbit.transform.position}");
    }

    [Fact]
    public void Alt_with_a_right_drag_zooms_and_without_alt_it_does_nothing()
    {
        var (host, orbit, _) = Rig();
        using var _h = host;
        host.Step();
        host.HoldKey(KeyCode.Mouse1);
        host.SetAxis("Mouse Y", 5f);
        host.Step(2);
        // The same drag without Alt must leave the distance at its starting 5. With Alt held, two
        // frames of 5 units raise it by 1, a tenth of a unit of distance for each unit of mouse
        // movement.
        Assert.Equal(5f, orbit.ZoomDistance);

        host.HoldKey(KeyCode.LeftAlt);
        host.Step(2);

        Assert.Equal(6f, orbit.ZoomDistance, 4);
    }

    [Fact]
    public void A_middle_drag_pans_the_target_across_the_view()
    {
        var (host, _, target) = Rig();
        using var _h = host;
        host.Step();
        host.HoldKey(KeyCode.Mouse2);
        host.SetAxis("Mouse X", 2f);

        host.Step(3);

        // The target starts at x = 1 and may go either way, as long as it moves by more than half
        // a unit. Height must stay at 2 because Mouse Y is not set.
        Assert.True(target.transform.position.X > 1.5f || target.transform.position.X < 0.5f, $"target at {target.transform.position}");
        Assert.Equal(2f, target.transform.position.Y, 3);
    }

    [Fact]
    public void The_walker_moves_along_its_forward_axis_and_turns_by_the_keys()
    {
        using var host = new EngineHost();
        var walker = new GameObject("Walker").Add<Player>(p =>
        {
            p.moveSpeed = 6f;
            p.rotationSpeed = 90f;
        });
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(1f);
        // An unturned walker faces +z, so 6 units a second for one second gives about 6.
        Assert.InRange(walker.transform.position.Z, 5.8f, 6.2f);

        host.SetAxis("Vertical", 0f);
        host.SetAxis("Horizontal", 1f);
        host.StepSeconds(1f);

        // 90 degrees a second for one second. Rotation.Angle has no sign, so this checks how far
        // the walker turned and not which way.
        Assert.InRange(Rotation.Angle(Quaternion.Identity, walker.transform.rotation), 85f, 95f);
    }
}

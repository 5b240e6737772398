/*
 * Checks that dragging with the right button aims the fixture's gun, that sideways drags turn it
 * and that tilting stops at 40 degrees either way. Aim reads the direction from the muzzle, and
 * the tests convert it to yaw or pitch in degrees.
 */
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.Shooter;

public class TurretMouseAimTests
{
    /// <summary>
    /// The muzzle's forward is +z at rest, whereas the gun's own transform starts out tilted by -90
    /// degrees.
    /// </summary>
    private static Vector3 Aim(ShooterFixture f) => f.Gun.muzzleflashLocation!.transform.forward;

    [Fact]
    public void A_right_drag_turns_the_gun_and_a_plain_pointer_move_does_not()
    {
        using var f = new ShooterFixture();
        f.Host.Step();
        f.Host.SetAxis("Mouse X", 10f);
        f.Host.Step(5);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Aim(f)) < 1e-3f, $"aims {Aim(f)} without the button");

        f.Host.HoldKey(KeyCode.Mouse1);
        f.Host.Step(5); // 10 pixels × 0.2 degrees, five times

        // Yaw is measured from +z toward +x, so the expected 10 degrees come out positive.
        var yaw = MathF.Atan2(Aim(f).X, Aim(f).Z) * 180f / MathF.PI;
        Assert.InRange(yaw, 9.5f, 10.5f);
    }

    [Theory]
    [InlineData(30f, 40f)]
    [InlineData(-30f, -40f)]
    public void Pointer_up_tilts_the_gun_up_and_tilting_stops_at_the_limit(float mouseY, float limit)
    {
        using var f = new ShooterFixture();
        f.Host.Step();
        f.Host.HoldKey(KeyCode.Mouse1);
        f.Host.SetAxis("Mouse Y", mouseY);

        // Enough frames to drag past the limit, so the pitch read below is the one at which
        // tilting stops.
        f.Host.Step(30);

        var pitch = MathF.Asin(Aim(f).Y) * 180f / MathF.PI;
        Assert.Equal(limit, pitch, 0.5f);
    }
}

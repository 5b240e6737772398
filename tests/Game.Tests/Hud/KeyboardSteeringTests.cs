/*
 * Checks how keys and the gamepad stick move the gorilla. Side keys turn it on the spot at the
 * joystick's keyTurnRate, forward and back keys walk it along its own heading, and the stick walks
 * it relative to the camera. Each test holds an input for a known time, lets go, steps on and
 * compares the movement with speed multiplied by time. The expected values come from
 * LevelHud.WalkSpeed and the joystick's own fields, so they follow when those are tuned.
 */
using System.Numerics;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Hud;

public class KeyboardSteeringTests
{
    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/>, lets go and waits as long again; the turn made, in degrees.</summary>
    private static float TurnWhileHeld(HudFixture f, KeyCode key, float seconds)
    {
        var turned = 0f;
        var heading = f.Gorilla.eulerAngles.Y;
        void Track(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                f.Host.Step();
                var now = f.Gorilla.eulerAngles.Y;
                // The heading wraps at 360 degrees, so the turn is summed frame by frame as the
                // shortest difference: from 350 to 10 counts as +20, not -340. Comparing only
                // first and last heading would lose full circles, for example 2 s at 200 degrees a
                // second. This holds while one frame turns less than 180 degrees.
                turned += Mathf.DeltaAngle(heading, now);
                heading = now;
            }
        }
        // Rounded before the cast, which would otherwise cut a quotient such as 2.9999 down to 2
        // and lose a frame.
        var frames = (int)MathF.Round(seconds / f.Host.FrameTime);
        f.Host.HoldKey(key);
        Track(frames);
        f.Host.ReleaseKey(key);
        // Tracked after the release too, so a gorilla that goes on turning once the key is up
        // overshoots the expected angle.
        Track(frames);
        return turned;
    }

    [Theory]
    [InlineData(KeyCode.D, 0.05f, 1f)]
    [InlineData(KeyCode.D, 1f, 1f)]
    [InlineData(KeyCode.RightArrow, 2f, 1f)]
    [InlineData(KeyCode.A, 0.2f, -1f)]
    [InlineData(KeyCode.LeftArrow, 1.5f, -1f)]
    public void A_side_key_turns_the_gorilla_at_a_steady_rate_for_as_long_as_it_is_held(KeyCode key, float seconds, float sign)
    {
        using var f = new HudFixture();
        var rate = f.Hud.Joystick.keyTurnRate;
        var start = f.Gorilla.position;

        var turned = TurnWhileHeld(f, key, seconds);

        Assert.InRange(rate, 90f, 240f);
        // For example, a left key held 1.5 s at 120 degrees a second must give -180, within half a
        // degree.
        Assert.Equal(sign * rate * seconds, turned, 0.5f);
        Assert.True(Vector3.Distance(start, f.Gorilla.position) < 0.01f, "turning on the spot walks nowhere");
    }

    [Theory]
    [InlineData(KeyCode.W, 90f, 1f)]
    [InlineData(KeyCode.UpArrow, 200f, 1f)]
    [InlineData(KeyCode.S, 90f, -1f)]
    [InlineData(KeyCode.DownArrow, 330f, -1f)]
    public void Forward_and_back_keys_walk_along_the_gorillas_own_heading_whatever_the_camera_faces(KeyCode key, float heading, float sign)
    {
        using var f = new HudFixture();
        f.Gorilla.rotation = Rotation.Euler(0f, heading, 0f);
        var ahead = f.Gorilla.forward;
        var start = f.Gorilla.position;

        f.Host.HoldKey(key);
        f.Host.StepSeconds(1f);
        f.Host.ReleaseKey(key);
        f.Host.Step();

        var walked = f.Gorilla.position - start;
        var pace = sign > 0f ? LevelHud.WalkSpeed : LevelHud.WalkSpeed * f.Hud.Joystick.keyBackSpeed;
        // The dot product is the distance walked along the heading. Multiplying by the sign makes
        // it positive for walking backwards as well, so one range serves both directions.
        Assert.InRange(Vector3.Dot(walked, ahead) * sign, 0.85f * pace, 1.05f * pace);
        // As ahead has length 1, the length of the cross product is the distance strayed to the
        // side.
        Assert.True(Vector3.Cross(walked, ahead).Length() < 0.05f, $"walked {walked}, heading {ahead}");
        Assert.Equal(heading, f.Gorilla.eulerAngles.Y, 0.1f); // backing up does not turn it round
    }

    [Fact]
    public void Walking_and_turning_together_walks_a_circle_of_the_radius_speed_and_rate_give()
    {
        using var f = new HudFixture();
        var rate = f.Hud.Joystick.keyTurnRate;
        var start = f.Gorilla.position;

        f.Host.HoldKey(KeyCode.W);
        f.Host.HoldKey(KeyCode.D);
        f.Host.StepSeconds(180f / rate); // half a circle
        f.Host.ReleaseKey(KeyCode.W);
        f.Host.ReleaseKey(KeyCode.D);
        f.Host.Step();

        // With the rate in radians per second the radius is speed divided by rate, and half a
        // circle ends one diameter from its start. At 180 degrees a second that is 2 * WalkSpeed /
        // pi after one second.
        var diameter = 2f * LevelHud.WalkSpeed / (rate * MathF.PI / 180f);
        var across = f.Gorilla.position - start;
        Assert.InRange(across.Length(), 0.9f * diameter, 1.05f * diameter);
        Assert.True(across.X > 0.9f * diameter, $"a right turn from facing +z ends to the right; ended {across} away");
    }

    [Fact]
    public void The_gamepad_stick_keeps_walking_the_gorilla_relative_to_the_camera()
    {
        using var f = new HudFixture();
        // Turned away from +z, the gorilla's own starting direction, so that the camera's right
        // (-z) differs from the gorilla's right (+x). A stick read relative to the gorilla would
        // walk the wrong way.
        f.Camera.rotation = Rotation.LookRotation(Vector3.UnitX); // the camera looks along +x
        var start = f.Gorilla.position;

        f.Host.SetAxis("Horizontal", 1f); // stick right: the camera's right is -z
        f.Host.StepSeconds(1f);
        f.Host.SetAxis("Horizontal", 0f);
        f.Host.Step();

        var walked = f.Gorilla.position - start;
        Assert.InRange(-walked.Z, 0.85f * LevelHud.WalkSpeed, 1.05f * LevelHud.WalkSpeed);
        Assert.InRange(walked.X, -0.05f, 0.05f);
        Assert.True(Vector3.Dot(f.Gorilla.forward, -Vector3.UnitZ) > 0.99f, "the gorilla faces the way it walks");
    }
}

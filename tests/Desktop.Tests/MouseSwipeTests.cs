/*
 * Plays a mouse drag frame by frame through the input feeder and checks the direction that the
 * game's touch detector reads from it.
 */
using System.Numerics;
using SkylineSmash.Desktop.Input;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class MouseSwipeTests
{
    // The window counts y downwards; a drag toward the window's top must read as a swipe up.
    [Theory]
    [InlineData(0f, -60f, InputDirection.Up)]
    [InlineData(0f, 60f, InputDirection.Down)]
    [InlineData(-60f, 0f, InputDirection.Left)]
    [InlineData(60f, 0f, InputDirection.Right)]
    public void A_left_button_drag_swipes_as_a_finger_would(float dx, float dy, InputDirection expected)
    {
        var device = new FakeInputDevice();
        using var host = new EngineHost();
        var feeder = new RaylibInputFeeder(device);
        var detector = new GameObject("Swipe").AddComponent<GetTouchDirection>();
        var start = new Vector2(400f, 300f);

        // The order matters: the engine steps on input already fed, and the device moves to its
        // next frame only afterwards.
        void Frame()
        {
            feeder.Feed(host.Engine);
            host.Step();
            device.NextFrame();
        }

        device.MousePosition = start;
        device.MouseDown[0] = device.MousePressed[0] = true;
        Frame();
        for (var i = 1; i <= 4; i++)
        {
            // The drag is spread over four frames; for dy = -60 the pointer's y goes 285, 270,
            // 255, 240.
            device.MousePosition = start + new Vector2(dx, dy) * (i / 4f);
            Frame();
        }
        // The release gets a frame of its own at the drag's last position, and the direction is
        // read after it.
        device.MouseDown[0] = false;
        device.MouseReleased[0] = true;
        Frame();

        Assert.Equal(expected, detector.inputDirection);
    }
}

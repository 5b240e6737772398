/*
 * Feeds made-up key, mouse and gamepad state from a fake device into the engine, then reads it
 * back through the input classes that game code uses. Start gives a host with the default bindings
 * and a feeder over the device; a test sets the device's state and calls Frame, which feeds, steps
 * and moves the device on in that order. xUnit builds a new instance of the class for each test,
 * so device state does not leak from one to the next. The key map tests at the end need neither
 * host nor device.
 */
using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Input;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using PlatformInput = SkylineSmash.Platform.Input;

namespace SkylineSmash.Desktop.Tests;

public class RaylibInputFeederTests
{
    private readonly FakeInputDevice _device = new();

    /// <summary>
    /// The bindings go in before the first frame, because the tests that read Attack1 or an axis
    /// depend on them. The caller owns the host and must dispose of it, hence the "using var _ =
    /// host" at the head of each test.
    /// </summary>
    private (EngineHost Host, RaylibInputFeeder Feeder) Start()
    {
        var host = new EngineHost();
        DefaultBindings.Apply(host.Engine);
        return (host, new RaylibInputFeeder(_device));
    }

    /// <summary>
    /// Feed comes before Step so that the step sees this frame's input. The device moves on last,
    /// once the feeder has read its presses and releases.
    /// </summary>
    private static void Frame(EngineHost host, RaylibInputFeeder feeder, FakeInputDevice device)
    {
        feeder.Feed(host.Engine);
        host.Step();
        device.NextFrame();
    }

    [Fact]
    public void A_key_tapped_within_one_frame_counts_as_pressed_and_released()
    {
        var (host, feeder) = Start();
        using var _ = host;
        _device.Pressed.Enqueue((int)KeyboardKey.J); // down and up again before the frame: only the queue saw it

        Frame(host, feeder, _device);

        Assert.True(PlatformInput.GetKeyDown(KeyCode.J));
        Assert.True(PlatformInput.GetKeyUp(KeyCode.J));
        Assert.True(VirtualInput.GetButtonDown("Attack1"));
        // No Feed comes before this step, so the release must already have been delivered with the
        // press. Otherwise the tap would leave the key stuck down.
        host.Step();
        Assert.False(PlatformInput.GetKey(KeyCode.J));
    }

    [Fact]
    public void A_held_key_is_down_once_held_while_down_and_up_once_let_go()
    {
        var (host, feeder) = Start();
        using var _ = host;
        // A real press shows up twice, in the queue of presses and in the set of keys held. The
        // tap test fills only the queue; this one needs both, as the key stays down into the next
        // frame.
        _device.Pressed.Enqueue((int)KeyboardKey.W);
        _device.KeysDown.Add((int)KeyboardKey.W);

        Frame(host, feeder, _device);
        Assert.True(PlatformInput.GetKeyDown(KeyCode.W));
        // Nothing new is queued and the key is still in the held set, so the press edge must be
        // gone while the key itself still reads as down.
        Frame(host, feeder, _device);
        Assert.False(PlatformInput.GetKeyDown(KeyCode.W));
        Assert.True(PlatformInput.GetKey(KeyCode.W));
        Assert.True(PlatformInput.GetAxisRaw("Vertical") > 0f);

        _device.KeysDown.Clear();
        Frame(host, feeder, _device);
        Assert.True(PlatformInput.GetKeyUp(KeyCode.W));
        Assert.False(PlatformInput.GetKey(KeyCode.W));
    }

    [Theory]
    [InlineData(KeyboardKey.J, "Attack1")]
    [InlineData(KeyboardKey.K, "Attack2")]
    [InlineData(KeyboardKey.L, "SpecialAttack")]
    [InlineData(KeyboardKey.Space, "SpecialAttack")]
    public void Attack_keys_press_their_virtual_buttons(KeyboardKey key, string button)
    {
        var (host, feeder) = Start();
        using var _ = host;
        _device.Pressed.Enqueue((int)key);
        _device.KeysDown.Add((int)key);

        Frame(host, feeder, _device);

        Assert.True(VirtualInput.GetButtonDown(button));
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, KeyCode.JoystickButton0, "Attack1")]
    [InlineData(GamepadButton.RightFaceLeft, KeyCode.JoystickButton2, "Attack2")]
    [InlineData(GamepadButton.RightFaceUp, KeyCode.JoystickButton3, "SpecialAttack")]
    public void Gamepad_face_buttons_are_joystick_buttons_and_attack(GamepadButton pad, KeyCode key, string button)
    {
        var (host, feeder) = Start();
        using var _ = host;
        _device.IsGamepadAvailable = true;
        // Only the held state is set, with no queued press as for keys, so the press edge has to
        // come from the button having been up before.
        _device.PadDown.Add((int)pad);

        Frame(host, feeder, _device);

        Assert.True(PlatformInput.GetKeyDown(key));
        Assert.True(VirtualInput.GetButtonDown(button));
    }

    [Fact]
    public void The_left_stick_walks_outside_its_dead_zone_with_up_positive()
    {
        var (host, feeder) = Start();
        using var _ = host;
        _device.IsGamepadAvailable = true;
        // Both axes are slightly off centre, as a worn stick rests, and must read exactly 0 rather
        // than a small drift.
        _device.Axes[0] = 0.1f;
        _device.Axes[1] = -0.1f;
        Frame(host, feeder, _device);
        Assert.Equal(0f, PlatformInput.GetAxis("Horizontal"));
        Assert.Equal(0f, PlatformInput.GetAxis("Vertical"));

        _device.Axes[0] = 1f;
        _device.Axes[1] = 0f;
        Frame(host, feeder, _device);
        Assert.Equal(1f, PlatformInput.GetAxis("Horizontal"), 3);

        _device.Axes[0] = 0f;
        // The device reports up as negative, so the sign is flipped. With a dead zone of 0.2
        // rescaled to the full range, 0.6 gives (0.6 - 0.2) / (1 - 0.2) = 0.5.
        _device.Axes[1] = -0.6f; // pushed up halfway past the dead zone
        Frame(host, feeder, _device);
        Assert.Equal(0.5f, PlatformInput.GetAxis("Vertical"), 3);

        // The axis still holds -0.6 here, so the feeder must go by whether the pad is there and
        // not by the last value it read.
        _device.IsGamepadAvailable = false; // unplugged: the stick lets go
        Frame(host, feeder, _device);
        Assert.Equal(0f, PlatformInput.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_pointer_is_measured_from_the_bottom_left_and_clicks_reach_the_engine()
    {
        var (host, feeder) = Start();
        using var _ = host;
        _device.MousePosition = new Vector2(100f, 20f);
        _device.MouseDown[0] = _device.MousePressed[0] = true;

        Frame(host, feeder, _device);
        // The device counts y from the top and the engine from the bottom: on a screen 720 high,
        // 720 - 20 = 700.
        Assert.Equal(new Vector3(100f, 700f, 0f), PlatformInput.mousePosition);
        Assert.True(PlatformInput.GetMouseButtonDown(0));

        _device.MouseDown[0] = false;
        _device.MouseReleased[0] = true;
        _device.WheelMove = 2f;
        Frame(host, feeder, _device);
        Assert.True(PlatformInput.GetMouseButtonUp(0));
        Assert.Equal(2f, PlatformInput.mouseScrollDelta.Y);
    }

    [Fact]
    public void Releasing_everything_lets_go_of_held_keys_buttons_and_the_stick()
    {
        var (host, feeder) = Start();
        using var _ = host;
        _device.KeysDown.Add((int)KeyboardKey.D);
        _device.MouseDown[1] = true;
        _device.IsGamepadAvailable = true;
        _device.Axes[0] = 1f;
        Frame(host, feeder, _device);
        Assert.True(PlatformInput.GetKey(KeyCode.D));

        // The host is stepped without another Feed, because the device still reports the key, the
        // mouse button and the stick as held and would press them again. The step is needed for
        // the key's release to show as GetKeyUp.
        feeder.ReleaseAll(host.Engine);
        host.Step();

        Assert.True(PlatformInput.GetKeyUp(KeyCode.D));
        Assert.False(PlatformInput.GetMouseButton(1));
        Assert.Equal(0f, PlatformInput.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// Covers both ends of the letter, digit and function key runs, then keys whose names differ
    /// between the two sides. Menu has no engine key and must give None rather than fail.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.Kp5, KeyCode.Keypad5)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Apostrophe, KeyCode.Quote)]
    [InlineData(KeyboardKey.LeftSuper, KeyCode.LeftCommand)]
    [InlineData(KeyboardKey.Menu, KeyCode.None)]
    public void Raylib_keys_map_to_engine_keys(KeyboardKey raylib, KeyCode expected)
    {
        Assert.Equal(expected, KeyMap.FromRaylib((int)raylib));
    }

    [Fact]
    public void Every_engine_key_is_fed_by_at_most_one_raylib_key()
    {
        // Keyboard keys and gamepad buttons are joined into one list, so a clash between the two
        // kinds is caught as well as one within either. A single engine key listed twice makes the
        // distinct count smaller.
        var engineKeys = KeyMap.Keys.Select(k => k.Engine).Concat(KeyMap.GamepadButtons.Select(b => b.Engine)).ToList();
        Assert.Equal(engineKeys.Count, engineKeys.Distinct().Count());
    }
}

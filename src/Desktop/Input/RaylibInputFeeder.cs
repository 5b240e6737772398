using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Input;

/// <summary>
/// Hands the window's mouse, keyboard and first gamepad to the engine as events. Keys come from raylib's queue of
/// presses, so a key tapped and let go within one frame still counts as a press and a release; the held state
/// settles every other case (a release, a press the queue could not hold). The pointer is turned to the engine's
/// bottom-left origin; the left stick becomes the "Horizontal" and "Vertical" axes, the pad's buttons the
/// joystick buttons. The host's own keys (F1, F3, F11, F12) are read by the window host and passed on as well.
/// </summary>
internal sealed class RaylibInputFeeder(IInputDevice device) : IInputFeeder
{
    private readonly bool[] _keyHeld = new bool[KeyMap.Keys.Length];
    private readonly bool[] _padHeld = new bool[KeyMap.GamepadButtons.Length];
    private readonly bool[] _mouseHeld = new bool[HostInput.MouseButtonCount];
    private readonly Dictionary<KeyCode, int> _keySlot = BuildSlots();
    private bool _axesSet;

    public void Feed(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.HostInput;

        input.SetPointerPosition(new Vector2(device.MousePosition.X, device.ScreenHeight - device.MousePosition.Y));
        for (var b = 0; b < _mouseHeld.Length; b++)
        {
            var down = device.IsMouseButtonDown(b);
            if (device.IsMouseButtonPressed(b) || (down && !_mouseHeld[b]))
                input.MouseButtonPressed(b);
            if (device.IsMouseButtonReleased(b) || (!down && _mouseHeld[b]))
                input.MouseButtonReleased(b);
            _mouseHeld[b] = down;
        }
        var wheel = device.WheelMove;
        if (wheel != 0f && float.IsFinite(wheel))
            input.AddScroll(wheel);

        for (var key = device.NextKeyPressed(); key != 0; key = device.NextKeyPressed())
        {
            var code = KeyMap.FromRaylib(key);
            if (code == KeyCode.None)
                continue;
            input.KeyPressed(code);
            _keyHeld[_keySlot[code]] = true;
        }
        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            var down = device.IsKeyDown((int)keys[i].Raylib);
            if (down == _keyHeld[i])
                continue;
            if (down)
                input.KeyPressed(keys[i].Engine);
            else
                input.KeyReleased(keys[i].Engine);
            _keyHeld[i] = down;
        }

        FeedGamepad(input);
    }

    /// <summary>Lets go of everything this feeder holds down, for while something else takes the input (an ad screen).</summary>
    public void ReleaseAll(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.HostInput;
        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Length; i++)
            if (_keyHeld[i])
            {
                input.KeyReleased(keys[i].Engine);
                _keyHeld[i] = false;
            }
        for (var b = 0; b < _mouseHeld.Length; b++)
            if (_mouseHeld[b])
            {
                input.MouseButtonReleased(b);
                _mouseHeld[b] = false;
            }
        ReleasePad(input);
    }

    private void FeedGamepad(HostInput input)
    {
        if (!device.IsGamepadAvailable)
        {
            ReleasePad(input);
            return;
        }
        var stick = GamepadStick.Shape(device.GamepadAxis(0), device.GamepadAxis(1));
        var buttons = KeyMap.GamepadButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var down = device.IsGamepadButtonDown((int)buttons[i].Raylib);
            if (down != _padHeld[i])
            {
                if (down)
                    input.KeyPressed(buttons[i].Engine);
                else
                    input.KeyReleased(buttons[i].Engine);
                _padHeld[i] = down;
            }
        }
        // The pad's arrows walk too, when the stick is left alone.
        if (stick == Vector2.Zero)
            stick = new Vector2(PadAxis(KeyCode.JoystickButton13, KeyCode.JoystickButton15), PadAxis(KeyCode.JoystickButton12, KeyCode.JoystickButton14));
        input.SetAxis("Horizontal", stick.X);
        input.SetAxis("Vertical", stick.Y);
        _axesSet = true;
    }

    private float PadAxis(KeyCode positive, KeyCode negative)
    {
        var buttons = KeyMap.GamepadButtons;
        float value = 0f;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (!_padHeld[i])
                continue;
            if (buttons[i].Engine == positive)
                value += 1f;
            else if (buttons[i].Engine == negative)
                value -= 1f;
        }
        return value;
    }

    private void ReleasePad(HostInput input)
    {
        var buttons = KeyMap.GamepadButtons;
        for (var i = 0; i < buttons.Length; i++)
            if (_padHeld[i])
            {
                input.KeyReleased(buttons[i].Engine);
                _padHeld[i] = false;
            }
        if (_axesSet)
        {
            input.SetAxis("Horizontal", 0f);
            input.SetAxis("Vertical", 0f);
            _axesSet = false;
        }
    }

    private static Dictionary<KeyCode, int> BuildSlots()
    {
        var slots = new Dictionary<KeyCode, int>();
        for (var i = 0; i < KeyMap.Keys.Length; i++)
            slots[KeyMap.Keys[i].Engine] = i;
        return slots;
    }
}

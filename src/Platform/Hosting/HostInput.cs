using System.Numerics;

namespace SkylineSmash.Platform.Hosting;

/// <summary>
/// The input a host writes for the next frame, as its devices report it: presses and releases of keys and mouse
/// buttons (a press and release within one frame both count), the pointer in screen pixels from the bottom left,
/// the wheel, device axes (a gamepad stick), virtual buttons and the keys bound to them. The frame takes it all at
/// its input step.
/// </summary>
public sealed class HostInput
{
    private readonly InputSystem _input;

    internal HostInput(InputSystem input) => _input = input;

    /// <summary>Mouse buttons the engine tracks (0 left, 1 right, 2 middle, then extra buttons).</summary>
    public static int MouseButtonCount => InputSystem.MouseButtonCount;

    public void KeyPressed(KeyCode key) => _input.KeyPressed(key);

    public void KeyReleased(KeyCode key) => _input.KeyReleased(key);

    /// <summary>A press and a release within the next frame.</summary>
    public void KeyTapped(KeyCode key) => _input.KeyTapped(key);

    public void MouseButtonPressed(int button) => _input.MouseButtonPressed(button);

    public void MouseButtonReleased(int button) => _input.MouseButtonReleased(button);

    public void SetPointerPosition(Vector2 screenPosition) => _input.SetPointerPosition(screenPosition);

    /// <summary>Down and up at one point within the next frame.</summary>
    public void Tap(Vector2 screenPosition)
    {
        _input.SetPointerPosition(screenPosition);
        _input.MouseButtonPressed(0);
        _input.MouseButtonReleased(0);
    }

    public void AddScroll(float notches) => _input.AddScroll(notches);

    /// <summary>The device part of an axis; it stays until set again.</summary>
    public void SetAxis(string axisName, float value) => _input.SetAxis(axisName, value);

    /// <summary>A tap of a virtual button: down and up in the next frame.</summary>
    public void PressVirtualButton(string buttonName) => _input.PressVirtualButton(buttonName);

    public void SetVirtualButtonHeld(string buttonName, bool held) => _input.SetVirtualButtonHeld(buttonName, held);

    /// <summary>
    /// Set while something of the host's own lies over the whole game (an ad screen): no tap, and no key standing in
    /// for a finger, reaches the game's interface.
    /// </summary>
    public bool ScreenCovered
    {
        get => _input.ScreenCovered;
        set => _input.ScreenCovered = value;
    }

    /// <summary>Makes a key act as a finger on the named virtual button (while that button may be pressed).</summary>
    public void BindKey(KeyCode key, string buttonName) => _input.BindKey(key, buttonName);

    /// <summary>Defines (or redefines) a named input button as any of the keys, such as the menus' navigation buttons.</summary>
    public void DefineButton(string buttonName, params KeyCode[] keys) => _input.DefineButton(buttonName, keys);
}

using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Pointer, keys, named axes and named buttons of the running engine, as they stand in this frame.
/// Positions are screen pixels with the origin at the bottom left. "Down" and "Up" mean "in this frame".
/// </summary>
public static class Input
{
    private static InputSystem S => Engine.Current.Input;

    /// <summary>The pointer in screen pixels from the bottom left; z is always 0.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var p = S.PointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>Wheel movement in this frame in notches (y; x is always 0). The "Mouse ScrollWheel" axis gives 0.1 per notch.</summary>
    public static Vector2 mouseScrollDelta => new(0f, S.Scroll);

    public static bool mousePresent => true;

    /// <summary>Any key, mouse or gamepad button held, or pressed in this frame.</summary>
    public static bool anyKey => S.AnyKey;

    public static bool anyKeyDown => S.AnyKeyDown;

    /// <summary>Button 0 is the primary (left) button, 1 the secondary, 2 the middle one.</summary>
    public static bool GetMouseButton(int button) => S.GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(MouseKey(button));

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (WASD, arrows, left stick; keys ease in and out),
    /// "Mouse X" and "Mouse Y" (pointer movement this frame), "Mouse ScrollWheel".
    /// </summary>
    public static float GetAxis(string axisName) => S.GetAxis(axisName);

    /// <summary>The axis without easing: keys give exactly -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => S.GetAxisRaw(axisName);

    /// <summary>A named button: "Fire1", "Fire2", "Fire3", "Jump", "Submit", "Cancel".</summary>
    public static bool GetButton(string buttonName) => S.GetButton(buttonName);

    public static bool GetButtonDown(string buttonName) => S.GetButtonDown(buttonName);

    public static bool GetButtonUp(string buttonName) => S.GetButtonUp(buttonName);

    /// <summary>Fingers on the screen; on the desktop the primary pointer button is the one finger.</summary>
    public static int touchCount => S.TouchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    private static KeyCode MouseKey(int button) => button is >= 0 and < InputSystem.MouseButtonCount
        ? KeyCode.Mouse0 + button
        : throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse buttons run from 0 to {InputSystem.MouseButtonCount - 1}.");
}

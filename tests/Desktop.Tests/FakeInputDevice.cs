/*
 * Stands in for a window's keyboard, mouse and gamepad. Tests fill the public collections and
 * properties, and the code under test reads them back through IInputDevice. Between two simulated
 * frames a test calls NextFrame.
 */
using System.Numerics;
using SkylineSmash.Desktop.Input;

namespace SkylineSmash.Desktop.Tests;

/// <summary>A window's devices as a test sets them, in raylib's numbers.</summary>
internal sealed class FakeInputDevice : IInputDevice
{
    public readonly Queue<int> Pressed = new();
    public readonly HashSet<int> KeysDown = new();
    public readonly HashSet<int> PadDown = new();
    /// <summary>
    /// Indexed by button number, as are the two arrays below, so a number outside 0 to 6 throws.
    /// </summary>
    public readonly bool[] MouseDown = new bool[7];
    public readonly bool[] MousePressed = new bool[7];
    public readonly bool[] MouseReleased = new bool[7];
    public readonly float[] Axes = new float[6];

    public Vector2 MousePosition { get; set; }

    public float ScreenHeight { get; set; } = 720f;

    public float WheelMove { get; set; }

    public bool IsGamepadAvailable { get; set; }

    public bool IsMouseButtonDown(int button) => MouseDown[button];

    public bool IsMouseButtonPressed(int button) => MousePressed[button];

    public bool IsMouseButtonReleased(int button) => MouseReleased[button];

    /// <summary>
    /// Each call takes one key off the queue, and 0 means none are left, as with raylib's own key
    /// queue.
    /// </summary>
    public int NextKeyPressed() => Pressed.TryDequeue(out var k) ? k : 0;

    public bool IsKeyDown(int key) => KeysDown.Contains(key);

    public float GamepadAxis(int axis) => Axes[axis];

    public bool IsGamepadButtonDown(int button) => PadDown.Contains(button);

    /// <summary>What raylib reports on the frame after: the edges of this frame are gone.</summary>
    public void NextFrame()
    {
        // Only the one-frame signals are cleared; held keys and buttons, axes and the mouse
        // position last until the test changes them, and unread key presses stay queued.
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        WheelMove = 0f;
    }
}

/*
 * Answers the feeder's queries by calling raylib directly, turning plain numbers into raylib's
 * enums on the way. It keeps no state, so the answers change when raylib polls its input, and
 * raylib's window must be open first.
 */
using System.Numerics;
using Raylib_cs;

namespace SkylineSmash.Desktop.Input;

/// <summary>The devices of the raylib window (the first gamepad only).</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public const int Gamepad = 0;

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float ScreenHeight => Raylib.GetScreenHeight();

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public bool IsMouseButtonPressed(int button) => Raylib.IsMouseButtonPressed((MouseButton)button);

    public bool IsMouseButtonReleased(int button) => Raylib.IsMouseButtonReleased((MouseButton)button);

    public float WheelMove => Raylib.GetMouseWheelMove();

    /// <summary>
    /// Takes the key off raylib's queue, so a second reader would steal presses from the feeder.
    /// </summary>
    public int NextKeyPressed() => Raylib.GetKeyPressed();

    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Gamepad);

    public float GamepadAxis(int axis) => Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)axis);

    public bool IsGamepadButtonDown(int button) => Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)button);
}

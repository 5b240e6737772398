using System.Numerics;

namespace SkylineSmash.Desktop.Input;

/// <summary>
/// The window's devices as raylib reports them for the current frame, in raylib's terms (key and button numbers,
/// pixels from the top left). The feeder reads only this, so the mapping can be tested without a window.
/// </summary>
internal interface IInputDevice
{
    Vector2 MousePosition { get; }

    float ScreenHeight { get; }

    bool IsMouseButtonDown(int button);

    bool IsMouseButtonPressed(int button);

    bool IsMouseButtonReleased(int button);

    float WheelMove { get; }

    /// <summary>The next key pressed since the last poll, in order; 0 once the queue is empty.</summary>
    int NextKeyPressed();

    bool IsKeyDown(int key);

    bool IsGamepadAvailable { get; }

    /// <summary>-1..1; for the sticks, right and down are positive.</summary>
    float GamepadAxis(int axis);

    bool IsGamepadButtonDown(int button);
}

/*
 * Translates raylib's keyboard keys and gamepad buttons into engine key codes through two static
 * tables. The keyboard table is built once, when the type initialises, and a dictionary made from
 * it answers FromRaylib. RaylibInputFeeder uses the data in two ways: it looks up queued key
 * presses by number, and it walks both tables by index to compare held states with the previous
 * frame. An entry's index is therefore also its slot in the feeder's held arrays, so the tables
 * must not change while the program runs.
 */
using Raylib_cs;
using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Input;

/// <summary>Which engine key each raylib keyboard key and gamepad button is.</summary>
internal static class KeyMap
{
    /// <summary>raylib keyboard keys and the engine keys they are; keys not listed are not passed on.</summary>
    public static readonly (KeyboardKey Raylib, KeyCode Engine)[] Keys = BuildKeys();

    /// <summary>
    /// Gamepad buttons in the usual controller numbering: 0 A (bottom face), 1 B (right), 2 X (left), 3 Y (top),
    /// 4 and 5 the shoulder buttons, 6 back, 7 start, 8 and 9 the stick clicks, 10 and 11 the triggers, 12 to 15
    /// the pad up, right, down and left.
    /// </summary>
    public static readonly (GamepadButton Raylib, KeyCode Engine)[] GamepadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0),
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2),
        (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4),
        (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6),
        (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8),
        (GamepadButton.RightThumb, KeyCode.JoystickButton9),
        (GamepadButton.LeftTrigger2, KeyCode.JoystickButton10),
        (GamepadButton.RightTrigger2, KeyCode.JoystickButton11),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickButton12),
        (GamepadButton.LeftFaceRight, KeyCode.JoystickButton13),
        (GamepadButton.LeftFaceDown, KeyCode.JoystickButton14),
        (GamepadButton.LeftFaceLeft, KeyCode.JoystickButton15),
    ];

    /// <summary>
    /// Static initialisers run in the order they are written, so this field has to stay below Keys;
    /// placed above it, Keys would still be null and ToDictionary would throw. ToDictionary also
    /// throws when a raylib key is listed twice, which makes the first use of KeyMap fail.
    /// </summary>
    private static readonly Dictionary<int, KeyCode> s_byRaylib = Keys.ToDictionary(k => (int)k.Raylib, k => k.Engine);

    /// <summary>The engine key of a raylib key number; <see cref="KeyCode.None"/> for one the game does not know.</summary>
    public static KeyCode FromRaylib(int key) => s_byRaylib.GetValueOrDefault(key, KeyCode.None);

    /// <summary>
    /// Engine codes should stay unique here as well as raylib keys. The feeder's BuildSlots keeps
    /// only the last index for a repeated engine code, so a queued press of the earlier key would
    /// mark the wrong slot as held.
    /// </summary>
    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>();
        // Adding i to both enums works because each numbers its letters consecutively from A: i =
        // 2 pairs C with C.
        for (var i = 0; i < 26; i++)
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++)
        {
            // The number row and the keypad share one loop but stay different engine keys: i = 7
            // adds Seven as Alpha7, then Kp7 as Keypad7.
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            keys.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // i runs from 0 to 11, which gives F1 to F12.
        for (var i = 0; i < 12; i++)
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // These are paired by hand because the names or the order differ between the enums, as
        // with Apostrophe and Quote. The two Enter keys keep separate codes, and MenuBindings
        // lists both for Submit.
        keys.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.PrintScreen, KeyCode.Print),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftCommand),
            (KeyboardKey.RightSuper, KeyCode.RightCommand),
            (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Apostrophe, KeyCode.Quote),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
            (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        ]);
        return keys.ToArray();
    }
}

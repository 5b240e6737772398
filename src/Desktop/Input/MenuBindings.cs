using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Input;

/// <summary>
/// The keys and gamepad buttons that walk the menus' focus: arrows or the pad to move, Tab to cycle, Enter or A
/// to press, Escape or B to go back. The stick moves the focus through the walking axes the feeder sets.
/// </summary>
internal static class MenuBindings
{
    public static readonly (string Button, KeyCode[] Keys)[] Buttons =
    [
        (UiNavigation.Up, [KeyCode.UpArrow, KeyCode.JoystickButton12]),
        (UiNavigation.Right, [KeyCode.RightArrow, KeyCode.JoystickButton13]),
        (UiNavigation.Down, [KeyCode.DownArrow, KeyCode.JoystickButton14]),
        (UiNavigation.Left, [KeyCode.LeftArrow, KeyCode.JoystickButton15]),
        (UiNavigation.Next, [KeyCode.Tab]),
        (UiNavigation.Submit, [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0]),
        (UiNavigation.Cancel, [KeyCode.Escape, KeyCode.JoystickButton1]),
    ];

    public static void Apply(SkylineSmash.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (button, keys) in Buttons)
            engine.HostInput.DefineButton(button, keys);
    }
}

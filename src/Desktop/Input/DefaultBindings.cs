using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Input;

/// <summary>The keyboard and gamepad equivalents of the on-screen attack buttons.</summary>
internal static class DefaultBindings
{
    public static readonly (KeyCode Key, string Button)[] Bindings =
    [
        (KeyCode.J, "Attack1"),
        (KeyCode.JoystickButton0, "Attack1"),
        (KeyCode.K, "Attack2"),
        (KeyCode.JoystickButton2, "Attack2"),
        (KeyCode.L, "SpecialAttack"),
        (KeyCode.Space, "SpecialAttack"),
        (KeyCode.JoystickButton3, "SpecialAttack"),
    ];

    public static void Apply(SkylineSmash.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (key, button) in Bindings)
            engine.HostInput.BindKey(key, button);
        MenuBindings.Apply(engine);
    }
}

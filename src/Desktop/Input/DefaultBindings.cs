using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Input;

/// <summary>
/// The keyboard and gamepad equivalents of the on-screen attack buttons. The engine lets a key press its button
/// only where a finger could, so these need no knowledge of panels or of what is shown.
/// </summary>
internal static class DefaultBindings
{
    public static readonly (KeyCode Key, string Button)[] Bindings =
    [
        (KeyCode.J, VirtualButtons.Attack1),
        (KeyCode.JoystickButton0, VirtualButtons.Attack1),
        (KeyCode.K, VirtualButtons.Attack2),
        (KeyCode.JoystickButton2, VirtualButtons.Attack2),
        (KeyCode.L, VirtualButtons.SpecialAttack),
        (KeyCode.Space, VirtualButtons.SpecialAttack),
        (KeyCode.JoystickButton3, VirtualButtons.SpecialAttack),
    ];

    public static void Apply(SkylineSmash.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (key, button) in Bindings)
            engine.HostInput.BindKey(key, button);
        MenuBindings.Apply(engine);
    }
}

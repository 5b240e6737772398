namespace SkylineSmash.Platform;

/// <summary>
/// Marks a screen or panel whose buttons the keyboard and gamepad can walk through. The scope enabled last
/// (and still shown) holds the focus, so opening a panel over another takes it and closing it gives it back.
/// Screens without a scope (the level's HUD) leave the arrow keys to the game.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Focused first when the scope takes the focus; its first button in hierarchy order when unset.</summary>
    public Selectable? firstSelected;

    /// <summary>What Escape or the gamepad's B presses; nothing happens when unset.</summary>
    public Button? cancelButton;

    /// <summary>Runs on Escape or B after the cancel button, for screens whose "back" is not a button.</summary>
    public UiEvent onCancel = new();

    [NotCopied] internal Selectable? remembered;

    protected internal override void OnEnable() => Hosting.Engine.Current.Events.Focus.Add(this);

    protected internal override void OnDisable() => Hosting.Engine.Current.Events.Focus.Remove(this);
}

namespace SkylineSmash.Platform;

/// <summary>
/// The input buttons the menu focus listens to. The engine maps the keyboard's arrows, Tab, Enter and Escape
/// to them; a host adds its devices' equivalents (a gamepad's pad, A and B) by redefining them. The left stick
/// comes in on the "Horizontal" and "Vertical" axes.
/// </summary>
public static class UiNavigation
{
    public const string Up = "UiUp";
    public const string Down = "UiDown";
    public const string Left = "UiLeft";
    public const string Right = "UiRight";

    /// <summary>Tab: the next button in order (with Shift, the previous one), wrapping round.</summary>
    public const string Next = "UiNext";

    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    /// <summary>How far a stick must lean before it moves the focus.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>A held direction moves once, then again after this long, then every <see cref="RepeatPeriod"/>.</summary>
    public const float RepeatDelay = 0.45f;

    public const float RepeatPeriod = 0.15f;

    /// <summary>The widget the keyboard and gamepad act on, or null when no focus scope is shown.</summary>
    public static Selectable? focused => Hosting.Engine.Current.Events.Focus.Focused;

    /// <summary>Moves the focus to a widget of the shown scope (a screen that opens on a particular button).</summary>
    public static void Focus(Selectable target) => Hosting.Engine.Current.Events.Focus.Set(target);
}

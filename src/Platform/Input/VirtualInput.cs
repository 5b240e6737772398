using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The touch controls' named buttons, polled by name. A button is pressed by an on-screen
/// <see cref="VirtualButton"/> naming it, by a key bound to it, or by the host's gamepad mapping. A name
/// nothing has pressed yet simply reads as not pressed.
/// </summary>
public static class VirtualInput
{
    private static InputSystem S => Engine.Current.Input;

    /// <summary>Pressed down in this frame.</summary>
    public static bool GetButtonDown(string buttonName) => S.GetVirtualButtonDown(buttonName);

    /// <summary>Held now, or pressed at some moment of this frame.</summary>
    public static bool GetButton(string buttonName) => S.GetVirtualButton(buttonName);

    /// <summary>Let go in this frame.</summary>
    public static bool GetButtonUp(string buttonName) => S.GetVirtualButtonUp(buttonName);

    /// <summary>True once anything has pressed, held or bound the button.</summary>
    public static bool ButtonExists(string buttonName) => S.VirtualButtonExists(buttonName);

    /// <summary>
    /// Whether the touch controls also take touches that land on other interface widgets. Kept for game code
    /// that switches it; the controls here are widgets of the event system themselves, so the topmost widget
    /// under a touch always takes it and the setting changes nothing else.
    /// </summary>
    public static bool uiCompatibilityMode
    {
        get => S.UiCompatibility;
        set => S.UiCompatibility = value;
    }

    /// <summary>While the key is held the virtual button is held too (keyboard and gamepad stand-ins).</summary>
    public static void BindKey(KeyCode key, string buttonName) => S.BindKey(key, buttonName);

    public static void UnbindKey(KeyCode key, string buttonName) => S.UnbindKey(key, buttonName);
}

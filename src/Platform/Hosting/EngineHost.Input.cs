using System.Numerics;

namespace SkylineSmash.Platform.Hosting;

/// <summary>
/// Playing the game from a test: keys, axes, virtual buttons and the pointer, all taken at the next
/// <see cref="Step"/>, as the desktop host's devices would be. Screen positions are pixels from the bottom left.
/// </summary>
public sealed partial class EngineHost
{
    private HostInput InputState => Engine.HostInput;

    /// <summary>
    /// Clicks the active object of this name that carries a <see cref="Button"/> (or a <see cref="VirtualButton"/>)
    /// the way a player would: a tap at the centre of its rectangle, delivered in the next Step, so a widget on
    /// top of it takes the tap instead. Throws when there is no such object, it is inactive, or not interactable.
    /// </summary>
    public void ClickButton(string objectName)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        var widget = FindClickable(objectName);
        Tap(widget.GetComponent<RectTransform>()?.screenCenter
            ?? throw new InvalidOperationException($"'{objectName}' has no RectTransform to click."));
    }

    /// <summary>The centre of a widget's rectangle in screen pixels, for pointer helpers.</summary>
    public Vector2 ScreenCenterOf(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return (widget.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{widget.name}' has no RectTransform.", nameof(widget))).screenCenter;
    }

    /// <summary>Something of the host's own lies over the whole game, as an ad screen does: no tap or key reaches the game's interface.</summary>
    public bool ScreenCovered
    {
        get => InputState.ScreenCovered;
        set => InputState.ScreenCovered = value;
    }

    /// <summary>A tap of a virtual button: down and up in the next Step.</summary>
    public void PressVirtualButton(string buttonName) => InputState.PressVirtualButton(buttonName);

    public void HoldVirtualButton(string buttonName) => InputState.SetVirtualButtonHeld(buttonName, true);

    public void ReleaseVirtualButton(string buttonName) => InputState.SetVirtualButtonHeld(buttonName, false);

    public void HoldKey(KeyCode key) => InputState.KeyPressed(key);

    public void ReleaseKey(KeyCode key) => InputState.KeyReleased(key);

    /// <summary>A press and a release within the next Step.</summary>
    public void PressKey(KeyCode key) => InputState.KeyTapped(key);

    /// <summary>The device part of an axis (a gamepad stick); it stays until set again.</summary>
    public void SetAxis(string axisName, float value) => InputState.SetAxis(axisName, value);

    public void Scroll(float notches) => InputState.AddScroll(notches);

    public void PointerMove(Vector2 screenPosition) => InputState.SetPointerPosition(screenPosition);

    public void PointerDown(Vector2 screenPosition)
    {
        InputState.SetPointerPosition(screenPosition);
        InputState.MouseButtonPressed(0);
    }

    public void PointerUp(Vector2 screenPosition)
    {
        InputState.SetPointerPosition(screenPosition);
        InputState.MouseButtonReleased(0);
    }

    /// <summary>Down and up at one point within the next Step.</summary>
    public void Tap(Vector2 screenPosition) => Engine.HostInput.Tap(screenPosition);

    /// <summary>
    /// A whole drag, stepped: down at <paramref name="from"/> (one Step), then <paramref name="frames"/> Steps
    /// moving evenly to <paramref name="to"/>, then the release there (one more Step).
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>Resizes the simulated window.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
    }

    private GameObject FindClickable(string objectName)
    {
        GameObject? inactive = null;
        GameObject? notInteractable = null;
        foreach (var scene in new[] { Engine.Scenes.Active, Engine.Scenes.Persistent })
        {
            foreach (var root in scene.roots)
            {
                foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                {
                    var go = t.gameObject;
                    if (go.name != objectName)
                        continue;
                    var button = go.GetComponent<Button>();
                    var virtualButton = go.GetComponent<VirtualButton>();
                    if (button is null && virtualButton is null)
                        continue;
                    var widget = (Behaviour?)button ?? virtualButton!;
                    if (!go.activeInHierarchy || !widget.enabled)
                    {
                        inactive ??= go;
                        continue;
                    }
                    if (button is not null && !button.interactable)
                    {
                        notInteractable ??= go;
                        continue;
                    }
                    return go;
                }
            }
        }
        if (notInteractable is not null)
            throw new InvalidOperationException($"The button '{objectName}' is not interactable.");
        if (inactive is not null)
            throw new InvalidOperationException($"The button '{objectName}' is inactive or disabled.");
        throw new InvalidOperationException($"No object named '{objectName}' with a Button is in the running scenes.");
    }
}

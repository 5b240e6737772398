using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Escape pauses the level. While a panel is up Escape is that panel's own (its focus scope presses the
/// panel's way back: resume on the pause panel), so the key is left alone in any frame that began with a
/// panel up: a panel closed by this very press must not be followed by a pause.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public InGameUIManager? ui;

    private bool _panelWasUp;

    protected override void Update()
    {
        if (ui is null || !IsAlive(ui) || !Input.GetKeyDown(KeyCode.Escape) || _panelWasUp || PanelUp(ui))
            return;
        ui.PausePress();
    }

    protected override void LateUpdate() => _panelWasUp = ui is not null && IsAlive(ui) && PanelUp(ui);

    private static bool PanelUp(InGameUIManager ui) => ui.FreezingPanelShown || InGameUIManager.Shown(ui.RateScreen);
}

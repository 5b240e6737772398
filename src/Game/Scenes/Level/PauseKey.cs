using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Escape pauses the level and, on the pause panel, resumes it. It leaves the other panels alone: an end panel
/// or a power-up offer is answered with its own buttons.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public InGameUIManager? ui;

    protected override void Update()
    {
        if (ui is null || !IsAlive(ui) || !Input.GetKeyDown(KeyCode.Escape))
            return;
        if (Shown(ui.PauseScreen))
            ui.ResumePress();
        else if (!ui.FreezingPanelShown && !Shown(ui.RateScreen))
            ui.PausePress();
    }

    private static bool Shown(GameObject? panel) => panel is not null && IsAlive(panel) && panel.activeSelf;
}

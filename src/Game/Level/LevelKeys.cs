using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>Escape pauses the level and resumes it, like the on-screen pause button and the resume button.</summary>
public sealed class LevelKeys : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
            return;
        var ui = InGameUIManager.Instance;
        if (ui?.PauseScreen is not { } pause)
            return;
        if (pause.activeSelf)
            ui.ResumePress();
        else if (Time.timeScale > 0f && !Frozen(ui))
            ui.PausePress();
    }

    // The end panels and the offers already hold the level still; pausing over them would unfreeze it on resume.
    private static bool Frozen(InGameUIManager ui)
        => ui.WinScreen is { activeSelf: true } || ui.LooseScreen is { activeSelf: true }
            || ui.TimePower is { activeSelf: true } || ui.HealthPower is { activeSelf: true };
}

using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The graphics panel: turns the sun's shadows and anti-aliasing on and off, saved for the next launch, and says
/// so while the window shows other anti-aliasing than the chosen (when the driver could not switch it while running).
/// </summary>
public sealed class GraphicsMenu : Behaviour
{
    public LocalizedText? ShadowsLabel;
    public LocalizedText? AntiAliasingLabel;

    /// <summary>Shown while the chosen anti-aliasing differs from the window's.</summary>
    public GameObject? RestartNote;

    public void ToggleShadows()
    {
        SoundService.Instance?.PlaySound(SoundNames.ButtonClick);
        var quality = QualitySettings.current;
        quality.SetShadows(!quality.shadows);
        Show();
    }

    public void ToggleAntiAliasing()
    {
        SoundService.Instance?.PlaySound(SoundNames.ButtonClick);
        var quality = QualitySettings.current;
        quality.SetAntiAliasing(!quality.antiAliasing);
        Show();
    }

    protected override void OnEnable() => Show();

    /// <summary>The host applies a new choice at its next frame: the note follows what it managed.</summary>
    protected override void Update()
    {
        var waits = QualitySettings.current.antiAliasingNeedsRestart;
        if (RestartNote is not null && RestartNote.activeSelf != waits)
            RestartNote.SetActive(waits);
    }

    private void Show()
    {
        var quality = QualitySettings.current;
        Write(ShadowsLabel, quality.shadows ? Texts.ShadowsOn : Texts.ShadowsOff);
        Write(AntiAliasingLabel, quality.antiAliasing ? Texts.AntiAliasingOn : Texts.AntiAliasingOff);
        RestartNote?.SetActive(quality.antiAliasingNeedsRestart);
    }

    private static void Write(LocalizedText? label, Phrase phrase)
    {
        if (label is null)
            return;
        label.phrase = phrase;
        label.Refresh();
    }
}

using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The graphics panel: turns the sun's shadows and anti-aliasing on and off (saved for the next launch) and,
/// under the buttons, says what the choices cost, or that anti-aliasing waits for a restart while the window
/// shows other anti-aliasing than the chosen (when the driver could not switch it while running).
/// </summary>
public sealed class GraphicsMenu : Behaviour
{
    public LocalizedText? ShadowsLabel;
    public LocalizedText? AntiAliasingLabel;
    public LocalizedText? Note;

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
        if (Note is not null && Note.phrase != NoteText())
            Write(Note, NoteText());
    }

    private void Show()
    {
        var quality = QualitySettings.current;
        Write(ShadowsLabel, quality.shadows ? Texts.ShadowsOn : Texts.ShadowsOff);
        Write(AntiAliasingLabel, quality.antiAliasing ? Texts.AntiAliasingOn : Texts.AntiAliasingOff);
        Write(Note, NoteText());
    }

    private static Phrase NoteText() => QualitySettings.current.antiAliasingNeedsRestart ? Texts.AppliesAfterRestart : Texts.GraphicsCost;

    private static void Write(LocalizedText? label, Phrase phrase)
    {
        if (label is null)
            return;
        label.phrase = phrase;
        label.Refresh();
    }
}

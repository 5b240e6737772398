using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The line under the target counter that says what the counter counts: a level marks more buildings than
/// it asks for (the mini-map shows them all), and any of them counts, so the player reads "smash 1 of the 4
/// marked" rather than wondering why four dots make "0 / 1".
/// </summary>
public sealed class TargetTally : Behaviour
{
    public Text? label;
    public InGameUIManager? ui;

    private int _shownNeed = -1;
    private Language _shownLanguage;

    protected override void Update()
    {
        if (ui is null || label is null)
            return;
        // The referee has switched the level's set on by the first frame's updates.
        var marked = ui.MarkedTargets;
        var need = Math.Min(ui.TargetsValue, Math.Max(marked, 1));
        var language = Locale.Current;
        if ((need == _shownNeed && language == _shownLanguage) || marked == 0)
            return;
        _shownNeed = need;
        _shownLanguage = language;
        label.text = string.Format(CultureInfo.InvariantCulture, Texts.TargetTally.In(language), need, marked);
    }
}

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

    private int _marked;
    private bool _counted;
    private int _shownNeed = -1;
    private Language _shownLanguage;

    /// <summary>Marked targets of the level being played, counted once its set is on.</summary>
    public int Marked => _marked;

    protected override void Update()
    {
        if (ui is null || label is null)
            return;
        // Counted once: the referee has switched the level's set on by the first frame's updates, and a count
        // every frame would allocate every frame.
        if (!_counted)
        {
            _marked = CountMarked(ui);
            _counted = true;
        }
        var need = Math.Min(ui.TargetsValue, Math.Max(_marked, 1));
        var language = Locale.Current;
        if ((need == _shownNeed && language == _shownLanguage) || _marked == 0)
            return;
        _shownNeed = need;
        _shownLanguage = language;
        label.text = string.Format(CultureInfo.InvariantCulture, Texts.TargetTally.In(language), need, _marked);
    }

    private static int CountMarked(InGameUIManager ui)
    {
        var count = 0;
        foreach (var set in ui.levelManager)
            if (set is not null && set.activeInHierarchy)
                count += set.GetComponentsInChildren<MapMarker>().Length;
        return count;
    }
}

using System.Collections;
using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>On the game-over panel, counts up to the number of waves the run started.</summary>
public sealed class RoundsSurvived : Behaviour
{
    public Text? roundsText;

    // Every game over counts up through the same numbers again.
    private static readonly RecentTexts s_texts = new(round => round.ToString(CultureInfo.InvariantCulture));

    protected override void OnEnable() => StartCoroutine(AnimateText());

    private IEnumerator AnimateText()
    {
        Show(0);
        yield return new WaitForSeconds(0.7f);
        for (var round = 1; round <= PlayerStats.Rounds; round++)
        {
            Show(round);
            yield return new WaitForSeconds(0.05f);
        }
    }

    private void Show(int value)
    {
        if (roundsText is not null)
            roundsText.text = s_texts.Of(value);
    }
}

/*
 * Polls PlayerStats.Lives each frame and rebuilds the text only when the number changes.
 */
using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Shows the lives left as "20 LIVES" (in Chinese "20 条命").</summary>
public sealed class LivesUI : Behaviour
{
    public Text? livesText;

    /// <summary>
    /// Differs from any ordinary count, so the first Update writes the text even at 0 lives.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (livesText is null || PlayerStats.Lives == _shown)
            return;
        _shown = PlayerStats.Lives;
        livesText.text = Texts.TdLives.With(_shown);
    }
}

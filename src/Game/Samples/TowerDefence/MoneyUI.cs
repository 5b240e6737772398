using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Shows the bank as "$400".</summary>
public sealed class MoneyUI : Behaviour
{
    public Text? moneyText;

    // Money goes down and up again as turrets are bought and sold: the sums shown lately are kept.
    private static readonly RecentTexts s_texts = new(money => string.Create(CultureInfo.InvariantCulture, $"${money}"));

    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (moneyText is null || PlayerStats.Money == _shown)
            return;
        _shown = PlayerStats.Money;
        moneyText.text = s_texts.Of(_shown);
    }
}

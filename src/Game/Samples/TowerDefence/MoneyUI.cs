using System.Globalization;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Shows the bank as "$400".</summary>
public sealed class MoneyUI : Behaviour
{
    public Text? moneyText;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (moneyText is null || PlayerStats.Money == _shown)
            return;
        _shown = PlayerStats.Money;
        // One string for the whole text, not one for the number and one for the sum.
        moneyText.text = string.Create(CultureInfo.InvariantCulture, $"${_shown}");
    }
}

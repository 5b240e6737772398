using System.Globalization;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The store's coin video. Each request gets a message name of its own whose handler lives only as long as
/// the store, so a video finished after the screen has gone grants nothing twice and leaks no handler.
/// </summary>
public sealed class StoreCoinVideo : Behaviour
{
    public const int CoinsPerVideo = 500;

    /// <summary>The balance shown inside the store.</summary>
    public Text? coinsText;

    protected override void OnEnable() => ShowCoins();

    /// <summary>The store's video button.</summary>
    public void WatchForCoins()
    {
        SoundService.Instance?.PlaySound(Contracts.SoundNames.ButtonClick);
        this.InvokVideoEvent(gameObject, OnVideoWatched);
    }

    private void OnVideoWatched(string _)
    {
        SavedCounter.Add(SaveKeys.TotalCoins, CoinsPerVideo);
        ShowCoins();
        BoatSelectionPageHandler.Instance?.CallDebug();
    }

    private void ShowCoins()
    {
        if (coinsText is not null)
            coinsText.text = BoatSelectionPageHandler.CoinText(Prefs.GetInt(SaveKeys.TotalCoins));
    }
}

using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>Buttons that ask for a rewarded video: coins, or an unlock step for the gorilla on show.</summary>
public sealed class CallAds : Behaviour
{
    public void CallRewardedAds() => Facade.ShowRewardedVideo(RewardType.Coins);

    public void CallUnlockGorilla() => Facade.ShowRewardedVideo(RewardType.Unlock);

    public void FreeDownload()
    {
    }

    public void showInterstitialsOnPause()
    {
    }

    private static VestaAdsManager Facade => VestaAdsManager.Instance
        ?? throw new InvalidOperationException("The ad facade has not woken yet; the first scene must carry it.");
}

using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>
/// The game's one door to the ad service. The first facade to wake registers itself and survives scene loads;
/// later ones stay ordinary objects of their scenes. It is never searched for.
/// </summary>
public sealed class VestaAdsManager : Behaviour
{
    private static readonly EngineStatic<VestaAdsManager?> s_instance = new();

    private Transform? myTransform;

    public RewardType currentRewardType = RewardType.None;

    public static VestaAdsManager? Instance => s_instance.Value;

    protected override void Awake()
    {
        if (IsAlive(s_instance.Value))
            return;
        DontDestroyOnLoad(gameObject);
        s_instance.Value = this;
        myTransform = transform;
    }

    /// <summary>Registers the reward handlers; a later facade's attempt is refused by the service, as the names are taken.</summary>
    protected override void Start()
    {
        if (AdService.Instance is not { } ads)
            return;
        foreach (var (name, handler) in RewardGrants.Handlers)
            ads.addMessageHandler(name, handler);
    }

    /// <summary>Grants the purpose of the latest request, then forgets it.</summary>
    public void VideoRewardSuccess()
    {
        Log.Info("VideoRewardSuccess here");
        RewardGrants.Grant(currentRewardType);
        currentRewardType = RewardType.None;
    }

    public void ShowInterstitialAds() => Ads.showInterstitial();

    /// <summary>Remembers the purpose, then asks for a video whose one argument is the purpose's name.</summary>
    public void ShowRewardedVideo(RewardType type)
    {
        currentRewardType = type;
        Ads.showRewardedVideo(new[] { type.ToString() });
    }

    /// <summary>Banner ads are never shown.</summary>
    public void ShowBannerAD()
    {
    }

    public void HideBannerAD()
    {
    }

    public void VestaInterstitialAd()
    {
    }

    internal Transform? OwnTransform => myTransform;

    private static AdService Ads => AdService.Instance
        ?? throw new InvalidOperationException("No ad service is installed; the host sets one before the first scene.");
}

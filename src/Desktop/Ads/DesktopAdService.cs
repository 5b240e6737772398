using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Ads;

/// <summary>
/// The ad SDK on the desktop: every request becomes a local, clearly labelled screen on the overlay the window
/// draws over the game. Nothing is fetched; a rewarded video is a few seconds of a placeholder picture.
/// </summary>
internal sealed class DesktopAdService : AdService
{
    public DesktopAdService()
    {
        Overlay = new AdOverlay(RaiseNativeMessage);
    }

    public AdOverlay Overlay { get; }

    protected override void OnShowInterstitial() => Overlay.Enqueue(AdKind.Interstitial);

    protected override void OnShowBlackScreenAd() => Overlay.Enqueue(AdKind.BlackScreen);

    protected override void OnShowWhiteScreenAd() => Overlay.Enqueue(AdKind.WhiteScreen);

    protected override void OnShowBoxAd() => Overlay.Enqueue(AdKind.Box);

    protected override bool OnShowRewardedVideo(IReadOnlyList<string> arguments)
    {
        Overlay.Enqueue(AdKind.RewardedVideo, arguments[0]);
        return true;
    }

    protected override void OnOpenPrivacyPolicy() => Overlay.Enqueue(AdKind.PrivacyPolicy);

    protected override void OnOpenMoreGames() => Overlay.Enqueue(AdKind.MoreGames);

    protected override void OnOpenCustomerService() => Overlay.Enqueue(AdKind.CustomerService);
}

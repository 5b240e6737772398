using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>A button that shows a black-screen ad.</summary>
public sealed class NGUIBtnBlackAD : Behaviour
{
    public void OnClick() => AdService.Instance?.showBlackScreenAd();
}

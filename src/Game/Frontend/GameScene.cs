using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>Once a game scene starts, the ad platform's own loading panel and on-screen log go away.</summary>
public sealed class GameScene : Behaviour
{
    protected override void Start()
    {
        if (AdService.Instance is not { } ads)
            return;
        ads.MinorProtection.SetLoadingPanelActive(false);
        ads.MinorProtection.SetOnScreenLog(false);
    }
}

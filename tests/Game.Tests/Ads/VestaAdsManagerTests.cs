/*
 * Checks the ad facade: a single instance outlives scene changes, and its calls and the ad buttons
 * turn into requests to the host's ad service. The tests load a scene that creates a facade, call
 * it or a button component, and compare host.Ads.Requests, which keeps the requests in the order
 * they were made.
 */
using SkylineSmash.Game.Ads;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Ads;

public class VestaAdsManagerTests
{
    /// <summary>
    /// Both scenes create a facade of their own, so every load after the first brings a rival for
    /// the instance. Nothing is loaded yet; the caller loads a scene before using Instance.
    /// </summary>
    private static EngineHost HostWithFacadeScenes()
    {
        var host = new EngineHost();
        host.RegisterScene(0, "A", () => new GameObject("facade A").AddComponent<VestaAdsManager>());
        host.RegisterScene(1, "B", () => new GameObject("facade B").AddComponent<VestaAdsManager>());
        return host;
    }

    [Fact]
    public void The_first_facade_registers_once_and_survives_scene_loads()
    {
        using var host = HostWithFacadeScenes();
        host.LoadScene("A");
        var first = VestaAdsManager.Instance;
        Assert.NotNull(first);

        SceneLoader.LoadScene("B");
        host.Step();
        // Returning to "A" creates another object named "facade A", so the name alone would not
        // prove survival; the identity check does.
        SceneLoader.LoadScene("A");
        host.Step();

        Assert.Same(first, VestaAdsManager.Instance);
        Assert.True(EngineObject.IsAlive(first));
        Assert.Equal("facade A", first!.name);
    }

    [Fact]
    public void Rewarded_videos_carry_the_purpose_name_and_the_last_purpose_wins()
    {
        using var host = HostWithFacadeScenes();
        host.LoadScene("A");
        var facade = VestaAdsManager.Instance!;

        facade.ShowRewardedVideo(RewardType.WatchForTime);
        facade.ShowRewardedVideo(RewardType.Coins);
        facade.ShowInterstitialAds();

        // Both video requests reach the service, but only the later purpose is remembered, and the
        // interstitial leaves it alone.
        Assert.Equal(RewardType.Coins, facade.currentRewardType);
        Assert.Equal(new[] { "showRewardedVideo(WatchForTime)", "showRewardedVideo(Coins)", "showInterstitial" }, host.Ads.Requests);
    }

    [Fact]
    public void Banner_calls_change_nothing_and_request_nothing()
    {
        using var host = HostWithFacadeScenes();
        host.LoadScene("A");
        var facade = VestaAdsManager.Instance!;
        facade.ShowBannerAD();
        facade.HideBannerAD();
        // Despite its name this call requests nothing either, unlike ShowInterstitialAds.
        facade.VestaInterstitialAd();
        Assert.Empty(host.Ads.Requests);
        Assert.Equal(RewardType.None, facade.currentRewardType);
    }

    [Fact]
    public void Ad_buttons_reach_the_service()
    {
        using var host = HostWithFacadeScenes();
        host.LoadScene("A");
        var go = new GameObject("buttons");
        go.AddComponent<CallAds>().CallUnlockGorilla();
        var pages = go.AddComponent<ADButtonx3>();
        pages.Onclick_Privacy();
        pages.Onclick_More();
        pages.Onclick_GameServer();
        go.AddComponent<NGUIBtnBlackAD>().OnClick();

        // One request for each click, in click order; a button that asked twice or not at all
        // would shift the list.
        Assert.Equal(
            new[] { "showRewardedVideo(Unlock)", "openPrivacyPolicy", "openMoreGames", "openCustomerService", "showBlackScreenAd" },
            host.Ads.Requests);
    }
}

using System.Numerics;
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class AdOverlayTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private readonly List<(string Name, string Text)> _rewards = new();

    private AdOverlay Overlay() => new((name, text) => _rewards.Add((name, text)));

    private static Vector2 CloseOf(AdKind kind)
    {
        var r = AdLayout.CloseButton(kind, Screen);
        return new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_a_few_seconds()
    {
        var overlay = Overlay();
        overlay.Enqueue(AdKind.Interstitial);
        overlay.Update(10.0);

        Assert.False(overlay.CloseButtonShown(12.0));
        overlay.Click(CloseOf(AdKind.Interstitial), Screen, 12.0);
        overlay.Escape(12.0);
        overlay.Update(12.0);
        Assert.Equal(AdKind.Interstitial, overlay.Current?.Kind);

        var later = 10.0 + AdOverlay.InterstitialLockSeconds;
        Assert.True(overlay.CloseButtonShown(later));
        overlay.Click(new Vector2(5f, 5f), Screen, later); // beside the button
        Assert.NotNull(overlay.Current);
        overlay.Click(CloseOf(AdKind.Interstitial), Screen, later);
        Assert.Null(overlay.Current);
        Assert.False(overlay.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flash_ad_closes_itself_after_two_seconds_or_at_a_click(bool black)
    {
        var kind = black ? AdKind.BlackScreen : AdKind.WhiteScreen;
        var overlay = Overlay();
        overlay.Enqueue(kind);
        overlay.Update(0.0);
        overlay.Update(AdOverlay.FlashSeconds - 0.01);
        Assert.Equal(kind, overlay.Current?.Kind);
        overlay.Update(AdOverlay.FlashSeconds);
        Assert.Null(overlay.Current);

        overlay.Enqueue(kind);
        overlay.Update(5.0);
        Assert.True(overlay.Click(new Vector2(600f, 300f), Screen, 5.1));
        Assert.Null(overlay.Current);
    }

    [Fact]
    public void A_video_watched_to_the_end_raises_its_message_once()
    {
        var overlay = Overlay();
        overlay.Enqueue(AdKind.RewardedVideo, "WatchForCoins");
        overlay.Update(1.0);
        overlay.Update(1.0 + AdOverlay.VideoSeconds / 2);
        Assert.Equal(0.5, overlay.VideoProgress(1.0 + AdOverlay.VideoSeconds / 2), 6);
        Assert.Empty(_rewards);

        overlay.Update(1.0 + AdOverlay.VideoSeconds);
        overlay.Update(20.0);

        Assert.Equal([("WatchForCoins", AdOverlay.RewardText)], _rewards);
        Assert.Null(overlay.Current);
    }

    [Fact]
    public void A_video_closed_before_its_end_forfeits_the_reward()
    {
        var overlay = Overlay();
        overlay.Enqueue(AdKind.RewardedVideo, "WatchForCoins");
        overlay.Update(0.0);
        Assert.True(overlay.CloseButtonShown(0.5));
        overlay.Click(CloseOf(AdKind.RewardedVideo), Screen, 4.9);
        overlay.Update(10.0);

        Assert.Empty(_rewards);
        Assert.Null(overlay.Current);
    }

    [Fact]
    public void Requests_made_while_a_screen_is_up_wait_their_turn()
    {
        var overlay = Overlay();
        overlay.Enqueue(AdKind.PrivacyPolicy);
        overlay.Update(0.0);
        overlay.Enqueue(AdKind.BlackScreen);
        overlay.Enqueue(AdKind.Box);
        overlay.Update(60.0);
        Assert.Equal(AdKind.PrivacyPolicy, overlay.Current?.Kind); // a page stays until closed
        Assert.Equal(2, overlay.Waiting);

        overlay.Escape(60.0);
        Assert.True(overlay.IsShowing); // the next one comes on at the next update; input stays with the overlay
        overlay.Update(61.0);
        Assert.Equal(AdKind.BlackScreen, overlay.Current?.Kind);
        overlay.Update(61.0 + AdOverlay.FlashSeconds);
        Assert.Equal(AdKind.Box, overlay.Current?.Kind);
        Assert.Equal(61.0 + AdOverlay.FlashSeconds, overlay.Current!.OpenedAt);
    }

    [Fact]
    public void A_video_needs_the_name_of_its_reward_message()
    {
        Assert.Throws<ArgumentException>(() => Overlay().Enqueue(AdKind.RewardedVideo));
    }

    [Fact]
    public void The_desktop_service_shows_each_request_and_pays_a_finished_video_through_the_message_handler()
    {
        using var host = new EngineHost();
        var service = new DesktopAdService();
        host.Engine.Ads = service;
        var received = new List<string>();
        service.addMessageHandler("DoubleCoins", received.Add);

        Assert.True(service.showRewardedVideo(["DoubleCoins", "extra"]));
        service.showInterstitial();
        service.openCustomerService();
        service.Overlay.Update(0.0);
        Assert.Equal(AdKind.RewardedVideo, service.Overlay.Current?.Kind);
        Assert.Equal(2, service.Overlay.Waiting);

        service.Overlay.Update(AdOverlay.VideoSeconds);
        Assert.Empty(received); // native messages reach their handler at the end of a frame
        host.Step();
        Assert.Equal([AdOverlay.RewardText], received);
    }
}

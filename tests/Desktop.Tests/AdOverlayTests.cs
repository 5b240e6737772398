/*
 * Drives the ad overlay with made-up clock times, so screens open, fade, play and close without
 * real waiting. A request goes in through Enqueue, and a later Update brings it on screen; Click,
 * Escape or a further Update then ends it. Rewards paid by the overlay land in a list that the
 * tests inspect. The last test goes through the desktop service and an engine host instead, to
 * follow a reward as far as its message handler.
 */
using System.Numerics;
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class AdOverlayTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// Filled by the callback given to the overlay. xUnit makes a new instance of the class for
    /// each test case, so it starts empty.
    /// </summary>
    private readonly List<(string Name, string Text)> _rewards = new();

    private AdOverlay Overlay() => new((name, text) => _rewards.Add((name, text)));

    /// <summary>
    /// The button's rectangle is packed as X, Y, width in Z and height in W, so this returns its
    /// centre.
    /// </summary>
    private static Vector2 CloseOf(AdKind kind)
    {
        var r = AdLayout.CloseButton(kind, Screen);
        return new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f);
    }

    [Theory]
    [InlineData("Interstitial", true)]
    [InlineData("Box", true)]
    [InlineData("RewardedVideo", true)]
    [InlineData("PrivacyPolicy", true)]
    [InlineData("Interstitial", false)]
    [InlineData("BlackScreen", false)]
    [InlineData("WhiteScreen", false)]
    [InlineData("RewardedVideo", false)]
    public void Every_screen_closes_at_once_by_its_button_or_by_escape(string screen, bool byButton)
    {
        var kind = Enum.Parse<AdKind>(screen);
        var overlay = Overlay();
        // Only the video gets a message name; it cannot be enqueued without one.
        overlay.Enqueue(kind, kind == AdKind.RewardedVideo ? "WatchForCoins" : null);
        overlay.Update(10.0);
        Assert.Equal(kind, overlay.Current?.Kind);

        if (byButton)
            overlay.Click(CloseOf(kind), Screen, 10.02);
        else
            overlay.Escape(10.02);

        Assert.Null(overlay.Current);
        Assert.False(overlay.IsShowing);
        Assert.Empty(_rewards); // a video closed early pays nothing
    }

    [Fact]
    public void A_click_beside_the_close_button_leaves_a_card_up()
    {
        var overlay = Overlay();
        overlay.Enqueue(AdKind.Interstitial);
        overlay.Update(0.0);
        // The click is reported as handled although nothing closes, so it does not fall through to
        // the game.
        Assert.True(overlay.Click(new Vector2(5f, 5f), Screen, 0.1));
        Assert.Equal(AdKind.Interstitial, overlay.Current?.Kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_black_or_white_screen_is_a_brief_fade_that_ends_by_itself_or_at_a_click(bool black)
    {
        var kind = black ? AdKind.BlackScreen : AdKind.WhiteScreen;
        var overlay = Overlay();
        overlay.Enqueue(kind);
        overlay.Update(0.0);
        Assert.InRange(AdOverlay.FadeSeconds, 0.2, 0.6);
        Assert.Equal(0.0, overlay.FadeStrength(0.0), 3);
        Assert.True(overlay.FadeStrength(AdOverlay.FadeSeconds / 2) > 0.95);
        // The fade is checked just before and exactly at its full length: still up 0.01 s early,
        // gone at the limit itself.
        overlay.Update(AdOverlay.FadeSeconds - 0.01);
        Assert.Equal(kind, overlay.Current?.Kind);
        Assert.True(overlay.FadeStrength(AdOverlay.FadeSeconds - 0.01) < 0.1, "the fade is on its way out by the end");
        overlay.Update(AdOverlay.FadeSeconds);
        Assert.Null(overlay.Current);

        overlay.Enqueue(AdKind.RewardedVideo, "WatchForTime"); // not capped, so a second screen comes on
        overlay.Update(5.0);
        // A video is not a fade, so its strength stays 0 even shortly after it opens at 5.0.
        Assert.Equal(0.0, overlay.FadeStrength(5.1));
    }

    [Theory]
    [InlineData(0.5, 1.0)]
    [InlineData(0.1, 0.0)] // the veil is coming in: no label yet
    [InlineData(0.85, 0.0)] // the veil is still faintly there, the label already gone
    [InlineData(0.97, 0.0)]
    public void The_fades_label_shows_only_while_the_veil_is_strong(double fractionOfFade, double expected)
    {
        var overlay = Overlay();
        overlay.Enqueue(AdKind.WhiteScreen);
        overlay.Update(0.0);
        var at = fractionOfFade * AdOverlay.FadeSeconds;

        // The veil is visible at each of these moments, so a label strength of 0 comes from the
        // label's own, shorter timing.
        Assert.True(overlay.FadeStrength(at) > 0.05);
        Assert.Equal(expected, overlay.FadeLabelStrength(at), 2);
    }

    /// <summary>
    /// Seconds are counted from the moment the earlier ad closed. The limit is inclusive: 29.9 is
    /// still refused and 30.0 is shown. RewardedVideo and MoreGames are not held back even after
    /// 0.1 s.
    /// </summary>
    public static TheoryData<string, double, bool> CapCases => new()
    {
        { "Interstitial", 1.0, false },
        { "WhiteScreen", 29.9, false },
        { "Box", 10.0, false },
        { "BlackScreen", 30.0, true },
        { "Interstitial", 45.0, true },
        { "RewardedVideo", 0.1, true },
        { "MoreGames", 0.1, true },
    };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void After_a_full_screen_ad_others_are_passed_over_for_thirty_seconds_but_a_video_always_shows(string screen, double secondsAfter, bool shows)
    {
        var next = Enum.Parse<AdKind>(screen);
        var overlay = Overlay();
        overlay.Enqueue(AdKind.Interstitial);
        overlay.Update(100.0);
        overlay.Escape(102.0); // the last full-screen ad leaves the screen at 102

        // Enqueue takes no time, so this update first moves the overlay's clock to the moment of
        // the request. At 29.9 s the clock reads 131.9, which is 31.9 s after the ad opened but
        // still too soon after it closed at 102.
        overlay.Update(102.0 + secondsAfter);
        var taken = overlay.Enqueue(next, next == AdKind.RewardedVideo ? "WatchForHealth" : null);
        overlay.Update(102.0 + secondsAfter);

        Assert.Equal(shows, taken);
        Assert.Equal(shows ? next : null, overlay.Current?.Kind);
        Assert.Equal(shows ? 0 : 1, overlay.Skipped);
    }

    [Fact]
    public void A_full_screen_ad_asked_for_while_one_is_up_or_waiting_shows_nothing()
    {
        var overlay = Overlay();
        Assert.True(overlay.Enqueue(AdKind.WhiteScreen));
        // Refused while the white screen is only waiting; the interstitial below is refused while
        // it is up. Those two make the skipped count of 2, and the video queues regardless.
        Assert.False(overlay.Enqueue(AdKind.Box)); // the win asks for a white screen, then a box ad
        overlay.Update(0.0);
        Assert.False(overlay.Enqueue(AdKind.Interstitial));
        Assert.True(overlay.Enqueue(AdKind.RewardedVideo, "WatchForTime"));
        overlay.Update(AdOverlay.FadeSeconds);

        Assert.Equal(AdKind.RewardedVideo, overlay.Current?.Kind);
        Assert.Equal(0, overlay.Waiting);
        Assert.Equal(2, overlay.Skipped);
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
        // One more update after the end shows that the reward is not paid again.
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
        Assert.True(overlay.HasCloseButton);
        overlay.Click(CloseOf(AdKind.RewardedVideo), Screen, 4.9);
        // Updating on to 10.0 shows that closing drops the reward instead of delaying it.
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
        // The fade is accepted here because the page that is up does not count as a full-screen
        // ad.
        overlay.Enqueue(AdKind.BlackScreen);
        overlay.Enqueue(AdKind.RewardedVideo, "WatchForTime");
        overlay.Update(60.0);
        Assert.Equal(AdKind.PrivacyPolicy, overlay.Current?.Kind); // a page stays until closed
        Assert.Equal(2, overlay.Waiting);

        overlay.Escape(60.0);
        Assert.True(overlay.IsShowing); // the next one comes on at the next update; input stays with the overlay
        overlay.Update(61.0);
        Assert.Equal(AdKind.BlackScreen, overlay.Current?.Kind);
        overlay.Update(61.0 + AdOverlay.FadeSeconds);
        Assert.Equal(AdKind.RewardedVideo, overlay.Current?.Kind);
        // A screen's clock starts at the update that brings it on, not at its request, so time
        // spent waiting does not shorten it.
        Assert.Equal(61.0 + AdOverlay.FadeSeconds, overlay.Current!.OpenedAt);
    }

    [Fact]
    public void A_video_needs_the_name_of_its_reward_message()
    {
        // Assert.Throws accepts only this exact exception type, so a derived one such as
        // ArgumentNullException would fail the test.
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

        // The first element names the message to send, matching the handler added above.
        Assert.True(service.showRewardedVideo(["DoubleCoins", "extra"]));
        service.showInterstitial();
        service.openCustomerService();
        service.showBoxAd(); // passed over: an interstitial is already waiting
        service.Overlay.Update(0.0);
        Assert.Equal(AdKind.RewardedVideo, service.Overlay.Current?.Kind);
        // The interstitial and the customer service page are waiting.
        Assert.Equal(2, service.Overlay.Waiting);

        service.Overlay.Update(AdOverlay.VideoSeconds);
        Assert.Empty(received); // native messages reach their handler at the end of a frame
        host.Step();
        Assert.Equal([AdOverlay.RewardText], received);
    }
}

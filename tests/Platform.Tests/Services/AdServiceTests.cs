/*
 * Checks the ad service: how requests are recorded, how rewarded videos finish, and how messages
 * reach the handlers registered for their names. Requests go through the public methods to hooks
 * that a subclass can override, and the host's own service keeps them as text. Finishing a video
 * or raising a message only puts it in a queue, and the next host step delivers the queue on the
 * main thread. Tests therefore register a handler, raise, step and then look at what arrived.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class AdServiceTests
{
    [Fact]
    public void Requests_are_recorded_in_order_as_readable_text()
    {
        using var host = new EngineHost();
        // Creating the host also installs an ad service as the shared instance, so requests made
        // through it show up in host.Ads.
        var ads = AdService.Instance!;

        ads.showInterstitial();
        ads.showBlackScreenAd();
        ads.showWhiteScreenAd();
        ads.showBoxAd();
        Assert.True(ads.showRewardedVideo(["WatchForTime"]));
        ads.openPrivacyPolicy();
        ads.openMoreGames();
        ads.openCustomerService();

        Assert.Equal(
            ["showInterstitial", "showBlackScreenAd", "showWhiteScreenAd", "showBoxAd", "showRewardedVideo(WatchForTime)",
             "openPrivacyPolicy", "openMoreGames", "openCustomerService"],
            host.Ads.Requests);
    }

    [Fact]
    public void A_finished_video_raises_the_message_named_by_its_first_argument_at_the_end_of_the_next_frame()
    {
        using var host = new EngineHost();
        var got = new List<string>();
        host.Ads.addMessageHandler("Coins", got.Add);
        host.Ads.showRewardedVideo(["Coins"]);

        host.Ads.FinishRewardedVideo("done");
        // Finishing the video only queues the message; without the step below the handler would
        // not have run.
        Assert.Empty(got);
        host.Step();

        Assert.Equal(["done"], got);
        // The first call used up the waiting video, so there is nothing left to finish.
        Assert.Throws<InvalidOperationException>(() => host.Ads.FinishRewardedVideo());
    }

    [Fact]
    public void Only_the_latest_video_finishes_and_a_skipped_one_raises_nothing()
    {
        using var host = new EngineHost();
        var got = new List<string>();
        host.Ads.addMessageHandler("Coins", a => got.Add("Coins"));
        host.Ads.addMessageHandler("Unlock", a => got.Add("Unlock"));

        host.Ads.showRewardedVideo(["Coins"]);
        // A new request replaces the one still waiting, so the first Coins video can no longer
        // finish and only Unlock is raised.
        host.Ads.showRewardedVideo(["Unlock"]);
        host.Ads.FinishRewardedVideo();
        host.Ads.showRewardedVideo(["Coins"]);
        // Skipping drops the waiting video without queueing a message, so Coins never reaches its
        // handler.
        host.Ads.SkipRewardedVideo();
        host.Step();

        Assert.Equal(["Unlock"], got);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_handler_for_an_empty_name_is_refused(string? name)
    {
        using var host = new EngineHost();
        Assert.False(host.Ads.addMessageHandler(name!, _ => { }));
    }

    [Fact]
    public void A_taken_name_keeps_its_first_handler_until_removed()
    {
        using var host = new EngineHost();
        var got = new List<string>();
        Assert.True(host.Ads.addMessageHandler("Unlock", a => got.Add("first " + a)));
        // The return value is the only sign that the name was taken; the first handler stays and
        // goes on receiving.
        Assert.False(host.Ads.addMessageHandler("Unlock", a => got.Add("second " + a)));

        host.Ads.RaiseNativeMessage("Unlock", "1");
        host.Step();
        // The step above has already delivered message 1, so removing the handler here cannot lose
        // it. The result tells whether there was a handler to remove, hence false the second time.
        Assert.True(host.Ads.removeMessageHandler("Unlock"));
        Assert.False(host.Ads.removeMessageHandler("Unlock"));
        Assert.True(host.Ads.addMessageHandler("Unlock", a => got.Add("third " + a)));
        host.Ads.RaiseNativeMessage("Unlock", "2");
        host.Step();

        Assert.Equal(["first 1", "third 2"], got);
    }

    [Fact]
    public void A_message_without_a_handler_is_logged_and_dropped()
    {
        using var host = new EngineHost();
        host.Ads.RaiseNativeMessage("12345Coins", "x");
        host.Step();

        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("12345Coins"));
        // An undeliverable message must leave the queue, or it would be tried and logged again
        // every frame.
        Assert.Equal(0, host.Ads.QueuedMessageCount);
    }

    [Fact]
    public void Messages_raised_on_other_threads_are_delivered_on_the_main_thread_in_order()
    {
        using var host = new EngineHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var got = new List<string>();
        var threads = new List<int>();
        host.Ads.addMessageHandler("WatchForHealth", a =>
        {
            got.Add(a);
            threads.Add(Environment.CurrentManagedThreadId);
        });

        // Each thread tags its messages with its own number t and a rising counter, for example
        // 2:17, so the order can be checked per thread afterwards.
        var raisers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
                host.Ads.RaiseNativeMessage("WatchForHealth", $"{t}:{i}");
        })).ToList();
        raisers.ForEach(r => r.Start());
        // Joining makes sure that all 4 × 250 messages are queued before the single step that has
        // to deliver them.
        raisers.ForEach(r => r.Join());
        host.Step();

        Assert.Equal(1000, got.Count);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        for (var t = 0; t < 4; t++)
        {
            // How the threads interleave is not fixed, so order is checked within each thread
            // only. The tag is one digit and a colon, so a[2..] leaves the counter.
            var mine = got.Where(a => a.StartsWith($"{t}:")).Select(a => int.Parse(a[2..])).ToList();
            Assert.Equal(Enumerable.Range(0, 250), mine);
        }
    }

    [Fact]
    public void A_message_raised_by_a_handler_waits_for_the_next_frame()
    {
        using var host = new EngineHost();
        var got = new List<string>();
        host.Ads.addMessageHandler("a", _ =>
        {
            got.Add("a");
            // Raised during delivery, so it has to wait for the next step. Otherwise a handler
            // that raises its own message again could keep a single frame going forever.
            host.Ads.RaiseNativeMessage("b", "");
        });
        host.Ads.addMessageHandler("b", _ => got.Add("b"));

        host.Ads.RaiseNativeMessage("a", "");
        host.Step();
        Assert.Equal(["a"], got);
        host.Step();
        Assert.Equal(["a", "b"], got);
    }

    [Fact]
    public void A_throwing_handler_is_reported_as_a_script_error_and_later_messages_still_arrive()
    {
        // With this option off, the step keeps script errors for TakeScriptErrors, so the test can
        // go on and check the second message.
        using var host = new EngineHost(new EngineHostOptions { FailOnScriptError = false });
        var got = new List<string>();
        host.Ads.addMessageHandler("bad", _ => throw new InvalidOperationException("boom"));
        host.Ads.addMessageHandler("good", got.Add);

        host.Ads.RaiseNativeMessage("bad", "");
        host.Ads.RaiseNativeMessage("good", "after");
        host.Step();

        Assert.Equal(["after"], got);
        Assert.Equal("boom", Assert.Single(host.Engine.TakeScriptErrors()).Error.Message);
    }

    [Fact]
    public void A_rewarded_video_needs_the_name_of_its_message()
    {
        using var host = new EngineHost();
        // The first argument names the message to raise at the end, so an empty list has no usable
        // name; null is refused with its own exception type.
        Assert.Throws<ArgumentException>(() => host.Ads.showRewardedVideo([]));
        Assert.Throws<ArgumentNullException>(() => host.Ads.showRewardedVideo(null!));
    }

    [Fact]
    public void A_subclass_sees_each_request_through_its_hook()
    {
        using var host = new EngineHost();
        var ads = new ScreenAds();
        AdService.Instance = ads;

        AdService.Instance.showBoxAd();
        // The caller gets the hook's own result, here false, and the hook receives the whole
        // argument list.
        Assert.False(AdService.Instance.showRewardedVideo(["Coins", "extra"]));
        AdService.Instance.openMoreGames(); // not overridden: does nothing

        Assert.Equal(["box", "video Coins,extra"], ads.Seen);
    }

    [Fact]
    public void The_minor_protection_panel_and_log_start_on_and_report_when_turned_off()
    {
        using var host = new EngineHost();
        var protection = AdService.Instance!.MinorProtection;
        var changes = 0;
        protection.Changed += () => changes++;
        Assert.True(protection.LoadingPanelActive);
        Assert.True(protection.OnScreenLog);

        protection.SetLoadingPanelActive(false);
        protection.SetOnScreenLog(false);
        // Setting the value it already has raises no event, so three calls give two changes.
        protection.SetOnScreenLog(false);

        Assert.False(protection.LoadingPanelActive);
        Assert.False(protection.OnScreenLog);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Overrides just two of the hooks and leaves the others at their defaults. Returning false
    /// from the video hook differs from the host service's true, which shows whose answer the
    /// caller receives.
    /// </summary>
    private sealed class ScreenAds : AdService
    {
        public List<string> Seen { get; } = new();

        protected override void OnShowBoxAd() => Seen.Add("box");

        protected override bool OnShowRewardedVideo(IReadOnlyList<string> arguments)
        {
            Seen.Add("video " + string.Join(",", arguments));
            return false;
        }
    }
}

/*
 * Runs FrameLoop without a window to check how game time, ads, scene changes and slow frames
 * behave from one frame to the next. LevelRun puts together an engine, the ad service and a
 * headless view around the real game scenes, and tests move it on with Frames and Tap. PacedView
 * instead hands the loop frames of a chosen length, for the test that counts slow ones.
 */
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Desktop.Audio;
using SkylineSmash.Desktop.Hosting;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class FrameLoopTests
{
    /// <summary>The city level as the desktop runs it headless: its ad screens, a muted sound service, the one loop.</summary>
    private sealed class LevelRun
    {
        /// <summary>
        /// Shared by the engine, as its real-time clock, and by the view, so both go by the same
        /// simulated seconds and not by the speed of the machine.
        /// </summary>
        public readonly SimulatedClock Clock = new();
        public readonly Engine Engine;
        public readonly DesktopAdService Ads = new();
        public readonly FrameLoop Loop;
        public readonly HeadlessView View;

        public LevelRun(string scene = "Level3")
        {
            Engine = new Engine(new EngineOptions { RealClock = () => Clock.Seconds });
            BuildList.Register(Engine);
            // The ad and sound services are set before the scene loads, so that its scripts find
            // them from the start.
            Engine.Ads = Ads;
            Engine.Sound = new MutedSoundService();
            Engine.LoadSceneNow(scene);
            Loop = new FrameLoop(Engine, Ads.Overlay);
            View = new HeadlessView(Clock, keepToRealTime: false);
        }

        public InGameUIManager Ui => InGameUIManager.Instance ?? throw new InvalidOperationException("No referee in the level.");

        /// <summary>
        /// Run takes a total and not a number of further frames, so the frames already done are
        /// added.
        /// </summary>
        public void Frames(int n, FrameStats? stats = null) => Loop.Run(View, Loop.Frames + n, stats);

        /// <summary>
        /// Aims at the middle of the widget as it lies on screen now. The tap only takes effect in
        /// the frames run after it.
        /// </summary>
        public void Tap(string objectName) =>
            Engine.HostInput.Tap(GameObject.Find(objectName)?.GetComponent<RectTransform>()?.screenCenter
                ?? throw new InvalidOperationException($"No widget named '{objectName}' is shown."));
    }

    [Fact]
    public void A_time_video_watched_at_five_seconds_left_holds_the_countdown_and_saves_the_level()
    {
        var run = new LevelRun();
        run.Frames(10);
        // Twenty frames at 60 a second take a third of a second, which brings 5.2 down to about
        // 4.87, just past the five-second mark.
        run.Ui.TimeValue = 5.2f;
        run.Frames(20);
        Assert.True(run.Ui.TimePower!.activeSelf, "The offer of more time did not come at five seconds left.");

        run.Tap("WatchTimeButton");
        run.Frames(1);
        Assert.Equal(AdKind.RewardedVideo, run.Ads.Overlay.Current?.Kind);
        var left = run.Ui.TimeValue;
        var stats = new FrameStats(1000);
        // Stops half a second short of the video's end, so the ad must still be showing.
        run.Frames((int)(AdOverlay.VideoSeconds * 60) - 30, stats);
        Assert.Equal(left, run.Ui.TimeValue); // suspended: no game time passes under the video
        Assert.Equal(AdKind.RewardedVideo, run.Ads.Overlay.Current?.Kind);

        // Half a second of this finishes the video, and the other half lets the game run on.
        run.Frames(60, stats);
        Assert.Null(run.Ads.Overlay.Current);
        Assert.False(run.Ui.LooseScreen!.activeSelf, "The level was lost while the video played.");
        // The reward puts the countdown at about a minute, less the little that has run since the
        // video closed.
        Assert.InRange(run.Ui.TimeValue, 59f, 60f);
        // The frames before the last half second must all count as suspended; the upper end allows
        // one frame more than the video's length.
        Assert.InRange(stats.SuspendedFrames, AdOverlay.VideoSeconds * 60 - 30, AdOverlay.VideoSeconds * 60 + 1);
    }

    [Theory]
    [InlineData(1)] // drawn at the end of the frame it was loaded in
    [InlineData(2)] // then under the black screen's fade, while the game is held
    public void A_scene_is_drawn_as_it_starts_not_as_it_was_built(int frames)
    {
        var run = new LevelRun(Game.Scenes.Frontend.GorillaSelectionScene.Name);
        run.Frames(5);

        run.Tap("PlayBtn");
        run.Frames(frames);

        Assert.Equal(Game.Scenes.Frontend.LevelSelectionScene.Name, SceneLoader.GetActiveScene().name);
        Assert.Null(GameObject.Find("LevelLockedTip")); // only shown widgets are found
        // Looked up from the button's transform, because the lock is expected to be inactive and
        // GameObject.Find would not return it.
        var firstLevel = GameObject.Find(Game.Scenes.Frontend.LevelSelectionScene.LevelButtonName(1))!.transform;
        Assert.False(firstLevel.Find("Lock")!.gameObject.activeSelf, "Level 1 wore its lock behind the fade.");
    }

    /// <summary>Frames of a given length, and nothing to read or draw.</summary>
    private sealed class PacedView(float frameTime) : IFrameView
    {
        public double Now { get; private set; }

        public bool CloseRequested => false;

        public float BeginFrame()
        {
            Now += frameTime;
            return frameTime;
        }

        public void FeedInput(Engine engine, AdOverlay? shownAd)
        {
        }

        public void Draw(Engine engine, AdOverlay? ads, bool lastFrame)
        {
        }

        public void EndFrame()
        {
        }
    }

    /// <summary>
    /// A frame of 0.1 s is just within the limit and loses nothing, while at 0.25 s all four frames
    /// are cut and counted.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0)]
    [InlineData(0.1f, 0)]
    [InlineData(0.25f, 4)] // each frame is cut to 0.1 s: its other fixed steps are dropped
    public void Frames_that_lose_fixed_steps_are_counted_as_running_slowly(float frameTime, int slow)
    {
        var engine = new Engine();
        engine.RegisterScene(0, "Empty", () => new GameObject("Thing"));
        engine.LoadSceneNow("Empty");
        var stats = new FrameStats(4);

        new FrameLoop(engine, ads: null).Run(new PacedView(frameTime), 4, stats);

        Assert.Equal(4, stats.Count);
        Assert.Equal(slow, stats.SlowFrames);
    }
}

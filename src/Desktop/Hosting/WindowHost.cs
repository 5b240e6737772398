using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Desktop.Audio;
using SkylineSmash.Desktop.Input;
using SkylineSmash.Desktop.Rendering;
using SkylineSmash.Platform.Hosting;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The game in a window: one loop of read input, <see cref="Engine.RunFrame"/>, draw (scene, interface, the
/// host's overlays), (screenshot), present. While an ad screen is up it takes the pointer and the keys and the
/// game gets none. Escape is not bound here; it belongs to the game (or closes an ad screen).
/// </summary>
internal sealed class WindowHost(Engine engine, DesktopOptions options, string dataDir, DesktopAdService? ads)
{
    public const int TargetFps = 60;

    private readonly IInputDevice _device = new RaylibInputDevice();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private RaylibInputFeeder? _input;
    private ControlsOverlay? _controls;
    private AdOverlayView? _adView;
    private bool _inputHeldBack;

    /// <summary>Opens the window, runs the given scene and returns the process exit code.</summary>
    public int Run(string scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Game.GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            PlatformLog.Error("No window could be opened (is there a display? --headless runs without one).");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            var sound = OpenSound();
            engine.Sound = sound;
            try
            {
                using var renderer = new Renderer();
                _input = new RaylibInputFeeder(_device);
                _controls = new ControlsOverlay(renderer.Text);
                _adView = new AdOverlayView(renderer.Text);
                if (options.BenchRenderFrames is { } benchFrames)
                    return new RenderBench(engine, renderer, Console.Out).Run(scene, benchFrames);
                return Loop(scene, sound, renderer);
            }
            finally
            {
                engine.Sound = null;
                (sound as IDisposable)?.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private NamedSoundService OpenSound()
    {
        if (options.Mute || options.BenchRenderFrames is not null)
        {
            PlatformLog.Info("Muted: no audio device is opened.");
            return new MutedSoundService();
        }
        var real = RaylibSoundService.TryOpen();
        if (real is not null)
            return real;
        PlatformLog.Warning("No audio device could be opened; the game runs without sound.");
        return new MutedSoundService();
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private int Loop(string scene, NamedSoundService sound, Renderer renderer)
    {
        var pacer = new FramePacer(TargetFps);
        UpdateScreenSize();
        engine.LoadSceneNow(scene);
        OpenDemoOverlay(renderer);
        var script = options.DemoInput is { } demo ? DemoScript.Parse(demo) : null;
        var frames = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            var frameTime = pacer.BeginFrame();
            if (options.FixedFrameTime is { } fixedTime)
                frameTime = fixedTime;
            HandleHostKeys(renderer, out var screenshotRequested);
            UpdateScreenSize();
            // Screen.sleepTimeout = NeverSleep cannot be honoured here: the windowing layer offers no way to hold
            // off the screen saver for a window (it only does so by itself for exclusive fullscreen).

            ads?.Overlay.Update(Now);
            FeedInput();
            script?.Apply(engine, frames + 1, () => ads?.Overlay.Escape(Now));
            engine.RunFrame(frameTime);
            // A request made during the frame comes on screen in this same frame.
            ads?.Overlay.Update(Now);
            sound.Update();

            Raylib.BeginDrawing();
            renderer.Draw(engine);
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _controls!.Draw(screen, Now);
            if (ads is not null)
                _adView!.Draw(ads.Overlay, screen, Now);
            frames++;
            var last = options.Frames is { } n && frames >= n;
            if (screenshotRequested)
                ScreenCapture.SavePng(ScreenCapture.NewPath(dataDir, DateTime.Now));
            if (last && options.Screenshot is { } file && !ScreenCapture.SavePng(file))
                exitCode = 1;
            pacer.EndFrame();
            if (last)
                break;
        }
        return exitCode;
    }

    /// <summary>The devices go to the game, unless an ad screen is up: then it takes clicks and Escape, and the game is let go of everything.</summary>
    private void FeedInput()
    {
        var overlay = ads?.Overlay;
        engine.Input.ScreenCovered = overlay is { IsShowing: true };
        if (overlay is null || !overlay.IsShowing)
        {
            _inputHeldBack = false;
            _input!.Feed(engine);
            return;
        }
        if (!_inputHeldBack)
        {
            _input!.ReleaseAll(engine);
            _inputHeldBack = true;
        }
        var now = Now;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            overlay.Click(Raylib.GetMousePosition(), screen, now);
        for (var key = _device.NextKeyPressed(); key != 0; key = _device.NextKeyPressed())
            if (key == (int)KeyboardKey.Escape)
                overlay.Escape(now);
    }

    private void HandleHostKeys(Renderer renderer, out bool screenshot)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F1))
            _controls!.Toggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            renderer.ShowColliders = !renderer.ShowColliders;
        screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    private void OpenDemoOverlay(Renderer renderer)
    {
        var service = (SkylineSmash.Platform.AdService?)ads;
        switch (options.DemoOverlay)
        {
            case "controls":
                _controls!.Visible = true;
                break;
            case "colliders":
                renderer.ShowColliders = true;
                break;
            case "interstitial":
                service?.showInterstitial();
                break;
            case "black":
                service?.showBlackScreenAd();
                break;
            case "white":
                service?.showWhiteScreenAd();
                break;
            case "box":
                service?.showBoxAd();
                break;
            case "rewarded":
                service?.showRewardedVideo(["DemoReward"]);
                break;
            case "privacy":
                service?.openPrivacyPolicy();
                break;
            case "more-games":
                service?.openMoreGames();
                break;
            case "customer-service":
                service?.openCustomerService();
                break;
        }
    }

    private void UpdateScreenSize()
    {
        engine.ScreenWidth = Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib.GetScreenHeight();
    }
}

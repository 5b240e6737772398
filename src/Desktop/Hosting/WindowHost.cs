using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Desktop.Audio;
using SkylineSmash.Desktop.Input;
using SkylineSmash.Desktop.Rendering;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform.Hosting;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The game in a window: the <see cref="FrameLoop"/> with the window's devices for input and, after each frame, the
/// scene, the interface, the host's overlays, (a screenshot) and the present. While an ad screen is up it takes the
/// pointer and the keys and the game gets none. Escape is not bound here; it belongs to the game (or closes an ad screen).
/// </summary>
internal sealed class WindowHost(Engine engine, DesktopOptions options, string dataDir, DesktopAdService? ads) : IFrameView
{
    public const int TargetFps = 60;

    private readonly IInputDevice _device = new RaylibInputDevice();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FramePacer _pacer = new(TargetFps);
    private RaylibInputFeeder? _input;
    private ControlsOverlay? _controls;
    private AdOverlayView? _adView;
    private Renderer? _renderer;
    private MsaaTarget? _antiAliasing;
    private NamedSoundService? _sound;
    private bool _inputHeldBack;
    private bool _screenshotRequested;
    private bool _screenshotFailed;
    private int _drawn;
    private int _framesShown;
    private string? _drawnScene;
    private string? _shownScene;

    /// <summary>Opens the window, runs the given scene through the loop and returns the process exit code.</summary>
    public int Run(string scene, FrameLoop loop)
    {
        // The command line's choice, else the player's saved one; with neither, the driver decides below.
        var quality = engine.Rendering.quality;
        quality.Load(defaultShadows: true, defaultAntiAliasing: false, options.Shadows, options.Msaa);
        bool? msaa = options.Msaa is not null || Platform.Prefs.HasKey(Platform.QualitySettings.AntiAliasingKey) ? quality.antiAliasing : null;
        if (!OpenWindow(msaa ?? false))
        {
            // Closing a window that never opened would reach into a graphics layer that was never set up.
            return NativeLog.ReportNoDisplay("no window could be opened");
        }
        var driver = GlDriver.RendererName();
        var software = GlDriver.IsSoftware(driver);
        if (msaa is null)
        {
            // The samples live in the window's framebuffer, so the driver is known only once a window is open:
            // with a GPU the window is opened again with them.
            if (software)
            {
                NativeLog.Record($"Anti-aliasing off: the renderer \"{driver}\" draws on the processor (--msaa on or the graphics settings turn it on).");
            }
            else
            {
                Raylib.CloseWindow();
                if (!OpenWindow(msaa: true))
                    return NativeLog.ReportNoDisplay("no window could be opened");
            }
        }
        // Shadows are on by default even on the processor: the busiest moment keeps its frame rate with them,
        // where the multisampled window would halve it.
        quality.Load(defaultShadows: true, defaultAntiAliasing: !software, options.Shadows, options.Msaa);
        quality.antiAliasingShown = Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
            _sound = OpenSound();
            engine.Sound = _sound;
            try
            {
                using var renderer = new Renderer();
                using var antiAliasing = new MsaaTarget(windowSamples: Raylib.IsWindowState(ConfigFlags.Msaa4xHint));
                _renderer = renderer;
                _antiAliasing = antiAliasing;
                _input = new RaylibInputFeeder(_device);
                _controls = new ControlsOverlay(renderer.Text);
                _adView = new AdOverlayView(renderer.Text);
                if (options.BenchRenderFrames is { } benchFrames)
                    return new RenderBench(engine, renderer, Console.Out).Run(scene, benchFrames);
                UpdateScreenSize();
                engine.LoadSceneNow(scene);
                // As a scene reached through the loading screen: its scripts start before its first frame.
                engine.RunPendingStarts();
                OpenDemoOverlay(renderer);
                loop.Run(this, options.Frames);
                // The most the process ever held resident (VmHWM on Linux), so a run's memory reads from its log.
                using var process = Process.GetCurrentProcess();
                NativeLog.Record(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Peak resident memory {0:F1} MB, \"{1}\" shown last; managed heap {2:F1} MB.",
                    process.PeakWorkingSet64 / 1e6, _drawnScene, GC.GetTotalMemory(false) / 1e6));
                return _screenshotFailed ? 1 : 0;
            }
            finally
            {
                engine.Sound = null;
                (_sound as IDisposable)?.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private bool OpenWindow(bool msaa)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        NativeLog.OpeningWindow(true);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Game.GameInfo.Title);
        NativeLog.OpeningWindow(false);
        return Raylib.IsWindowReady();
    }

    private NamedSoundService OpenSound()
    {
        if (options.Mute || options.BenchRenderFrames is not null)
        {
            PlatformLog.Info("Muted: no audio device is opened.");
            return new MutedSoundService();
        }
        NativeLog.QuietSoundSystem();
        var real = RaylibSoundService.TryOpen();
        if (real is not null)
            return real;
        PlatformLog.Warning("No audio device could be opened; the game runs without sound.");
        return new MutedSoundService();
    }

    /// <summary>
    /// Why no window can be opened here, or null when a display is there to try: on Linux and the BSDs a window
    /// needs an X or Wayland display named in the environment. A named display that cannot be reached shows when
    /// the window opens.
    /// </summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "DISPLAY and WAYLAND_DISPLAY are unset"
            : null;
    }

    public double Now => _clock.Elapsed.TotalSeconds;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        var frameTime = _pacer.BeginFrame();
        HandleHostKeys();
        UpdateScreenSize();
        // Screen.sleepTimeout = NeverSleep cannot be honoured here: the windowing layer offers no way to hold
        // off the screen saver for a window (it only does so by itself for exclusive fullscreen).
        return frameTime;
    }

    /// <summary>The devices go to the game, unless an ad screen is up: then it takes clicks and Escape, and the game is let go of everything.</summary>
    public void FeedInput(Engine target, AdOverlay? shownAd)
    {
        if (shownAd is null)
        {
            _inputHeldBack = false;
            _input!.Feed(target);
            return;
        }
        if (!_inputHeldBack)
        {
            _input!.ReleaseAll(target);
            _inputHeldBack = true;
        }
        var now = Now;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            shownAd.Click(Raylib.GetMousePosition(), screen, now);
        for (var key = _device.NextKeyPressed(); key != 0; key = _device.NextKeyPressed())
            if (key == (int)KeyboardKey.Escape)
                shownAd.Escape(now);
    }

    public void Draw(Engine target, AdOverlay? overlay, bool lastFrame)
    {
        _sound!.Update();
        Raylib.BeginDrawing();
        // The player's choice of anti-aliasing takes effect from this frame on.
        var quality = target.Rendering.quality;
        _antiAliasing!.Begin(quality.antiAliasing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        quality.antiAliasingShown = _antiAliasing.Active;
        _renderer!.Target = _antiAliasing.Current;
        _renderer.Draw(target);
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The host's own texts follow the language the game saved, read through the engine being drawn.
        var language = Locale.Current;
        _controls!.Draw(screen, Now, target.ActiveScene, language);
        if (overlay is not null)
            _adView!.Draw(overlay, screen, Now, language);
        _antiAliasing.End();
        if (_screenshotRequested)
            ScreenCapture.SavePng(ScreenCapture.NewPath(dataDir, DateTime.Now));
        _drawn++;
        _drawnScene = target.ActiveScene.name;
        if (options is { ScreenshotEvery: { } every, Screenshot: { } series } && _drawn % every == 0
            && !ScreenCapture.SavePng(Path.ChangeExtension(series, null) + "_" + _drawn.ToString("0000", System.Globalization.CultureInfo.InvariantCulture) + ".png"))
            _screenshotFailed = true;
        if (lastFrame && options.Screenshot is { } file && !ScreenCapture.SavePng(file))
            _screenshotFailed = true;
    }

    public void EndFrame()
    {
        _pacer.EndFrame();
        if (_framesShown++ == 0)
        {
            NativeLog.Record(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "First frame shown {0:F2} s after the process started.", ProcessAge.Seconds()));
        }
        // When a load ends for the player: what a loading screen costs beyond its bar shows here.
        else if (_drawnScene != _shownScene && _shownScene is not null)
        {
            NativeLog.Record(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "First frame of \"{0}\" shown {1:F2} s after the process started.", _drawnScene, ProcessAge.Seconds()));
        }
        _shownScene = _drawnScene;
    }

    private void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F1))
            _controls!.Toggle();
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            _renderer!.ShowColliders = !_renderer.ShowColliders;
        _screenshotRequested = Raylib.IsKeyPressed(KeyboardKey.F12);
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

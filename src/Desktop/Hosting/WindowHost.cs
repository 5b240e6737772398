using Raylib_cs;
using SkylineSmash.Desktop.Audio;
using SkylineSmash.Desktop.Input;
using SkylineSmash.Desktop.Rendering;
using SkylineSmash.Platform.Hosting;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The game in a window: one loop of read input, <see cref="Engine.RunFrame"/>, draw, (screenshot), present.
/// Escape is not bound here; it belongs to the game.
/// </summary>
internal sealed class WindowHost(Engine engine, DesktopOptions options, string dataDir)
{
    public const int TargetFps = 60;

    private readonly IInputFeeder _input = new RaylibInputFeeder();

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
        if (options.Mute)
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

    private int Loop(string scene, NamedSoundService sound, Renderer renderer)
    {
        var pacer = new FramePacer(TargetFps);
        UpdateScreenSize();
        engine.LoadSceneNow(scene);
        var frames = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            var frameTime = pacer.BeginFrame();
            HandleHostKeys(out var screenshotRequested);
            UpdateScreenSize();
            // Screen.sleepTimeout = NeverSleep cannot be honoured here: the windowing layer offers no way to hold
            // off the screen saver for a window (it only does so by itself for exclusive fullscreen).

            _input.Feed(engine);
            engine.RunFrame(frameTime);
            sound.Update();

            Raylib.BeginDrawing();
            renderer.Draw(engine);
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

    private static void HandleHostKeys(out bool screenshot)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    private void UpdateScreenSize()
    {
        engine.ScreenWidth = Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib.GetScreenHeight();
    }
}

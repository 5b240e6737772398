using SkylineSmash.Desktop.Ads;
using SkylineSmash.Desktop.Audio;
using SkylineSmash.Desktop.Hosting;
using SkylineSmash.Desktop.Input;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop;

/// <summary>From command line to exit code: builds the engine and runs it headless or in a window.</summary>
internal static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public const string LogFileName = DataFolder.LogFileName;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) => Run(args, output, error, null);

    /// <param name="moreScenes">Registers scenes after the build list's (tests add their fixtures this way).</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Action<Engine>? moreScenes)
    {
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Screenshot is { } shot && ScreenCapture.Unusable(shot) is { } why)
                throw new UsageException(why);
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.HelpText);
            return ExitOk;
        }

        // Before any folder is made or file opened: without a display the run could not start anyway.
        if (!options.Headless && WindowHost.MissingDisplay() is { } noDisplay)
            return NativeLog.ReportNoDisplay(noDisplay, error);

        DataFolder.Override = options.DataDir;
        string dataDir;
        try
        {
            dataDir = DataFolder.Path;
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return ExitFailed;
        }
        var simulatedClock = options.Headless ? new SimulatedClock() : null;
        var engine = new Engine(new EngineOptions
        {
            RealClock = simulatedClock is null ? null : () => simulatedClock.Seconds,
            LogToConsole = true,
        });
        BuildList.Register(engine);
        moreScenes?.Invoke(engine);
        DefaultBindings.Apply(engine);

        var scene = options.Scene ?? BuildList.FirstScene;
        if (!engine.HasScene(scene))
        {
            var known = string.Join(", ", engine.SceneNames.Order(StringComparer.Ordinal));
            error.WriteLine($"No scene is named '{scene}'. Registered scenes: {known}.");
            return ExitUsage;
        }

        // A data folder that cannot be written stops neither: the log and the saves report it once and retry.
        var logFile = Path.Combine(dataDir, LogFileName);
        engine.LogBook.WriteToFile(logFile);
        JsonFilePrefsStore? prefs = null;
        try
        {
            Log.Info($"{Game.GameInfo.Title} starting in scene \"{scene}\"; data folder {dataDir}.");
            // Made after the log file, so a damaged prefs file or a second copy of the game is reported there.
            prefs = new JsonFilePrefsStore(DataFolder.PrefsFile);
            engine.PrefsStore = prefs;
            Application.urlOpener = new ProcessUrlOpener();
            var ads = new DesktopAdService();
            engine.Ads = ads;
            var loop = new FrameLoop(engine, ads.Overlay)
            {
                Script = options.DemoInput is { } demo ? DemoScript.Parse(demo) : null,
                FixedFrameTime = options.FixedFrameTime,
            };
            if (!options.Headless)
                NativeLog.Install(engine.LogBook, error);
            var code = options.Headless
                ? RunHeadless(engine, simulatedClock!, options, scene, loop, output)
                : new WindowHost(engine, options, dataDir, ads).Run(scene, loop);
            // A counted run is a script's or a test's: an error thrown by game code must not pass unnoticed.
            if (code == ExitOk && options.Frames is not null && loop.ScriptErrors > 0)
            {
                error.WriteLine($"{loop.ScriptErrors} script error{(loop.ScriptErrors == 1 ? " was" : "s were")} logged during the run; see {logFile}.");
                return ExitFailed;
            }
            return code;
        }
        finally
        {
            // Writes made after the last frame (or before the first) are saved here; the lock goes with the store.
            prefs?.Dispose();
            engine.LogBook.CloseFile();
        }
    }

    private static int RunHeadless(Engine engine, SimulatedClock clock, DesktopOptions options, string scene, FrameLoop loop, TextWriter output)
    {
        if (options.WindowSizeGiven)
        {
            engine.ScreenWidth = options.WindowWidth;
            engine.ScreenHeight = options.WindowHeight;
        }
        var sound = new MutedSoundService();
        engine.Sound = sound;
        // No window: nothing is drawn, but the settings show the choices a window would open with.
        engine.Rendering.quality.Load(defaultShadows: true, defaultAntiAliasing: false, options.Shadows, options.Msaa);
        engine.LoadSceneNow(scene);
        // Started as the window starts it, so the first counted frame is the scene's first ordinary one.
        engine.RunPendingStarts();
        var view = new HeadlessView(clock, keepToRealTime: options.Frames is null || options.Paced, options.FixedFrameTime ?? HeadlessView.DefaultFrameTime);
        if (options.Frames is { } frames)
        {
            var stats = new FrameStats(frames);
            loop.Run(view, frames, stats);
            var frameTime = options.FixedFrameTime is { } t
                ? t.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture) + " s"
                : "1/60 s";
            stats.WriteReport(output, $"headless, scene \"{scene}\", fixed {frameTime}{(options.Paced ? ", paced to real time" : "")}");
            if (options.FrameLog is { } frameLog)
            {
                using var file = new StreamWriter(frameLog);
                stats.WriteFrames(file);
            }
            // What happened in the run, told by the sounds it asked for (a turret's shot plays "BulletEffect").
            output.WriteLine("sounds played: " + string.Join(", ", sound.Played.Where(static p => p.Value > 0).Select(static p => $"{p.Key} {p.Value}")));
        }
        else
        {
            loop.Run(view);
        }
        return ExitOk;
    }
}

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

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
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
        DefaultBindings.Apply(engine);

        var scene = options.Scene ?? BuildList.FirstScene;
        if (!engine.HasScene(scene))
        {
            var known = string.Join(", ", engine.SceneNames.Order(StringComparer.Ordinal));
            error.WriteLine($"No scene is named '{scene}'. Registered scenes: {known}.");
            return ExitUsage;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
            engine.LogBook.WriteToFile(Path.Combine(dataDir, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The data folder {dataDir} cannot be used: {e.Message}");
            return ExitFailed;
        }

        try
        {
            Log.Info($"{Game.GameInfo.Title} starting in scene \"{scene}\"; data folder {dataDir}.");
            // Made after the log file, so a damaged prefs file is reported there.
            engine.PrefsStore = new JsonFilePrefsStore(DataFolder.PrefsFile);
            Application.urlOpener = new ProcessUrlOpener();
            var ads = new DesktopAdService();
            engine.Ads = ads;
            return options.Headless
                ? RunHeadless(engine, simulatedClock!, options, scene, output)
                : new WindowHost(engine, options, dataDir, ads).Run(scene);
        }
        finally
        {
            engine.LogBook.CloseFile();
        }
    }

    private static int RunHeadless(Engine engine, SimulatedClock clock, DesktopOptions options, string scene, TextWriter output)
    {
        if (options.WindowSizeGiven)
        {
            engine.ScreenWidth = options.WindowWidth;
            engine.ScreenHeight = options.WindowHeight;
        }
        engine.Sound = new MutedSoundService();
        engine.LoadSceneNow(scene);
        var runner = new HeadlessRunner(engine, clock, (engine.Ads as DesktopAdService)?.Overlay);
        if (options.Frames is { } frames)
            runner.RunFrames(frames).WriteReport(output, $"headless, scene \"{scene}\", fixed 1/60 s");
        else
            runner.RunUntilQuit();
        return ExitOk;
    }
}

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
        if (!engine.Scenes.TryDefinition(scene, out _))
        {
            var known = string.Join(", ", engine.Scenes.Definitions.Select(d => d.Name).Order(StringComparer.Ordinal));
            error.WriteLine($"No scene is named '{scene}'. Registered scenes: {known}.");
            return ExitUsage;
        }

        // A data folder that cannot be written stops neither: the log and the saves report it once and retry.
        engine.LogBook.WriteToFile(Path.Combine(dataDir, LogFileName));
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
            return options.Headless
                ? RunHeadless(engine, simulatedClock!, options, scene, output)
                : new WindowHost(engine, options, dataDir, ads).Run(scene);
        }
        finally
        {
            // Writes made after the last frame (or before the first) are saved here; the lock goes with the store.
            prefs?.Dispose();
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

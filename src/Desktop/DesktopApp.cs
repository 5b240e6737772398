using SkylineSmash.Desktop.Audio;
using SkylineSmash.Desktop.Hosting;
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

    public const string LogFileName = "skyline-smash.log";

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

        var dataDir = DataFolder.ResolveForThisUser(options.DataDir);
        var simulatedClock = options.Headless ? new SimulatedClock() : null;
        var engine = new Engine(new EngineOptions
        {
            RealClock = simulatedClock is null ? null : () => simulatedClock.Seconds,
            PrefsStore = OpenPrefs(dataDir),
            LogToConsole = true,
        });
        BuildList.Register(engine);

        var scene = options.Scene ?? BuildList.FirstScene;
        if (!engine.Scenes.TryDefinition(scene, out _))
        {
            var known = string.Join(", ", engine.Scenes.Definitions.Select(d => d.Name).Order(StringComparer.Ordinal));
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
            return options.Headless
                ? RunHeadless(engine, simulatedClock!, options, scene, output)
                : new WindowHost(engine, options, dataDir).Run(scene);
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
        var runner = new HeadlessRunner(engine, clock);
        if (options.Frames is { } frames)
            runner.RunFrames(frames).WriteReport(output, $"headless, scene \"{scene}\", fixed 1/60 s");
        else
            runner.RunUntilQuit();
        return ExitOk;
    }

    // Saved keys. The JSON file store replaces this line once it is in the build:
    //     new JsonFilePrefsStore(Path.Combine(dataDir, "prefs.json"))
    private static IPrefsStore OpenPrefs(string dataDir) => new MemoryPrefsStore();
}

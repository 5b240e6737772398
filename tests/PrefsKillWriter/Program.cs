using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.PrefsKillWriter;

/// <summary>
/// A game that does nothing but win, as fast as it can, so that the kill test can stop it at any moment:
/// every frame writes several keys that must agree. It prints "ready" once it has saved its first frame.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SkylineSmash.PrefsKillWriter DATA_FOLDER");
            return 2;
        }
        var store = new JsonFilePrefsStore(Path.Combine(args[0], "prefs.json"), (level, message) => Console.Error.WriteLine($"{level}: {message}"));
        var engine = new Engine(new EngineOptions { PrefsStore = store });
        new GameObject("winner").AddComponent<Winner>();
        // Ready once a first frame is saved, so that a kill after it lands among steady frames, not in start-up.
        engine.RunFrame(1f / 60f);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
            engine.RunFrame(1f / 60f);
    }
}

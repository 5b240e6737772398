using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// Bytes allocated per engine frame on the front end's screens once they are open: the main menu (idle, and
/// with the arrow keys walking its buttons), its settings panel, the intro, the gorilla selection (idle, and
/// with the arrows flipping gorillas) and the level selection. The first 240 frames (pictures painted on first
/// use, timers started) are not counted. The intro's figure covers its two collapses, where the dust clouds
/// start their particles; between them it allocates nothing. Run with `-- menus`.
/// </summary>
public static class MenuFrames
{
    public static int Run()
    {
        Measure("MainMenu", null);
        Measure("MainMenu", static host => host.PressKey(host.Engine.Clock.FrameCount % 60 < 30 ? KeyCode.LeftArrow : KeyCode.RightArrow),
            "arrows walking");
        Measure("MainMenu", null, "settings open", static host =>
        {
            host.ClickButton("SettingsButton");
            host.Step();
        });
        Measure("Intro", null);
        Measure("GorillaSelection", null);
        Measure("GorillaSelection", static host =>
        {
            // Right three times, then left three times, over and over: the camera always gliding.
            var step = host.Engine.Clock.FrameCount / 10 % 6;
            host.ClickButton(step < 3 ? "BTN_RARROW" : "BTN_LARROW");
        }, "arrows flipping gorillas");
        Measure("LevelSelection", null);
        return 0;
    }

    private static void Measure(string scene, Action<EngineHost>? everyTenthFrame, string? how = null, Action<EngineHost>? open = null)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f, FailOnScriptError = false });
        BuildList.Register(host.Engine);
        Prefs.SetInt(SaveKeys.SetIntroCounter, 1);
        host.LoadScene(scene);
        host.Step(120);
        open?.Invoke(host);
        Run(host, 120, everyTenthFrame);
        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(host, frames, everyTenthFrame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{scene}{(how is null ? "" : ", " + how)}: {(double)bytes / frames:0.#} bytes allocated per frame");
    }

    private static void Run(EngineHost host, int frames, Action<EngineHost>? everyTenthFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            if (everyTenthFrame is not null && i % 10 == 0)
                everyTenthFrame(host);
            host.Step();
        }
    }
}

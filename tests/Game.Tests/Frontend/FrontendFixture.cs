using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Frontend;

/// <summary>
/// The two selection scenes as the game builds them, with empty scenes standing in for the main menu and the
/// loading screen, on a 1280 x 720 screen. Saved keys start as the intro leaves them on a fresh install,
/// in English, with the given changes on top.
/// </summary>
internal sealed class FrontendFixture : IDisposable
{
    public readonly EngineHost Host;

    public FrontendFixture(Action? saves = null)
    {
        Host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        Host.SetScreenSize(1280, 720);
        Host.RegisterScene(1, "MainMenu", () => { });
        Host.RegisterScene(GorillaSelectionScene.Definition);
        Host.RegisterScene(LevelSelectionScene.Definition);
        Host.RegisterScene(4, "Loading", () => { });
        SeedFirstRun();
        Prefs.SetInt(SaveKeys.Language, (int)Language.English);
        saves?.Invoke();
    }

    /// <summary>What the intro writes on a first launch, and the main menu's starting coins.</summary>
    public static void SeedFirstRun()
    {
        Prefs.SetInt(SaveKeys.SetIntroCounter, 1);
        Prefs.SetFloat(SaveKeys.SetVolume, 1f);
        int[] videos = [0, 0, 5, 7, 9];
        for (var i = 0; i < videos.Length; i++)
            Prefs.SetInt(SaveKeys.Car(i), videos[i]);
        Prefs.SetInt(SaveKeys.CarIndex, 0);
        Prefs.SetInt(SaveKeys.YouTube, 0);
        Prefs.SetInt(SaveKeys.Count, 0);
        Prefs.SetInt(SaveKeys.SetPlayerPref, 0);
        Prefs.SetInt(SaveKeys.TotalCoins, 1000);
    }

    public string SceneName => Host.ActiveScene.name;

    public IReadOnlyList<string> Requests => Host.Ads.Requests;

    /// <summary>Opens a scene and runs its first frame, in which its components start.</summary>
    public void Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    public void Click(string button)
    {
        Host.ClickButton(button);
        Host.Step();
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public static GameObject Find(string name) =>
        FindOrNull(name) ?? throw new InvalidOperationException($"No object named '{name}' in the running scene.");

    public static GameObject? FindOrNull(string name)
    {
        foreach (var root in SceneLoader.GetActiveScene().GetRootGameObjects())
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                if (t.gameObject.name == name)
                    return t.gameObject;
        return null;
    }

    public static bool Shown(string name) => Find(name).activeInHierarchy;

    public bool Logged(LogLevel level, string start) => Host.Log.Entries.Any(e => e.Level == level && e.Message.StartsWith(start, StringComparison.Ordinal));

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }
}

using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Frontend;

/// <summary>
/// The front end's own scenes as the game builds them (splash, intro, main menu, loading), with empty scenes
/// standing in for the selection screens and the two level scenes, on a 1280 x 720 screen, in Chinese.
/// Saved keys start empty, as on a fresh install, unless the test writes some first.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly EngineHost Host;

    public MenuFixture(Action? saves = null, SceneDefinition? loading = null, bool realTutorial = false, SceneDefinition? level3 = null)
    {
        Host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        Host.SetScreenSize(1280, 720);
        Host.RegisterScene(SplashScene.Definition);
        Host.RegisterScene(MainMenuScene.Definition);
        Host.RegisterScene(2, "GorillaSelection", () => { });
        Host.RegisterScene(3, "LevelSelection", () => { });
        Host.RegisterScene(loading ?? LoadingScene.Definition);
        Host.RegisterScene(IntroScene.Definition);
        Host.RegisterScene(level3 ?? new SceneDefinition(6, "Level3", () => { }));
        if (realTutorial)
            Host.RegisterScene(TutorialScene.Definition);
        else
            Host.RegisterScene(7, "Tutorial", () => { });
        Locale.Set(Language.Chinese);
        saves?.Invoke();
    }

    public string SceneName => Host.ActiveScene.name;

    public RecordingSoundService Sound => Host.Sound;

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

    public void Key(KeyCode key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public int Loads(string scene) => Host.Log.Lines.Count(l => l == $"Scene \"{scene}\" loaded.");

    public static T Get<T>(string objectName) where T : Component =>
        Find(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public static GameObject Find(string name) => FrontendFixture.Find(name);

    public static bool Shown(string name) => FrontendFixture.Shown(name);

    public static string LabelOf(string button) => Find(button).transform.Find("Label")!.GetComponent<Text>()!.text;

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }
}

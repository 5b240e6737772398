using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// Escape, P or a gamepad's Start freezes the level behind the pause panel and brings it back, as does B while
/// the panel is up; the panel can also restart or leave.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? ui;
    public string menuSceneName = "MainMenu";
    public SceneFader? screenFader;

    // The time scale is global: a scene left while frozen would otherwise open frozen, its panel down.
    protected override void Awake() => Time.timeScale = 1f;

    protected override void Update()
    {
        // Once the level is being left, a pause would only freeze the way out.
        if (screenFader is { IsFading: true })
            return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.JoystickButton7)
            || (ui is { activeSelf: true } && Input.GetKeyDown(KeyCode.JoystickButton1)))
            Toggle();
    }

    public void Toggle()
    {
        if (ui is null)
            return;
        ui.SetActive(!ui.activeSelf);
        Time.timeScale = ui.activeSelf ? 0f : 1f;
    }

    public void Retry()
    {
        Toggle();
        FadeTo(SceneLoader.GetActiveScene().name);
    }

    public void Menu()
    {
        Toggle();
        FadeTo(menuSceneName);
    }

    private void FadeTo(string scene)
    {
        if (screenFader is null)
        {
            SceneLoader.LoadScene(scene);
            return;
        }
        if (!SceneLoader.IsRegistered(scene))
        {
            Log.Warning($"The pause panel cannot go to \"{scene}\": no scene of that name is registered.");
            return;
        }
        screenFader.StartCoroutine(screenFader.FadeOut(scene));
    }
}

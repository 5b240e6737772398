using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The game-over panel's buttons: the same level again, or the mode's menu.</summary>
public sealed class GameOver : Behaviour
{
    public string menuSceneName = "MainMenu";
    public SceneFader? screenFader;

    public void Retry() => Fade(SceneLoader.GetActiveScene().name);

    public void Menu() => Fade(menuSceneName);

    private void Fade(string scene)
    {
        if (screenFader is null)
            SceneLoader.LoadScene(scene);
        else
            screenFader.FadeTo(scene);
    }
}

using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The game-over panel's buttons: the same level again, or the mode's menu.</summary>
public sealed class GameOver : Behaviour
{
    public string menuSceneName = "MainMenu";
    public SceneFader? screenFader;

    public void Retry() => SceneFader.Go(screenFader, SceneLoader.GetActiveScene().name);

    public void Menu() => SceneFader.Go(screenFader, menuSceneName);

}

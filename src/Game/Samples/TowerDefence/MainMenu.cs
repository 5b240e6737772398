using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The mode's own menu: play starts the first level, quit closes the application.</summary>
public sealed class MainMenu : Behaviour
{
    public string levelToLoad = "MainLevel";
    public SceneFader? screenFader;

    public void Play() => SceneFader.Go(screenFader, levelToLoad);

    public void Quit()
    {
        Log.Info("Exciting...");
        SceneLoader.Quit();
    }
}

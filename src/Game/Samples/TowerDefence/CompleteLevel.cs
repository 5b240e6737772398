using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The level-complete panel's buttons: continuing unlocks the next level and goes there.</summary>
public sealed class CompleteLevel : Behaviour
{
    public string menuSceneName = "MainMenu";
    public string nextLevel = "Level02";
    public int levelToUnlock = 2;
    public SceneFader? screenFader;

    public void Continue()
    {
        // Replaying an earlier level must not take back levels already unlocked.
        var reached = Prefs.GetInt(SaveKeys.LevelReached, 1);
        if (levelToUnlock > reached)
            Prefs.SetInt(SaveKeys.LevelReached, levelToUnlock);
        SceneFader.Go(screenFader, nextLevel);
    }

    public void Menu() => SceneFader.Go(screenFader, menuSceneName);
}

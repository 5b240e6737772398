/*
 * Start locks buttons by saved progress, and Select passes a level name to SceneFader.
 */
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The level list: buttons past the highest level reached stay locked.</summary>
public sealed class LevelSelector : Behaviour
{
    public SceneFader? fader;
    public Button[] levelButtons = [];

    protected override void Start()
    {
        var reached = Prefs.GetInt(SaveKeys.LevelReached, 1);
        // Levels count from 1: with 3 reached, indexes 0 to 2 are left alone and index 3 locks,
        // since 4 > 3.
        for (var i = 0; i < levelButtons.Length; i++)
            if (i + 1 > reached)
                levelButtons[i].interactable = false;
    }

    public void Select(string levelName) => SceneFader.Go(fader, levelName);
}

/*
 * Plays one long run from the splash through the intro, menu, selections, tutorial and two levels,
 * then returns to the selection to unlock two more gorillas. Each step presses a named button,
 * waits for the expected scene and checks saved keys or the scene's own instances. Saved keys
 * carry progress between scenes, so the order of steps matters: the coins spent near the end were
 * earned earlier in the run. Nothing is seeded, so the game itself has to write its first-run
 * values.
 */
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using SkylineSmash.Game.Tests.Level;
using static SkylineSmash.Game.Tests.Frontend.FrontendFixture;

namespace SkylineSmash.Game.Tests.Frontend;

/// <summary>A fresh install played through the real scenes of the build, by pressing the buttons a player sees.</summary>
public class FlowTests
{
    private readonly EngineHost _host;

    public FlowTests()
    {
        // WaitFor and WinTheLevel turn seconds into steps with a factor of 30, so this frame time
        // and that factor must change together.
        _host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 30f });
        _host.SetScreenSize(1280, 720);
        BuildList.Register(_host.Engine);
    }

    private string Scene => _host.ActiveScene.name;

    private void Press(string button)
    {
        _host.ClickButton(button);
        _host.Step();
    }

    /// <summary>Presses a button of the gorilla selection and waits out its click delay.</summary>
    private void PressNav(string button)
    {
        Press(button);
        // The extra 0.05 s is longer than one frame of 1/30 s, so rounding to whole frames cannot
        // leave the delay unfinished.
        _host.StepSeconds(BoatSelectionPageHandler.ClickDelay + 0.05f);
    }

    /// <summary>
    /// The limit is a number of steps: 2 seconds allow 60, 10 seconds allow 300.
    /// </summary>
    private void WaitFor(string scene, float seconds = 30f) =>
        _host.StepUntil($"the scene {scene} is running", () => Scene == scene, (int)(seconds * 30f));

    /// <summary>Puts the gorilla in front of the level's first target and smashes it, then waits for the win panel.</summary>
    private void WinTheLevel()
    {
        var player = PlayerManager.Instance!;
        var ui = InGameUIManager.Instance!;
        var level = Prefs.GetInt(SaveKeys.CurrentLevel);
        // Levels count from 1 and levelManager from 0, so level 2 takes its target from set 1. One
        // smashed target wins each of the levels played here.
        var target = ui.levelManager[level - 1].GetComponentsInChildren<MapMarker>()[0];
        TargetApproach.StandBefore(player, target);
        _host.Step(3);
        TargetApproach.Smash(_host, target);
        _host.StepUntil("the win panel shows", () => ui.WinScreen!.activeSelf, 30 * 20);
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_through_two_levels_back_home_and_unlocks_two_gorillas()
    {
        // The class has no Dispose, so this disposes the host when the test ends, also after a
        // failed assertion.
        using var _ = _host;
        _host.LoadScene(BuildList.FirstScene);
        WaitFor(IntroScene.Name, 5f);
        Press("SkipButton");
        WaitFor(MainMenuScene.Name, 2f);
        Prefs.SetInt(SaveKeys.Language, (int)Language.English);
        _host.Step();
        Assert.Equal(1000, Prefs.GetInt(SaveKeys.TotalCoins));

        Press("StartButton");
        WaitFor(GorillaSelectionScene.Name, 2f);
        _host.Step();
        Assert.Equal(0, BoatSelectionPageHandler.Instance!.countBoat);
        Press("PlayBtn");
        WaitFor(LevelSelectionScene.Name, 2f);
        _host.Step();
        // An active entry is a lock: level 1 is open and level 2 still closed.
        Assert.Equal([false, true], levelSelection.Instance!._Levels.Take(2).Select(l => l.gameObject.activeSelf));

        Press(LevelSelectionScene.LevelButtonName(1));
        // The first level is reached by way of the loading screen and the tutorial, which has to
        // be skipped.
        WaitFor(LoadingScene.Name, 2f);
        WaitFor(TutorialScene.Name, 10f);
        Press("SkipButton");
        WaitFor(Level3Scene.Name, 10f);
        _host.Step(2);
        Assert.True(InGameUIManager.Instance!.levelManager[0].activeSelf);

        WinTheLevel();
        // The win opens level 2 and adds 1000 to the starting 1000 coins.
        Assert.Equal((2, 2000), (Prefs.GetInt(SaveKeys.TotalUnlockLevels), Prefs.GetInt(SaveKeys.TotalCoins)));
        Press("NextButton");
        WaitFor(GorillaSelectionScene.Name, 2f);
        _host.Step();
        Press("PlayBtn");
        WaitFor(LevelSelectionScene.Name, 2f);
        _host.Step();
        var locks = levelSelection.Instance!._Levels;
        Assert.False(locks[1].gameObject.activeSelf);
        Assert.True(locks[2].gameObject.activeSelf);

        Press(LevelSelectionScene.LevelButtonName(2));
        WaitFor(Level3Scene.Name, 10f);
        _host.Step(2);
        // Both levels run in the same scene, and only the active target set tells them apart.
        var sets = InGameUIManager.Instance!.levelManager;
        Assert.True(sets[1].activeSelf);
        Assert.False(sets[0].activeSelf);
        Assert.Equal(1, InGameUIManager.Instance!.TargetsValue);

        Press("PauseButton");
        Press("PauseHomeButton");
        WaitFor(MainMenuScene.Name, 2f);
        _host.Step();
        // Leaving from the pause panel must not carry a stopped clock into the menu.
        Assert.Equal(1f, Time.timeScale);

        // A won level makes the rate-us counter odd, so the selection asks for a rating; then two coin videos
        // in its store, and gorilla 2 bought for 3000 coins.
        Press("StartButton");
        WaitFor(GorillaSelectionScene.Name, 2f);
        _host.StepSeconds(1.1f);
        Press("RateUsLaterButton");
        Assert.Equal(2, Prefs.GetInt(SaveKeys.Count));
        PressNav("BTN_STORE");
        // Each video pays 500, so 2000 coins become the 3000 that gorilla 2 costs.
        for (var i = 0; i < 2; i++)
        {
            Press("BTN_COINVIDEO");
            _host.Ads.FinishRewardedVideo();
            _host.Step(2);
        }
        Assert.Equal(3000, Prefs.GetInt(SaveKeys.TotalCoins));
        PressNav("BTN_CLOSE_STORE");
        PressNav("BTN_RARROW");
        PressNav("BTN_RARROW");
        Press("BuyCar");
        Assert.Equal((0, 0), (Prefs.GetInt(SaveKeys.TotalCoins), Prefs.GetInt(SaveKeys.Car(2))));
        Assert.True(Shown("PlayBtn"));

        // Gorilla 3 unlocked by its seven videos.
        PressNav("BTN_RARROW");
        for (var i = 0; i < 7; i++)
        {
            Press("BTN_WATCHVIDEO");
            _host.Ads.FinishRewardedVideo();
            _host.Step(2);
        }
        // An unlocked gorilla may be stored as 0 or as -1, so the check accepts both.
        Assert.True(Prefs.GetInt(SaveKeys.Car(3)) <= 0);
        Press("PlayBtn");
        WaitFor(LevelSelectionScene.Name, 2f);
        Assert.Equal((3, 3), (Prefs.GetInt(SaveKeys.GorillaMat), Prefs.GetInt(SaveKeys.CarIndex)));
        Assert.Empty(_host.Engine.TakeScriptErrors());
    }
}

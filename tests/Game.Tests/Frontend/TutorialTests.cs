/*
 * Plays the tutorial scene in a test host and checks how it ends, how pause and skip share the
 * keyboard, and how the coach's prompts advance. Each test starts from OpenTutorial, which hands
 * the fixture a callback that seeds the saved values and then opens the scene. After that the test
 * lets time pass, presses keys or virtual buttons, and reads back the scene name, the prefs or the
 * coach's step. Waits are built from the constants of TutorialHandler and TutorialCoach, so the
 * tests follow when those timings change.
 */
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Frontend;

public class TutorialTests
{
    /// <summary>
    /// The saves callback runs last in the seeding, so a value it sets wins over the default
    /// written just before it: a test that sets TotalUnlockLevels to 6 replaces the 1. Disposing
    /// the returned fixture is up to the caller.
    /// </summary>
    private static MenuFixture OpenTutorial(Action? saves = null)
    {
        var f = new MenuFixture(() =>
        {
            FrontendFixture.SeedFirstRun();
            Prefs.SetInt(SaveKeys.LevelSelection, 1);
            Prefs.SetInt(SaveKeys.CurrentLevel, 1);
            Prefs.SetInt(SaveKeys.TotalUnlockLevels, 1);
            Prefs.SetInt(SaveKeys.TargetValue, 1);
            saves?.Invoke();
        }, realTutorial: true);
        // Both are switched on before the scene opens, so that finding them off afterwards proves
        // that opening the tutorial turned them off.
        f.Host.Ads.MinorProtection.SetLoadingPanelActive(true);
        f.Host.Ads.MinorProtection.SetOnScreenLog(true);
        f.Open(TutorialScene.Name);
        return f;
    }

    [Fact]
    public void The_tutorial_hands_over_to_the_city_level_after_its_time_and_scores_nothing()
    {
        using var f = OpenTutorial();
        Assert.False(f.Host.Ads.MinorProtection.LoadingPanelActive);
        Assert.False(f.Host.Ads.MinorProtection.OnScreenLog);
        var clock = InGameUIManager.Instance!.TimeValue;

        // Stops 0.2 s short of the end to show that nothing has happened yet. The 0.3 s further
        // down then carries the total 0.1 s past it, enough for the handover without relying on an
        // exact frame.
        f.Seconds(TutorialHandler.TutorialSeconds - 0.2f);
        Assert.Equal(TutorialScene.Name, f.SceneName);
        Assert.Equal(clock, InGameUIManager.Instance!.TimeValue);
        // OpenTutorial writes no coin total itself, so an unchanged 1000 shows that the time spent
        // here earned nothing.
        Assert.Equal(1000, Prefs.GetInt(SaveKeys.TotalCoins));
        f.Seconds(0.3f);

        Assert.Equal("Level3", f.SceneName);
    }

    [Fact]
    public void While_paused_the_keys_walk_the_pause_panel_and_Enter_resumes_instead_of_skipping()
    {
        using var f = OpenTutorial();
        f.Key(KeyCode.Escape);
        Assert.True(MenuFixture.Shown("PauseScreen"));
        Assert.Same(MenuFixture.Get<Button>("ResumeButton"), UiNavigation.focused);

        // Enter presses the focused button. Had the focus stayed on SkipButton behind the panel,
        // this key would have left the tutorial, which the scene name below rules out.
        f.Key(KeyCode.Return);

        Assert.False(MenuFixture.Shown("PauseScreen"));
        Assert.Equal(TutorialScene.Name, f.SceneName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Same(MenuFixture.Get<Button>("SkipButton"), UiNavigation.focused);
    }

    [Fact]
    public void A_player_who_came_through_level_selection_keeps_every_key()
    {
        using var f = OpenTutorial(() =>
        {
            Prefs.SetInt(SaveKeys.GorillaMat, 3);
            Prefs.SetInt(SaveKeys.TotalUnlockLevels, 6);
            Prefs.SetInt(SaveKeys.TotalCoins, 42);
        });
        // These values differ from the ones OpenTutorial seeds, so a tutorial that reset its keys
        // on entry would show up here.
        Assert.Equal((3, 6, 42), (Prefs.GetInt(SaveKeys.GorillaMat), Prefs.GetInt(SaveKeys.TotalUnlockLevels), Prefs.GetInt(SaveKeys.TotalCoins)));
        Assert.Equal(4, PlayerManager.Instance!.SpecialEffectsCounter); // the chosen gorilla's blasts
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    public void Skip_does_what_the_timer_does_at_once_and_only_once(string how)
    {
        using var f = OpenTutorial();
        f.Seconds(2f);
        if (how == "click")
            f.Click("SkipButton");
        else
            f.Key(KeyCode.Return);
        Assert.Equal("Level3", f.SceneName);
        // Waits out a whole tutorial length after the skip. A timer still running would load the
        // level a second time and raise the count to 2.
        f.Seconds(TutorialHandler.TutorialSeconds);
        Assert.Equal(1, f.Loads("Level3"));
    }

    [Fact]
    public void The_coach_moves_on_when_the_gorilla_walks_and_when_it_smashes()
    {
        using var f = OpenTutorial();
        var coach = MenuFixture.Get<TutorialCoach>("TutorialHandler");
        var text = MenuFixture.Get<Text>("CoachText");
        Assert.Equal(0, coach.Step);
        Assert.Equal(Texts.TutorialWalk.Chinese, text.text);

        f.Host.HoldKey(KeyCode.W);
        f.Seconds(1.5f);
        f.Host.ReleaseKey(KeyCode.W);
        // A finished prompt stays up for DoneFlash before the next replaces it, so the step is
        // read only after that wait.
        f.Seconds(TutorialCoach.DoneFlash);
        Assert.Equal(1, coach.Step);
        f.Host.PressVirtualButton("Attack1");
        f.Seconds(TutorialCoach.DoneFlash + 0.1f);
        Assert.Equal(2, coach.Step);
        Assert.Equal(Texts.TutorialSwipe.Chinese, text.text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Attack1 Attack2 SpecialAttack")]
    [InlineData("SpecialAttack")]
    [InlineData("Attack2")]
    public void The_prompts_come_in_order_and_one_tried_ahead_passes_as_soon_as_it_is_up(string early)
    {
        using var f = OpenTutorial();
        var coach = MenuFixture.Get<TutorialCoach>("TutorialHandler");
        // Recorded before the early presses, so the list starts with the walking prompt.
        var seen = new List<int> { coach.Step };
        var upFor = new Dictionary<int, float>();
        foreach (var button in early.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            f.Host.PressVirtualButton(button);
            f.Host.Step(2);
        }
        f.Host.HoldKey(KeyCode.W);
        // Ends as soon as the last step is reached. The limit of 60 * 20 = 1200 frames, 20 s at 60
        // frames a second, keeps a stuck coach from hanging the test.
        for (var frame = 0; frame < 60 * 20 && coach.Step < TutorialCoach.StepCount - 1; frame++)
        {
            f.Host.Step();
            if (coach.Step != seen[^1])
                seen.Add(coach.Step);
            // Each frame adds 1/60 s to the prompt that is up after it, so a prompt shown for 30
            // frames counts as 0.5 s.
            upFor[coach.Step] = upFor.GetValueOrDefault(coach.Step) + 1f / 60f;
        }
        f.Host.ReleaseKey(KeyCode.W);

        Assert.Equal("0 1 2 3 4 5", string.Join(' ', seen));
        // A button pressed ahead must cost its prompt no more than the flash, with 0.1 s of slack
        // for frame rounding. The empty case has no buttons and checks the order alone.
        foreach (var button in early.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var step = button switch { "Attack1" => 1, "Attack2" => 2, _ => 3 };
            Assert.True(upFor[step] <= TutorialCoach.DoneFlash + 0.1f, $"Prompt {step} stayed up {upFor[step]:0.00} s after its action was done.");
        }
    }

    [Fact]
    public void Left_alone_the_coach_shows_every_prompt_within_the_tutorial()
    {
        using var f = OpenTutorial();
        var coach = MenuFixture.Get<TutorialCoach>("TutorialHandler");
        // Getting from step 0 to the last takes one wait fewer than there are steps, hence
        // StepCount - 1. The scene name is checked as well, because the last prompt is of no use
        // if the tutorial is over by then.
        f.Seconds(TutorialCoach.StepSeconds * (TutorialCoach.StepCount - 1) + 0.2f);
        Assert.Equal(TutorialCoach.StepCount - 1, coach.Step);
        Assert.Equal(TutorialScene.Name, f.SceneName);
    }
}

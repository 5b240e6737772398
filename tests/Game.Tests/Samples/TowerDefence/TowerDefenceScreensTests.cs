/*
 * Covers what surrounds the fight: pausing, winning and losing panels, the level list, the menus
 * and the moves between scenes. Each test opens one scene through the fixture, presses a button or
 * key, and reads the active scene, the time scale, the saved progress or the log. Moves that fade
 * are given a full second before the scene name is read, and most tests first wait for the opening
 * fade to end. Saved values and static state that a scene should find on opening are set in
 * beforeLoad.
 */
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

public class TowerDefenceScreensTests
{
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void The_pause_key_freezes_the_level_and_a_second_press_resumes_it(KeyCode key)
    {
        using var level = new TowerDefenceFixture();
        // Taken from the menu component, which holds the panel even while it is hidden.
        var panel = GameObject.Find("TowerDefenceCanvas")!.GetComponent<PauseMenu>()!.ui!;

        level.Host.PressKey(key);
        level.Host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.activeSelf);
        var countdown = level.Spawner.Countdown;
        // Half a second of frames passes with the time scale at 0, and the spawner's countdown
        // must not move at all.
        level.Host.Step(30);
        Assert.Equal(countdown, level.Spawner.Countdown);

        level.Host.PressKey(key);
        level.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Retry_on_the_pause_panel_unfreezes_and_fades_to_the_same_level()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        level.Host.PressKey(KeyCode.Escape);
        level.Host.Step();
        level.Host.ClickButton("PauseRetryButton");
        level.Host.Step();
        // Time has to run again straight away, before the scene changes, since the level is still
        // on screen while it fades.
        Assert.Equal(1f, Time.timeScale);
        level.Host.StepSeconds(1f);
        Assert.Equal(TowerDefenceScenes.Level1, level.Host.ActiveScene.name);
        Assert.Contains(level.Host.Log.Lines, l => l == $"Scene \"{TowerDefenceScenes.Level1}\" loaded.");
        // The scene name is the same before and after a retry, so only the second load line proves
        // that the level was really opened again.
        Assert.Equal(2, level.Host.Log.Lines.Count(l => l == $"Scene \"{TowerDefenceScenes.Level1}\" loaded."));
    }

    /// <summary>
    /// With no saved value the list acts as if level 1 had been reached. Button index 1 opens at 2,
    /// and a higher value such as 3 keeps both open.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, true, true)]
    public void Level_buttons_past_the_level_reached_are_locked(int? reached, bool first, bool second)
    {
        using var level = new TowerDefenceFixture(TowerDefenceScenes.LevelSelect, beforeLoad: () =>
        {
            // For null nothing is written, so that case runs with the key missing and not with a
            // zero.
            if (reached is { } r)
                Prefs.SetInt(SaveKeys.LevelReached, r);
        });
        level.Host.Step();
        // The canvas may go by either of two names; the second is tried when the first gives no
        // selector.
        var buttons = GameObject.Find("TowerDefenceCanvas")?.GetComponent<LevelSelector>()?.levelButtons
            ?? GameObject.Find("Level_selectCanvas")!.GetComponent<LevelSelector>()!.levelButtons;
        Assert.Equal(first, buttons[0].interactable);
        Assert.Equal(second, buttons[1].interactable);
    }

    [Fact]
    public void Continuing_after_a_win_unlocks_the_next_level_and_goes_there()
    {
        // With no waves to send, the level counts as won at once and nothing has to be fought.
        using var level = new TowerDefenceFixture(beforeStart: f => f.Spawner.waves = []);
        level.WaitForTheFader();
        Assert.True(level.Manager.completeLevelUI!.activeSelf);
        // Winning alone saves nothing; the progress is written when the player continues.
        Assert.False(Prefs.HasKey(SaveKeys.LevelReached));

        level.Host.ClickButton("ContinueLevelButton");
        level.Host.StepSeconds(1f);

        Assert.Equal(2, Prefs.GetInt(SaveKeys.LevelReached));
        Assert.Equal(TowerDefenceScenes.Level2, level.Host.ActiveScene.name);
    }

    [Fact]
    public void Winning_an_earlier_level_again_keeps_the_progress_already_made()
    {
        // Continuing from level 1 would store 2, so a saved 3 shows whether progress can go
        // backwards. The next scene is still level 2.
        using var level = new TowerDefenceFixture(beforeLoad: () => Prefs.SetInt(SaveKeys.LevelReached, 3),
            beforeStart: f => f.Spawner.waves = []);
        level.WaitForTheFader();
        level.Host.ClickButton("ContinueLevelButton");
        level.Host.StepSeconds(1f);

        Assert.Equal(3, Prefs.GetInt(SaveKeys.LevelReached));
        Assert.Equal(TowerDefenceScenes.Level2, level.Host.ActiveScene.name);
    }

    [Fact]
    public void A_level_chosen_in_the_list_opens_after_the_fade()
    {
        using var level = new TowerDefenceFixture(TowerDefenceScenes.LevelSelect);
        level.WaitForTheFader();
        level.Host.ClickButton("Level1Button");
        level.Host.StepSeconds(1f);
        Assert.Equal(TowerDefenceScenes.Level1, level.Host.ActiveScene.name);
    }

    [Fact]
    public void The_menu_plays_the_first_level_and_its_home_button_leaves_the_mode()
    {
        using (var menu = new TowerDefenceFixture(TowerDefenceScenes.Menu))
        {
            menu.WaitForTheFader();
            menu.Host.ClickButton("PlayButton");
            menu.Host.StepSeconds(1f);
            Assert.Equal(TowerDefenceScenes.Level1, menu.Host.ActiveScene.name);
        }
        // Play has left the menu scene, so the other button needs a host and a menu of its own.
        using (var menu = new TowerDefenceFixture(TowerDefenceScenes.Menu))
        {
            menu.WaitForTheFader();
            menu.Host.ClickButton("HomeButton");
            menu.Host.Step(2);
            // The target is asked from the menu's own method, as it depends on which scenes are
            // registered.
            Assert.Equal(TowerDefenceMenuScene.GameMenuOrFirstScene(), menu.Host.ActiveScene.name);
        }
    }

    [Fact]
    public void Quit_writes_its_line_and_asks_the_application_to_close()
    {
        using var menu = new TowerDefenceFixture(TowerDefenceScenes.Menu);
        menu.WaitForTheFader();
        menu.Host.ClickButton("QuitButton");
        menu.Host.Step();
        Assert.Contains("Exciting...", menu.Host.Log.Lines);
        // The host only records the request, so the test can read it and carry on.
        Assert.True(menu.Host.Engine.QuitRequested);
    }

    /// <summary>
    /// A registered name ends in its own scene; any other leaves the menu open and adds a log line.
    /// </summary>
    [Theory]
    [InlineData(TowerDefenceScenes.Level2, TowerDefenceScenes.Level2)]
    [InlineData("NoSuchScene", TowerDefenceScenes.Menu)]
    [InlineData("", TowerDefenceScenes.Menu)]
    public void LoadExample_opens_a_registered_scene_at_once_and_logs_any_other_name(string name, string after)
    {
        using var menu = new TowerDefenceFixture(TowerDefenceScenes.Menu);
        GameObject.Find("Tower_defenceCanvas")!.GetComponent<LoadExamples>()!.LoadExample(name);
        // One frame is enough, because this way of loading does not fade.
        menu.Host.Step();
        Assert.Equal(after, menu.Host.ActiveScene.name);
        // The line is expected just when the scene reached differs from the name asked for, so a
        // successful load must not log it.
        Assert.Equal(after != name, menu.Host.Log.Lines.Contains($"No example scene called \"{name}\" is registered."));
    }

    [Theory]
    [InlineData("TowerDefenceButton", TowerDefenceScenes.Menu)]
    [InlineData("ShooterRangeButton", "ShooterDemo")]
    [InlineData("RagdollsButton", "RagdollDemo")]
    public void The_game_menu_opens_each_sample_from_its_extras_panel(string button, string scene)
    {
        using var menu = new TowerDefenceFixture(TowerDefenceScenes.GameMenu);
        menu.Host.Step(5);
        menu.Host.ClickButton("SettingsButton");
        menu.Host.Step(2);
        menu.Host.ClickButton("ExtrasButton");
        menu.Host.Step(2);
        // The settings must be hidden while the extras are open; a panel that is not found counts
        // as hidden.
        Assert.False(GameObject.Find("SettingPanel")?.activeInHierarchy ?? false);
        menu.Host.ClickButton(button);
        menu.Host.Step(2);
        Assert.Equal(scene, menu.Host.ActiveScene.name);
    }

    [Fact]
    public void Closing_the_extras_panel_goes_back_to_the_settings()
    {
        using var menu = new TowerDefenceFixture(TowerDefenceScenes.GameMenu);
        menu.Host.Step(5);
        menu.Host.ClickButton("SettingsButton");
        menu.Host.Step(2);
        menu.Host.ClickButton("ExtrasButton");
        menu.Host.Step(2);
        // Escape closes only the top panel: one press leads from the extras to the settings, not
        // out of both.
        menu.Host.PressKey(KeyCode.Escape);
        menu.Host.Step(2);
        Assert.True(GameObject.Find("SettingPanel")!.activeInHierarchy);
        Assert.False(GameObject.Find("ExtrasPanel")?.activeInHierarchy ?? false);
    }

    /// <summary>
    /// Return goes forward and Escape goes one level back: from the list to the mode's menu, and
    /// from there to the game's menu.
    /// </summary>
    [Theory]
    [InlineData(TowerDefenceScenes.Menu, KeyCode.Return, TowerDefenceScenes.Level1)]
    [InlineData(TowerDefenceScenes.LevelSelect, KeyCode.Return, TowerDefenceScenes.Level1)]
    [InlineData(TowerDefenceScenes.LevelSelect, KeyCode.Escape, TowerDefenceScenes.Menu)]
    [InlineData(TowerDefenceScenes.Menu, KeyCode.Escape, TowerDefenceScenes.GameMenu)]
    public void The_mode_s_menus_answer_the_keyboard(string scene, KeyCode key, string after)
    {
        using var menu = new TowerDefenceFixture(scene);
        menu.WaitForTheFader();
        menu.Host.PressKey(key);
        menu.Host.StepSeconds(1f);
        Assert.Equal(after, menu.Host.ActiveScene.name);
    }

    [Fact]
    public void Enter_on_the_game_over_panel_plays_the_level_again()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        // Lives are taken away directly, so no enemy has to walk the path; two frames let the
        // manager notice.
        PlayerStats.Lives = 0;
        level.Host.Step(2);
        Assert.True(level.Manager.gameOverUI!.activeSelf);
        level.Host.PressKey(KeyCode.Return);
        level.Host.StepSeconds(1f);
        // Lives and the game over flag are static and outlive the scene, so the reopened level has
        // to reset both.
        Assert.Equal(20, PlayerStats.Lives);
        Assert.False(GameManager.GameIsOver);
    }

    [Fact]
    public void A_level_left_while_frozen_opens_running()
    {
        // The time scale is static too. A level that kept the 0 would never count down, so the
        // round at 2.1 seconds proves that time really runs.
        using var level = new TowerDefenceFixture(beforeLoad: () => Time.timeScale = 0f);
        Assert.Equal(1f, Time.timeScale);
        level.Host.StepSeconds(2.1f);
        Assert.Equal(1, PlayerStats.Rounds);
    }

    [Fact]
    public void The_pause_key_does_nothing_once_the_level_is_being_left()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        level.Host.PressKey(KeyCode.Escape);
        level.Host.Step();
        level.Host.ClickButton("PauseMenuButton");
        level.Host.Step();
        // The level is already fading out here. A pause at this point would freeze the game on its
        // way to the menu, so the key must be ignored.
        level.Host.PressKey(KeyCode.Escape);
        level.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        level.Host.StepSeconds(1f);
        Assert.Equal(TowerDefenceScenes.Menu, level.Host.ActiveScene.name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_panel_opens_with_continue_in_focus_and_enter_resumes()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        level.Host.PressKey(KeyCode.Escape);
        level.Host.Step(2);
        Assert.Equal("ContinueButton", UiNavigation.focused?.name);
        // Return presses the focused button, so the focus checked above is what makes it resume.
        level.Host.PressKey(KeyCode.Return);
        level.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find("PauseUI"));
    }
}

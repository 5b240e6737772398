/*
 * Runs the level selection scene in a test host and checks what it shows, saves and opens next.
 * OpenLevels writes the saved keys before the scene opens, because the scene reads them as it
 * starts. The tests then click, press keys or call the handler, and compare Prefs, the log, the ad
 * requests and the active scene name. The scene's own component is reached through the static
 * levelSelection.Instance, so it has to be read after the scene has been opened.
 */
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Frontend.LevelSelectionScene;
using static SkylineSmash.Game.Tests.Frontend.FrontendFixture;

namespace SkylineSmash.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// With unlocked left null the LevelSelection marker stays unset, and the scene takes its
    /// first-visit path. A number sets the marker too, so the scene reads that count instead of
    /// seeding 1.
    /// </summary>
    private static FrontendFixture OpenLevels(int? unlocked = null, Action? saves = null)
    {
        var f = new FrontendFixture(() =>
        {
            if (unlocked is { } n)
            {
                Prefs.SetInt(SaveKeys.LevelSelection, 1);
                Prefs.SetInt(SaveKeys.TotalUnlockLevels, n);
            }
            // Runs last, so a test can add keys or overwrite the two above before the scene sees
            // them.
            saves?.Invoke();
        });
        f.Open(Name);
        return f;
    }

    /// <summary>
    /// True means the lock object is shown. Index k stands for level k + 1.
    /// </summary>
    private static bool[] Locks() => levelSelection.Instance!._Levels.Select(l => l.gameObject.activeSelf).ToArray();

    [Fact]
    public void The_first_visit_seeds_level_one_and_logs_that_the_marker_was_missing()
    {
        using var f = OpenLevels();
        var lines = f.Host.Log.Lines.ToList();
        var start = lines.IndexOf("---------------------------- 01 Start");
        // The four lines must follow the start line directly and in this order. "False" is the
        // logged answer to whether the marker was there.
        Assert.Equal(["False", "---------------------------- 01 End", "第一次设置存档 : 当前选择关卡 为 1 ，关卡解锁总数 为 1 ", "当前关卡解锁总数 = 1"], lines.Skip(start + 1).Take(4));
        Assert.Equal((1, 1, 1), (Prefs.GetInt(SaveKeys.LevelSelection), Prefs.GetInt(SaveKeys.CurrentLevel), Prefs.GetInt(SaveKeys.TotalUnlockLevels)));
        Assert.Equal([false, .. Enumerable.Repeat(true, 14)], Locks());
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(16, 15)]
    [InlineData(15, 15)]
    public void Levels_past_the_unlocked_count_carry_a_lock(int unlocked, int free)
    {
        // With 3 unlocked, indexes 0 to 2 are open and index 3, level 4, is the first with a lock.
        // A count of 16 still frees 15 levels, but unlike 15 it also marks level 15 as won, since
        // 15 < 16.
        using var f = OpenLevels(unlocked);
        Assert.Equal(Enumerable.Range(0, 15).Select(k => k >= free), Locks());
        Assert.Equal(15, levelSelection.Instance!._Levels.Length);
        Assert.All(levelSelection.Instance._Levels, cover => Assert.Equal(1f, cover.color.a)); // the number stays hidden under it
        // Every level before the newest one reached has been won.
        Assert.Equal(Enumerable.Range(0, 15).Select(k => k + 1 < unlocked), levelSelection.Instance._WonMarks.Select(s => s.activeSelf));
    }

    [Fact]
    public void Choosing_level_two_shows_an_interstitial_then_saves_the_level_and_its_targets_and_opens_the_loading_screen()
    {
        using var f = OpenLevels(3);
        f.Click(LevelButtonName(2));
        // Single also fails if a second ad request was made.
        Assert.Equal("showInterstitial", f.Requests.Single());
        Assert.Equal((2, 1), (Prefs.GetInt(SaveKeys.CurrentLevel), Prefs.GetInt(SaveKeys.TargetValue)));
        Assert.Equal("Loading", f.SceneName);
    }

    [Theory]
    [InlineData(14, 4)]
    [InlineData(3, 1)]
    [InlineData(10, 3)]
    public void Level_four_inherits_the_target_count_of_the_level_chosen_before_it(int before, int targets)
    {
        using var f = OpenLevels(15);
        f.Click(LevelButtonName(before));
        // The click led to the loading screen, so the selection is opened again to read the target
        // count just saved. Level 14 saves 4, for example, and level 4 at index 3 then has to show
        // 4.
        f.Open(Name);
        Assert.Equal(targets.ToString(), levelSelection.Instance!._TargetTexts[3].text);

        f.Click(LevelButtonName(4));

        Assert.Equal((4, targets), (Prefs.GetInt(SaveKeys.CurrentLevel), Prefs.GetInt(SaveKeys.TargetValue)));
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen_by_tap_or_by_its_handler()
    {
        using var f = OpenLevels(3);
        f.Click(LevelButtonName(4));
        Assert.Equal(Name, f.SceneName);
        // The lock lies over the middle of the button and takes the tap, so the button under it
        // gets none.
        Assert.Equal("Lock", Ui.WidgetAt(f.Host.ScreenCenterOf(Find(LevelButtonName(4))))!.name);

        // Calls the handler directly, past the lock widget, to show that it checks the unlocked
        // count itself.
        levelSelection.Instance!.LoadScene(4);
        f.Host.Step();

        Assert.Equal(Name, f.SceneName);
        Assert.Empty(f.Requests);
        // HasKey is asked because a GetInt default could hide whether anything was written.
        Assert.False(Prefs.HasKey(SaveKeys.CurrentLevel) || Prefs.HasKey(SaveKeys.TargetValue));
        Assert.True(Shown("LevelLockedTip"));
    }

    [Fact]
    public void The_back_button_returns_to_the_gorilla_selection()
    {
        using var f = OpenLevels(2);
        f.Click("BTN_BACK");
        Assert.Equal(GorillaSelectionScene.Name, f.SceneName);
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(40, 15)]
    public void An_unlocked_count_out_of_range_keeps_level_one_open_and_no_more_than_the_game_has(int saved, int free)
    {
        using var f = OpenLevels(saved);
        Assert.True(f.Logged(LogLevel.Warning, "Saved count of unlocked levels"));
        Assert.Equal(Enumerable.Range(0, 15).Select(k => k >= free), Locks());

        // Plays the highest level left open, so a saved 40 has to lead to level 15 and a saved -3
        // to level 1.
        f.Click(LevelButtonName(free));
        Assert.Equal("Loading", f.SceneName);
        Assert.Equal(free, Prefs.GetInt(SaveKeys.CurrentLevel));
    }

    [Fact]
    public void A_carried_target_count_below_one_is_raised_to_one_so_the_level_is_not_won_at_once()
    {
        using var f = OpenLevels(5, () => Prefs.SetInt(SaveKeys.TargetValue, -2));
        // Index 4 is level 5, which takes over the carried count: -2 is shown as 1, and 1 is what
        // the click saves.
        Assert.Equal("1", levelSelection.Instance!._TargetTexts[4].text);
        f.Click(LevelButtonName(5));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.TargetValue));
        Assert.True(f.Logged(LogLevel.Warning, "Saved target count -2"));
    }

    [Fact]
    public void The_keys_start_on_the_newest_level_reached_and_Enter_plays_it()
    {
        using var f = OpenLevels(3);
        f.Host.Step();
        Assert.Equal(LevelButtonName(3), UiNavigation.focused!.name);

        // Moves the focus from level 3 to level 2, which is why 2 is the level saved below. Each
        // key gets a frame of its own.
        f.Host.PressKey(KeyCode.LeftArrow);
        f.Host.Step();
        f.Host.PressKey(KeyCode.Return);
        f.Host.Step();

        Assert.Equal("Loading", f.SceneName);
        Assert.Equal(2, Prefs.GetInt(SaveKeys.CurrentLevel));
    }

    [Fact]
    public void Escape_goes_back_to_the_gorilla_selection()
    {
        using var f = OpenLevels(3);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step(2);
        Assert.Equal(GorillaSelectionScene.Name, f.SceneName);
    }
}

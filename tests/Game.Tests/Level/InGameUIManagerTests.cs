/*
 * Plays the level referee, InGameUIManager, inside the small level of LevelFixture and checks its
 * clock text, power-up offers, win and loss bookkeeping and panel buttons. Apart from the pure
 * text check, a test builds the fixture, steps once so that the level starts, then writes the
 * referee's or gorilla's public fields to force a situation. Further steps let the referee react,
 * and the result is read from panels, saved values, sounds, log entries and ad requests. Saved
 * values a test changes itself are written after the constructor, which seeds its own, and before
 * the first step.
 */
using SkylineSmash.Game.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

public class InGameUIManagerTests
{
    /// <summary>
    /// A minute is split off only above 60: 60 stays "60", while 61.5 leaves 1.5 and shows "1:02".
    /// That is also why 120 reads "1:60". Halves go to the even neighbour, so 1.5 and 2.5 both give
    /// "02" and 0.5 gives "00". Below zero the sign comes in front of the two digits.
    /// </summary>
    [Theory]
    [InlineData(120f, "1:60")]
    [InlineData(61.5f, "1:02")]
    [InlineData(60f, "60")]
    [InlineData(59.5f, "60")]
    [InlineData(4.5f, "04")]
    [InlineData(0.5f, "00")]
    [InlineData(1.5f, "02")]
    [InlineData(2.5f, "02")]
    [InlineData(0f, "00")]
    [InlineData(-0.6f, "-01")]
    public void Countdown_text(float seconds, string shown)
        => Assert.Equal(shown, InGameUIManager.FormatCountdown(seconds));

    /// <summary>
    /// The second step may take a frame of 0.02 s off the value before it is shown, so the inputs
    /// keep clear of the rounding points: 61.2 and 61.18 both read "1:01". The minute is split off
    /// before rounding, so 60.3 gives "1:00" but 59.7 gives "60".
    /// </summary>
    [Theory]
    [InlineData(119.8f, "1:60")]
    [InlineData(61.2f, "1:01")]
    [InlineData(60.3f, "1:00")]
    [InlineData(59.7f, "60")]
    [InlineData(4.2f, "04")]
    public void The_clock_shows_the_countdown_text_of_the_time_left(float seconds, string shown)
    {
        using var level = new LevelFixture(level: 3, targets: 4);
        level.Step();
        level.Ui.TimeValue = seconds;
        level.Step();
        Assert.Equal(shown, level.Ui.TimerTex!.text);
    }

    [Fact]
    public void A_level_opens_with_the_full_clock_and_an_empty_counter_and_shows_its_own_set()
    {
        using var level = new LevelFixture(level: 3, targets: 4);
        level.Step();
        Assert.Equal("1:60", level.Ui.TimerTex!.text);
        Assert.Equal("0 / 4", level.Ui.TargetTex!.text);
        // Levels count from 1 and the sets from 0, so level 3 owns index 2; the count on the next
        // line proves that the other fourteen are off.
        Assert.True(level.Ui.levelManager[2].activeSelf);
        Assert.Equal(1, level.Ui.levelManager.Count(l => l.activeSelf));
        Assert.Contains("Gorilla1", level.Host.Sound.Sounds);
    }

    /// <summary>
    /// The fixture has fifteen sets, so 0 and 16 are the nearest numbers outside them. The warning
    /// must carry the rejected number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void A_saved_level_outside_the_sets_falls_back_to_the_first(int saved)
    {
        using var level = new LevelFixture(level: saved, targets: 4);
        level.Step();
        Assert.True(level.Ui.levelManager[0].activeSelf);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(saved.ToString()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_one_power_up_offer_per_level_whichever_comes_first(bool timeFirst)
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        if (timeFirst)
            level.Ui.TimeValue = 5.5f;
        else
            level.Player.gorillaPower = 15f;
        // 40 frames are 0.8 s, enough to bring 5.5 down to 4.7 at normal speed; the time offer
        // opens on the way and freezes the game.
        level.Step(40);

        var shown = timeFirst ? level.Ui.TimePower! : level.Ui.HealthPower!;
        var other = timeFirst ? level.Ui.HealthPower! : level.Ui.TimePower!;
        Assert.True(shown.activeSelf);
        Assert.False(other.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Closing the offer sets time running again. Both readings are then pushed low together,
        // and neither panel may return, because the level's single offer is spent.
        level.Ui.CloseHealthTimerPopup();
        level.Ui.TimeValue = 4f;
        level.Player.gorillaPower = 10f;
        level.Step(5);
        Assert.False(level.Ui.TimePower!.activeSelf);
        Assert.False(level.Ui.HealthPower!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_win_is_written_once_however_long_it_stays_true()
    {
        using var level = new LevelFixture(level: 4, targets: 1);
        level.Step();
        level.Ui.TargetAchived = 1;
        // The target count stays reached for all 400 frames. Paying per frame would push the coins
        // far beyond 1000 + 1000, and Count beyond 1.
        level.Step(400);

        Assert.Equal(5, Prefs.GetInt(SaveKeys.TotalUnlockLevels));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.Count));
        Assert.Equal(2000, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.True(level.Ui.WinScreen!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("isWin", level.AnimatorState);
        Assert.Equal(new[] { "showWhiteScreenAd", "showBoxAd" }, level.Requests);
    }

    /// <summary>
    /// Level 2 could only open level 3, which is below the 7 already saved, so the saved number
    /// must not drop. The coins are paid all the same.
    /// </summary>
    [Fact]
    public void Winning_an_older_level_pays_but_unlocks_nothing()
    {
        using var level = new LevelFixture(level: 2, targets: 1);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, 7);
        level.Step();
        level.Ui.TargetAchived = 1;
        level.Step();
        Assert.Equal(7, Prefs.GetInt(SaveKeys.TotalUnlockLevels));
        Assert.Equal(2000, Prefs.GetInt(SaveKeys.TotalCoins));
    }

    /// <summary>
    /// The win's rewards are saved before its panel appears, and the clock goes on meanwhile. With
    /// 2 s left it runs out first, so the loss panel shows while the unlock (15 to 16) and the 1000
    /// coins remain.
    /// </summary>
    [Fact]
    public void A_win_with_two_seconds_left_ends_as_a_loss_with_its_rewards_kept()
    {
        using var level = new LevelFixture(level: 15, targets: 1);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, 15);
        level.Step();
        level.Ui.isTimeOrHealth = true; // the offer was already used up
        level.Ui.TimeValue = 2f;
        level.Ui.TargetAchived = 1;
        level.Seconds(10f);

        Assert.True(level.Ui.LooseScreen!.activeSelf);
        Assert.False(level.Ui.WinScreen!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(16, Prefs.GetInt(SaveKeys.TotalUnlockLevels));
        Assert.Equal(2000, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Contains("levelFailed", level.Host.Sound.Sounds);
    }

    [Fact]
    public void Losing_by_time_freezes_and_shows_the_loss_panel_once()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        level.Ui.isTimeOrHealth = true;
        level.Ui.TimeValue = 0.1f;
        // 0.1 s lasts about five frames, so most of the 30 run after the loss. They prove that the
        // clock rests at exactly 0 and that the sound and ads are not repeated.
        level.Step(30);
        Assert.True(level.Ui.LooseScreen!.activeSelf);
        Assert.Equal(0f, level.Ui.TimeValue);
        Assert.Equal("00", level.Ui.TimerTex!.text);
        Assert.Single(level.Host.Sound.Sounds, s => s == "levelFailed");
        Assert.Equal(new[] { "showWhiteScreenAd", "showBoxAd" }, level.Requests);
    }

    [Fact]
    public void Panel_buttons_request_their_ads_and_scenes_in_order()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        level.Ui.PausePress();
        Assert.True(level.Ui.PauseScreen!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        level.Ui.ResumePress();
        Assert.False(level.Ui.PauseScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        level.Ui.WatchVideoTimer();
        level.Ui.WatchVideoForHealth();
        level.Ui.HomePress();
        level.Step();

        // The list is compared in order. Both interstitials follow the two video requests, so they
        // belong to HomePress and the step after it, not to pausing or resuming.
        Assert.Equal(
            new[] { "showWhiteScreenAd", "showRewardedVideo(WatchForTime)", "showRewardedVideo(WatchForHealth)", "showInterstitial", "showInterstitial" },
            level.Requests);
        Assert.Equal("MainMenu", SceneLoader.GetActiveScene().name);
        Assert.Equal(3, level.Host.Sound.Sounds.Count(s => s == "Button_Click")); // the video offers make no click
    }

    [Fact]
    public void Next_and_retry_leave_the_level()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        // Retrying builds the scene again and the fixture's Ui field then points to the new
        // referee, so the old one is held here to check that it is destroyed and replaced as
        // Instance.
        var first = level.Ui;
        first.RetryPress();
        level.Step();
        Assert.Equal("Level3", SceneLoader.GetActiveScene().name);
        Assert.False(EngineObject.IsAlive(first));
        Assert.NotSame(first, InGameUIManager.Instance);

        InGameUIManager.Instance!.NextLevel();
        level.Step();
        Assert.Equal("GorillaSelection", SceneLoader.GetActiveScene().name);
        Assert.Equal("showInterstitial", level.Requests[^1]);
    }

    /// <summary>
    /// With a goal of zero, the opening count of 0 would already be a win. The goal is raised to 1
    /// instead, and coins still at the seeded 1000 show that no win was paid.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_saved_target_count_below_one_asks_for_one_target_instead_of_winning_at_once(int saved)
    {
        using var level = new LevelFixture(targets: saved);
        level.Step(5);

        Assert.Equal(1, level.Ui.TargetsValue);
        Assert.Equal("0 / 1", level.Ui.TargetTex!.text);
        Assert.Equal(1000, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(saved.ToString()));
    }

    /// <summary>
    /// Each counter is placed where the win's addition would overflow: 1000 coins on top of the
    /// maximum less 10, and one more on Count and on the level number. They must stop at
    /// int.MaxValue, since a wrapped value would be saved as a negative one.
    /// </summary>
    [Fact]
    public void Win_counters_at_the_top_of_their_range_stay_there_instead_of_wrapping()
    {
        using var level = new LevelFixture(level: int.MaxValue, targets: 1);
        Prefs.SetInt(SaveKeys.TotalCoins, int.MaxValue - 10);
        Prefs.SetInt(SaveKeys.Count, int.MaxValue);
        level.Step();
        level.Ui.TargetAchived = 1;
        level.Step();

        Assert.Equal(int.MaxValue, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Equal(int.MaxValue, Prefs.GetInt(SaveKeys.Count));
        Assert.Equal(int.MaxValue, Prefs.GetInt(SaveKeys.TotalUnlockLevels));
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(SaveKeys.TotalCoins));
    }
}

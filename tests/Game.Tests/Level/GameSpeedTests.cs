/*
 * Checks how several wishes for the speed of play combine. The pause panel, an offer, a hit pause,
 * a blast and the win roar can overlap; the slowest wish sets Time.timeScale, and when one ends
 * the next slowest takes over, up to 1 when none is left. Most tests bring this about through the
 * player and the level's UI, while the later ones also call GameSpeed.Request and Release with
 * plain objects as owners.
 */
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

public class GameSpeedTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("offer")]
    public void A_panel_closed_during_a_blast_hands_play_back_to_the_blast(string panel)
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        level.Player.OnJumpPress();
        level.Step(5);
        // The offer is not opened by a call: the low clock of 5 brings it up in the frames that
        // follow.
        if (panel == "pause")
            level.Ui.PausePress();
        else
            level.Ui.TimeValue = 5f;
        level.Step(30);
        Assert.Equal(0f, Time.timeScale);

        if (panel == "pause")
            level.Ui.ResumePress();
        else
        {
            level.Ui.CloseHealthTimerPopup();
            // Fills the clock up again, so that neither a new offer nor a loss by time cuts into
            // the 12 s below.
            level.Ui.TimeValue = 100f;
        }
        // Read without a step in between, so the blast's speed must be back as soon as the panel
        // closes.
        Assert.Equal(0.4f, Time.timeScale);

        level.Seconds(12f);
        Assert.True(level.Player.CameraMain!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_hit_pause_during_a_blast_ends_at_the_blasts_speed_even_across_a_pause()
    {
        using var level = new LevelFixture(targets: 4);
        var pause = new GameObject("HitPause").AddComponent<HitPause>();
        level.Step();
        level.Player.OnJumpPress();
        pause.Hold(0.1f);
        // The hit pause is slower than the blast's 0.4, so it wins while it holds.
        Assert.Equal(pause.slowScale, Time.timeScale);
        level.Step(10);
        Assert.False(pause.Holding);
        Assert.Equal(0.4f, Time.timeScale);

        pause.Hold(0.1f);
        level.Ui.PausePress();
        level.Step(10);
        Assert.Equal(0f, Time.timeScale);
        level.Ui.ResumePress();
        // The result is 0.4 and not slowScale, so the second hold must have run out while the game
        // was paused.
        Assert.Equal(0.4f, Time.timeScale);
    }

    [Fact]
    public void A_blast_that_ends_during_the_win_roar_leaves_the_roar_slow()
    {
        // A single target, so that setting TargetAchived to 1 below wins the level.
        using var level = new LevelFixture(targets: 1);
        level.Step();
        level.Player.OnJumpPress();
        level.Seconds(3.75f); // 1.5 s into the blast
        level.Ui.TargetAchived = 1;
        level.Seconds(3f); // the roar slows play after a second
        Assert.True(level.Player.isSpecialAttackOn);
        // Blast and roar overlap here, and 0.3 is the slower of 0.4 and 0.3.
        Assert.Equal(0.3f, Time.timeScale);

        level.Seconds(3f);
        // The blast is over but the win panel has not opened, so the roar alone keeps play at 0.3.
        // A blast that set the speed back to 1 on ending would fail here.
        Assert.False(level.Player.isSpecialAttackOn);
        Assert.False(level.Ui.WinScreen!.activeSelf);
        Assert.Equal(0.3f, Time.timeScale);
    }

    /// <summary>
    /// The numbers are the order in which the owners let go. For 0, 1, 2 the speed goes from 0 to
    /// 0.05, stays at 0.05 and ends at 1; for 2, 1, 0 it stays at 0 until the last one lets go.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 0)]
    public void Play_runs_at_the_slowest_speed_asked_for_and_at_full_speed_once_all_let_go(int first, int second, int third)
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        var owners = new[] { new object(), new object(), new object() };
        var scales = new[] { 0f, 0.4f, 0.05f };
        for (var i = 0; i < owners.Length; i++)
            GameSpeed.Request(owners[i], scales[i]);
        Assert.Equal(0f, Time.timeScale);

        var left = new List<int> { 0, 1, 2 };
        foreach (var gone in new[] { first, second, third })
        {
            GameSpeed.Release(owners[gone]);
            // A second release by the same owner must change nothing for those still holding.
            GameSpeed.Release(owners[gone]);
            left.Remove(gone);
            Assert.Equal(left.Count == 0 ? 1f : left.Min(i => scales[i]), Time.timeScale);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_level_starts_at_full_speed_whatever_the_last_one_asked_for(bool retry)
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        var first = level.Ui;
        // Leaves three wishes open when the level goes: the blast, the pause panel and an owner
        // that never lets go.
        level.Player.OnJumpPress();
        first.PausePress();
        var stale = new object();
        GameSpeed.Request(stale, 0.2f);
        if (retry)
            first.RetryPress();
        else
            level.Host.LoadScene("Level3");
        level.Step();

        Assert.NotSame(first, InGameUIManager.Instance);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameSpeed.Holds(stale));
        // Pausing and resuming makes the speed be worked out anew, so a wish left over from the
        // old level would show up now.
        InGameUIManager.Instance!.PausePress();
        InGameUIManager.Instance.ResumePress();
        Assert.Equal(1f, Time.timeScale);
    }
}

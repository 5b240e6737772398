/*
 * Checks the timing and bookkeeping of waves: when enemies come out, when the next wave may start,
 * and how kills, arrivals, wins and losses change the counters. Most tests replace the level's
 * waves before its first frame and then step a measured time, often stopping just before and just
 * after an expected moment. The first wave starts after 2 seconds, and a later one 5 seconds after
 * the wave before it is gone. Money, lives, rounds and the number of living enemies are static, so
 * each new level has to reset them.
 */
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

public class WaveSpawnerTests
{
    /// <summary>
    /// Gives every wave the enemy of the level's own first wave. It is read before the list is
    /// replaced, and the swap happens before the first frame, so the spawner never sees the old
    /// waves.
    /// </summary>
    private static TowerDefenceFixture WithWaves(params (int Count, float Rate)[] waves) =>
        new(beforeStart: f =>
        {
            var scout = f.Spawner.waves[0].enemy;
            f.Spawner.waves = waves.Select(w => new Wave { enemy = scout, count = w.Count, rate = w.Rate }).ToArray();
        });

    [Fact]
    public void A_level_starts_with_the_default_bank_and_lives_and_no_rounds()
    {
        using var level = new TowerDefenceFixture();
        level.Host.Step();
        Assert.Equal(400, PlayerStats.Money);
        Assert.Equal(20, PlayerStats.Lives);
        Assert.Equal(0, PlayerStats.Rounds);
        Assert.False(GameManager.GameIsOver);
        Assert.Equal("$400", GameObject.Find("MoneyText")!.GetComponent<Text>()!.text);
        Assert.Equal("20 LIVES", GameObject.Find("LivesText")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// A rate of 2 means half a second between enemies, so they come out at 2, 2.5 and 3 seconds.
    /// Each sample is taken just after one of them.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0)]
    [InlineData(2.05f, 1)]
    [InlineData(2.55f, 2)]
    [InlineData(3.05f, 3)]
    public void The_first_wave_starts_after_two_seconds_and_comes_out_at_its_rate(float seconds, int expected)
    {
        using var level = WithWaves((3, 2f), (1, 1f));
        level.Host.StepSeconds(seconds);
        Assert.Equal(expected, TowerDefenceFixture.EnemiesOnThePath);
        // The wave is counted as alive in full from its start: with one enemy on the path this is
        // already 3, so the wave cannot look beaten between two enemies.
        Assert.Equal(expected > 0 ? 3 : 0, WaveSpawner.EnemiesAlive);
        Assert.Equal(expected > 0 ? 1 : 0, PlayerStats.Rounds);
    }

    [Fact]
    public void The_wave_index_moves_on_one_gap_after_the_last_enemy()
    {
        using var level = WithWaves((3, 2f), (1, 1f));
        // Three enemies take three gaps of 0.5 seconds, the last one included, so the index moves
        // at 3.5. It is read at 3.4 and again at 3.6.
        level.Host.StepSeconds(2f + 1.4f);
        Assert.Equal(0, level.Spawner.WaveIndex);
        level.Host.StepSeconds(0.2f);
        Assert.Equal(1, level.Spawner.WaveIndex);
    }

    [Fact]
    public void The_countdown_stands_still_while_a_wave_is_alive_and_runs_once_it_is_gone()
    {
        using var level = WithWaves((2, 4f), (1, 1f));
        level.Host.StepSeconds(4f);
        // All enemies are out by now and still walking, so the countdown stays at its full 5
        // seconds and no second round starts.
        Assert.Equal(5f, level.Spawner.Countdown);
        Assert.Equal(1, PlayerStats.Rounds);

        foreach (var enemy in TowerDefenceFixture.Enemies)
            enemy.TakeDamage(1000f);
        // Counted from the kills, 4.9 seconds is just too early for the next wave and 5.1 is
        // enough.
        level.Host.StepSeconds(4.9f);
        Assert.Equal(1, PlayerStats.Rounds);
        level.Host.StepSeconds(0.2f);
        Assert.Equal(2, PlayerStats.Rounds);
        Assert.Equal(1, WaveSpawner.EnemiesAlive);
    }

    [Fact]
    public void A_kill_pays_the_worth_and_counts_the_enemy_gone_once_even_when_hit_twice()
    {
        using var level = WithWaves((2, 10f));
        level.Host.StepSeconds(2.5f);
        var enemy = TowerDefenceFixture.Enemies[0];
        var worth = enemy.worth;

        enemy.TakeDamage(enemy.startHealth);
        // The second hit finds the enemy already dead. If it counted again, the worth would be
        // paid twice and the living would drop to 0 instead of 1.
        enemy.TakeDamage(enemy.startHealth);

        Assert.Equal(400 + worth, PlayerStats.Money);
        Assert.Equal(1, WaveSpawner.EnemiesAlive);
        level.Host.Step();
        Assert.Equal(1, TowerDefenceFixture.EnemiesOnThePath);
    }

    [Fact]
    public void An_enemy_at_the_end_of_the_path_costs_a_life_and_pays_nothing()
    {
        // The second wave keeps the level from being won when the only enemy of the first one
        // leaves.
        using var level = WithWaves((1, 1f), (1, 1f));
        level.Host.StepSeconds(2.1f);
        Assert.Equal(1, WaveSpawner.EnemiesAlive);

        // The path is empty as soon as the enemy arrives, and the next wave is still 5 seconds
        // away, so the counters below show this one enemy alone.
        level.Host.StepUntil("the enemy off the path", () => TowerDefenceFixture.EnemiesOnThePath == 0, 60 * 60);

        Assert.Equal(19, PlayerStats.Lives);
        Assert.Equal(400, PlayerStats.Money);
        Assert.Equal(0, WaveSpawner.EnemiesAlive);
        level.Host.Step();
        Assert.Equal("19 LIVES", GameObject.Find("LivesText")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_last_wave_cleared_wins_the_level_and_stops_the_spawner()
    {
        using var level = WithWaves((2, 10f));
        level.Host.StepSeconds(2.5f);
        // Both enemies are out after 2.5 seconds at a rate of 10, so these hits clear the only
        // wave.
        foreach (var enemy in TowerDefenceFixture.Enemies)
            enemy.TakeDamage(1000f);
        level.Host.Step(2);

        Assert.True(GameManager.GameIsOver);
        Assert.True(level.Manager.completeLevelUI!.activeSelf);
        // A spawner still running would go looking for a wave past the end of the list.
        Assert.False(level.Spawner.enabled);
        Assert.False(level.Manager.gameOverUI!.activeSelf);
    }

    [Fact]
    public void Losing_the_last_life_shows_the_game_over_panel_once_with_the_rounds_counted_up()
    {
        using var level = WithWaves((4, 10f), (4, 10f));
        level.Host.StepSeconds(2.5f);
        // With one life left, the first enemy to arrive ends the game.
        PlayerStats.Lives = 1;
        level.Host.StepUntil("the game over", () => GameManager.GameIsOver, 60 * 60);

        var panel = level.Manager.gameOverUI!;
        Assert.True(panel.activeSelf);
        Assert.Equal(1, level.Host.Log.Lines.Count(l => l == "Game over: no lives left."));
        // The rounds text counts up over time, so it is compared only after it has had time to
        // reach the final number.
        level.Host.StepSeconds(1.5f);
        Assert.Equal(PlayerStats.Rounds.ToString(System.Globalization.CultureInfo.InvariantCulture), GameObject.Find("RoundsText")!.GetComponent<Text>()!.text);
        Assert.False(level.Manager.completeLevelUI!.activeSelf);
    }

    [Fact]
    public void A_run_started_after_one_left_mid_wave_does_not_wait_for_its_enemies()
    {
        // Stands for a run left with 7 enemies alive. The count is static, and if it were kept the
        // countdown would stand still and no first round would come.
        using var level = new TowerDefenceFixture(beforeLoad: () => WaveSpawner.EnemiesAlive = 7);
        Assert.Equal(0, WaveSpawner.EnemiesAlive);
        level.Host.StepSeconds(2.1f);
        Assert.Equal(1, PlayerStats.Rounds);
    }

    [Fact]
    public void A_wave_without_an_enemy_is_logged_and_passed_over()
    {
        using var level = new TowerDefenceFixture(beforeStart: f =>
        {
            var scout = f.Spawner.waves[0].enemy;
            f.Spawner.waves = [new Wave { enemy = null, count = 4, rate = 1f }, new Wave { enemy = scout, count = 1, rate = 1f }];
        });
        level.Host.StepSeconds(2.1f);
        Assert.Contains("Wave 1 has no enemy to send; it counts as started and beaten at once.", level.Host.Log.Lines);
        // The count of 4 must not be added to the living, as no enemy would ever come to bring it
        // down again.
        Assert.Equal(0, WaveSpawner.EnemiesAlive);
        Assert.Equal(1, level.Spawner.WaveIndex);
        // The next wave is due 5 seconds after the skipped one, at about 7 seconds, and this
        // reaches 7.2.
        level.Host.StepSeconds(5.1f);
        Assert.Equal(1, TowerDefenceFixture.EnemiesOnThePath);
    }

    /// <summary>
    /// No gap can be worked out from a rate of zero or below, so the wave must come out without
    /// any.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_wave_without_a_usable_rate_sends_its_enemies_at_once_and_says_so(float rate)
    {
        using var level = WithWaves((3, rate));
        level.Host.StepSeconds(2.1f);
        Assert.Equal(3, TowerDefenceFixture.EnemiesOnThePath);
        // The index has moved on already, so there is no waiting gap after the last enemy either.
        Assert.Equal(1, level.Spawner.WaveIndex);
        Assert.Contains(level.Host.Log.Lines, l => l.StartsWith("Wave 1 has a rate of", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text shows what is left of 2 seconds: 30 frames are 0.5 seconds and leave 01.50, while
    /// 111 frames are 1.85 seconds and leave 00.15.
    /// </summary>
    [Theory]
    [InlineData(30, "01.50")]
    [InlineData(60, "01.00")]
    [InlineData(111, "00.15")]
    public void The_countdown_reads_two_digits_and_two_decimals(int frames, string shown)
    {
        using var level = WithWaves((1, 1f));
        // The fixture has already run the first frame, so one fewer is stepped here.
        level.Host.Step(frames - 1);
        Assert.Equal(shown, level.Spawner.waveCountdownText!.text);
    }
}

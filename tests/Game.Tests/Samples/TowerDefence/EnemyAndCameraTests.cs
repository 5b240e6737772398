/*
 * Tests the tower defence enemy's slowing and health bar, the round counter on the game over
 * panel, and the camera's panning, zoom and stop at the end of a run. Each test starts a
 * TowerDefenceFixture, changes the state or the input, steps its Host and reads the scene.
 * OneEnemyOut narrows the level to a single enemy for the enemy tests. PlayerStats and GameManager
 * hold static state, which two tests set directly to bring the run to its end.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

public class EnemyAndCameraTests
{
    /// <summary>
    /// The caller must dispose Level. Single throws unless exactly one enemy is out, so a change in
    /// spawn timing shows up here first.
    /// </summary>
    private static (TowerDefenceFixture Level, EnemyTurret Enemy) OneEnemyOut()
    {
        // The waves are replaced before the level starts, reusing the enemy of the first wave with
        // a count of 1.
        var level = new TowerDefenceFixture(beforeStart: f =>
            f.Spawner.waves = [new Wave { enemy = f.Spawner.waves[0].enemy, count = 1, rate = 1f }]);
        level.Host.StepSeconds(2.1f);
        return (level, TowerDefenceFixture.Enemies.Single());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.2f)]
    public void A_slow_holds_the_enemy_back_for_its_next_move_only(float pct, float share)
    {
        var (level, enemy) = OneEnemyOut();
        using var _ = level;
        var before = enemy.transform.position;
        // A slow covers the next move and then lapses, so two frames are measured one after the
        // other: the first at 1 - pct of the speed, the second at full speed. A pct of 0.8 leaves
        // a share of 0.2.
        enemy.Slow(pct);
        level.Host.Step();
        var slowed = Vector3.Distance(before, enemy.transform.position);
        before = enemy.transform.position;
        level.Host.Step();
        var free = Vector3.Distance(before, enemy.transform.position);

        Assert.Equal(enemy.startSpeed * level.Host.FrameTime * share, slowed, 3);
        Assert.Equal(enemy.startSpeed * level.Host.FrameTime, free, 3);
    }

    [Theory]
    [InlineData(25f, 0.75f)]
    [InlineData(90f, 0.1f)]
    [InlineData(150f, 0f)]
    public void The_health_bar_shows_the_health_left(float damage, float fill)
    {
        var (level, enemy) = OneEnemyOut();
        using var _ = level;
        var bar = enemy.healthBar!;
        Assert.Equal(1f, bar.fillAmount);
        // The damage figures are percentages of the starting health. At 150 percent the bar must
        // stop at 0 and not go to -0.5.
        enemy.TakeDamage(damage * enemy.startHealth / 100f);
        Assert.Equal(fill, bar.fillAmount, 4);
    }

    [Fact]
    public void The_rounds_on_the_game_over_panel_count_up_from_nought()
    {
        using var level = new TowerDefenceFixture();
        PlayerStats.Rounds = 4;
        // Running out of lives ends the run, and two frames are enough for the panel to be up and
        // showing 0.
        PlayerStats.Lives = 0;
        level.Host.Step(2);
        var text = GameObject.Find("RoundsText")!.GetComponent<Text>()!;
        Assert.Equal("0", text.text);
        // The count holds at 0 for a while, reads 1 at about 0.7 s and has reached 4 within the
        // next 0.2 s.
        level.Host.StepSeconds(0.69f);
        Assert.Equal("1", text.text);
        level.Host.StepSeconds(0.2f);
        Assert.Equal("4", text.text);
    }

    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    [InlineData(KeyCode.D, 1f, 0f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    public void The_view_pans_with_the_keys_at_its_speed(KeyCode key, float x, float z)
    {
        using var level = new TowerDefenceFixture();
        var camera = Camera.main!.transform;
        var start = camera.position;
        level.Host.HoldKey(key);
        level.Host.Step(30);
        level.Host.ReleaseKey(key);
        var moved = camera.position - start;
        // A new CameraController is created just to read its default panSpeed, so the test follows
        // a change of that default. The distance is 30 frames × speed × frame time.
        var expected = 30f * new CameraController().panSpeed * level.Host.FrameTime;
        Assert.Equal(x * expected, moved.X, 2);
        Assert.Equal(z * expected, moved.Z, 2);
        Assert.Equal(0f, moved.Y, 3);
    }

    /// <summary>
    /// 40 notches overshoot in either direction, so the height ends on a limit: scrolling down
    /// raises the view to 80 and scrolling up lowers it to 10.
    /// </summary>
    [Theory]
    [InlineData(-40f, 80f)]
    [InlineData(40f, 10f)]
    public void The_wheel_raises_and_lowers_the_view_within_its_limits(float notches, float height)
    {
        using var level = new TowerDefenceFixture();
        level.Host.Scroll(notches);
        level.Host.Step();
        Assert.Equal(height, Camera.main!.transform.position.Y, 3);
    }

    [Fact]
    public void The_screen_edge_pans_only_once_the_pointer_has_moved_and_the_view_stops_when_the_run_ends()
    {
        // The window reports its pointer from the first frame on, resting at the left edge here.
        using var level = new TowerDefenceFixture(beforeStart: f => f.Host.PointerMove(new Vector2(2f, 360f)));
        var camera = Camera.main!.transform;
        var parked = camera.position;
        level.Host.Step(10);
        Assert.Equal(parked, camera.position);

        // One pixel further is still at the left edge, but now the pointer has moved, so panning
        // toward -x begins.
        level.Host.PointerMove(new Vector2(3f, 360f));
        level.Host.Step(10);
        Assert.True(camera.position.X < parked.X);

        GameManager.GameIsOver = true;
        level.Host.Step();
        // Taken one frame after the run ends. The pointer still rests at the edge and W is held as
        // well, so neither way of panning may move the view.
        var stopped = camera.position;
        level.Host.HoldKey(KeyCode.W);
        level.Host.Step(10);
        Assert.Equal(stopped, camera.position);
    }
}

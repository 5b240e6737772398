/*
 * Checks that enemies are taken from pools and put back, not made and destroyed wave by wave. The
 * first test follows a single enemy through two waves and compares it with itself, while the
 * second runs a long level and compares the size of the enemy pools before and after. Both open a
 * real level through the fixture, which has already run one frame when it returns, so pool sizes
 * and waves must be changed in its beforeStart step.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

public class EnemyPoolTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void An_enemy_that_fell_or_arrived_comes_out_again_in_the_next_wave_as_new(int wave, bool killed)
    {
        using var level = new TowerDefenceFixture(beforeStart: f =>
        {
            // The template is read from the level's own waves before they are replaced below, so
            // index 2 still means the third wave as the level was built.
            var template = f.Spawner.waves[wave].enemy!;
            // One copy made at the start, so the next wave can only be the same enemy or a new copy.
            template.GetComponent<PooledShot>()!.pool!.m_InitCount = 1;
            f.Spawner.waves = [new Wave { enemy = template, count = 1, rate = 1f }, new Wave { enemy = template, count = 1, rate = 1f }];
        });
        // The first wave starts at two seconds, so 2.1 leaves its one enemy on the path.
        level.Host.StepSeconds(2.1f);
        var first = TowerDefenceFixture.Enemies.Single();
        var walked = first.GetComponent<EnemyMovement>()!;
        var lives = PlayerStats.Lives;
        // Walking to index 3 or more leaves progress behind that a reused enemy must lose; without
        // it the check for index 0 or 1 further down would prove little.
        level.Host.StepUntil("the enemy past two corners", () => walked.WavepointIndex >= 3, 60 * 20);
        if (killed)
            first.TakeDamage(first.startHealth);
        else
            level.Host.StepUntil("the enemy at the base", () => PlayerStats.Lives < lives, 60 * 30);
        Assert.False(first.gameObject.activeSelf);
        // Inactive yet alive is the mark of a pooled enemy: a destroyed one could not be handed
        // out again.
        Assert.True(EngineObject.IsAlive(first));
        Assert.Equal(0, WaveSpawner.EnemiesAlive);

        level.Host.StepUntil("the second wave out", () => TowerDefenceFixture.EnemiesOnThePath == 1, 60 * 10);
        var second = TowerDefenceFixture.Enemies.Single();

        Assert.Same(first, second);
        Assert.Equal(second.startHealth, second.Health);
        Assert.False(second.IsDead);
        Assert.Equal(1f, second.healthBar!.fillAmount);
        // The spawn point is the first waypoint, so it is reached at once.
        Assert.InRange(walked.WavepointIndex, 0, 1);
        Assert.True(Vector3.Distance(Waypoints.points[0].position, second.transform.position) < 1f);
        // It pays and costs again like a fresh one.
        var money = PlayerStats.Money;
        second.TakeDamage(second.startHealth);
        Assert.Equal(money + second.worth, PlayerStats.Money);
        Assert.Empty(level.Host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void A_long_level_makes_no_enemies_past_those_its_pools_start_with()
    {
        using var level = new TowerDefenceFixture();
        var pools = EngineObject.FindObjectsOfType<ShotPool>().Where(p => p.m_ItemPrefab!.CompareTag("Enemy")).ToArray();
        // Counted after the fixture's first frame, when the pools have made their starting copies
        // as their own children.
        var made = pools.Sum(p => p.transform.childCount);
        var sent = 0;
        var last = 0;
        // The frame limit is 120 seconds at 60 frames a second, so a stalled spawner ends in the
        // failed check below and not in an endless loop.
        for (var frame = 0; frame < 60 * 120 && sent < 20; frame++)
        {
            // Every enemy falls as soon as it is out, so the waves follow each other quickly.
            foreach (var enemy in TowerDefenceFixture.Enemies)
                enemy.TakeDamage(enemy.startHealth);
            if (PlayerStats.Rounds != last)
            {
                last = PlayerStats.Rounds;
                // Sums the sizes of the waves started so far: with two rounds, the counts of waves
                // 0 and 1. A wave counts in full as soon as its round begins.
                sent = level.Spawner.waves.Take(last).Sum(w => w.count);
            }
            level.Host.Step();
        }

        Assert.True(sent >= 20, $"{sent} enemies sent");
        Assert.Equal(made, pools.Sum(p => p.transform.childCount));
        Assert.Empty(level.Host.Engine.TakeScriptErrors());
    }
}

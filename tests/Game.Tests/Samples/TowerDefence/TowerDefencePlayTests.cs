/*
 * Plays whole stretches of the real levels and checks the outcome, not single steps: a defence
 * that holds the first wave, effects that stay in their pools, and paths that differ between
 * levels. Turrets are placed by calling the nodes directly, then the host steps frames until the
 * wave is over.
 */
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

public class TowerDefencePlayTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void Turrets_at_the_first_bend_beat_the_first_wave_and_its_kills_pay(int blueprint, int turrets)
    {
        using var level = new TowerDefenceFixture();
        var bend = Waypoints.points[1].position;
        // The plots closest to the first bend come first, so the turrets stand where the path
        // passes them.
        var nodes = level.Nodes.OrderBy(n => System.Numerics.Vector3.Distance(n.transform.position, bend)).Take(turrets).ToArray();
        foreach (var node in nodes)
            node.BuildTurret(level.Shop.blueprints[blueprint]);
        // Read after the turrets are paid for, so from here on only kills change the bank.
        var bank = PlayerStats.Money;
        var waveSize = level.Spawner.waves[0].count;

        // Both conditions are needed: no enemy is alive before the wave starts either, and the
        // index moves on while enemies may still be walking.
        level.Host.StepUntil("the first wave beaten", () => level.Spawner.WaveIndex == 1 && WaveSpawner.EnemiesAlive == 0, 60 * 30);

        // Full lives prove that no enemy got through, so the whole wave must have paid.
        Assert.Equal(20, PlayerStats.Lives);
        Assert.Equal(bank + waveSize * level.Spawner.waves[0].enemy!.GetComponent<EnemyTurret>()!.worth, PlayerStats.Money);
        Assert.Equal(0, TowerDefenceFixture.EnemiesOnThePath);
        Assert.Empty(level.Host.Engine.TakeScriptErrors());
    }

    [Theory]
    [InlineData(0, "Bullet")]
    [InlineData(0, "ImpactEffect")]
    [InlineData(0, "DeathEffect")]
    public void A_bullet_turret_fights_a_wave_with_rounds_impacts_and_death_puffs_from_the_pools(int blueprint, string template)
    {
        using var level = new TowerDefenceFixture();
        level.NodeNearStart().BuildTurret(level.Shop.blueprints[blueprint]);
        var pool = GameObject.Find(template + "Pool")!.transform;
        var loose = 0;
        level.Host.StepUntil("the first wave beaten", () =>
        {
            // Looks on every frame, because a loose copy could be gone again by the end. The
            // pool's own name starts with the same word, so the pool itself must not be a root
            // object either.
            foreach (var root in level.Host.ActiveScene.GetRootGameObjects())
                if (root.name.StartsWith(template, StringComparison.Ordinal))
                    loose++;
            return level.Spawner.WaveIndex == 1 && WaveSpawner.EnemiesAlive == 0;
        }, 60 * 30);

        Assert.Equal(0, loose);
        // Copies come back under their pool, so it must hold at least its starting number once the
        // fight is over.
        Assert.True(pool.childCount >= TowerDefenceLevelScene.PooledRounds, $"{pool.childCount} copies in {pool.name}");
        Assert.Empty(level.Host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void Both_levels_walk_their_own_path_from_gate_to_base()
    {
        var paths = new List<string>();
        foreach (var design in TowerDefenceScenes.Levels)
        {
            // Each level is closed before the next one opens. The waypoints are static and belong
            // to the level now open, so its path is turned into text within the loop.
            using var level = new TowerDefenceFixture(design.SceneName);
            var points = Waypoints.points;
            Assert.Equal(design.PathCorners.Length, points.Length);
            Assert.Equal(TowerDefenceLevelScene.CellCentre(design.PathCorners[^1].X, design.PathCorners[^1].Z).X, points[^1].position.X);
            Assert.True(level.Nodes.Length >= 12, $"{design.SceneName} has {level.Nodes.Length} plots");
            paths.Add(string.Join(";", points.Select(p => p.position.ToString())));
        }
        // Two levels with the same corner positions would give equal strings and a smaller
        // distinct count.
        Assert.Equal(paths.Count, paths.Distinct().Count());
    }
}

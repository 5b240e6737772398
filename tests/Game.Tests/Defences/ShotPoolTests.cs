/*
 * Checks the pool that reuses shots, first behind a firing soldier, then in a whole city and on
 * its own. A pool keeps its copies as children, so its child count tells how many were ever made.
 * Launching takes a rested copy or makes a new one, and finishing a shot or letting its timer run
 * out sends it back. The inactive template must carry the pooled-shot component before a pool is
 * wired to it.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Tests.Scenes;
using SkylineSmash.Game.Tests.Level;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using CityDefences = SkylineSmash.Game.Scenes.City.Defences;

namespace SkylineSmash.Game.Tests.Defences;

public class ShotPoolTests
{
    private static ShotPool PoolOf(GameObject template, byte copies)
    {
        var pool = new GameObject(template.name + "Pool").AddComponent<ShotPool>();
        pool.m_ItemPrefab = template;
        pool.m_InitCount = copies;
        // The link runs both ways: the pool knows what to copy, and the template knows its pool.
        // It is set before the pool has filled, so that the copies are made from a template that
        // already has it.
        template.GetComponent<PooledShot>()!.pool = pool;
        return pool;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 4)]
    public void A_soldier_wears_the_gorilla_down_alike_with_copied_or_pooled_rounds(bool pooled, byte copies)
    {
        using var level = new LevelFixture();
        var round = new GameObject("SoldierBullet");
        round.SetActive(false);
        round.AddComponent<Rigidbody>().useGravity = false;
        round.AddComponent<RecycleTime>();
        round.AddComponent<PooledShot>();
        round.AddComponent<EnemyBullet>();
        var pool = pooled ? PoolOf(round, copies) : null;
        var soldier = CityDefences.Soldier(new GameObject("Post").transform, round, pool);
        soldier.transform.position = new Vector3(0f, 0f, -15f);
        soldier.GetComponent<EnemyAdvanced>()!.aimHeight = 1f;

        // A soldier's hit costs 0.3, so six of them leave 100 - 1.8 = 98.2, inside the range
        // checked below.
        level.Seconds(6f);

        // Six rounds a second apart, every one of them settling its hit, a pooled copy on each of its flights.
        Assert.InRange(level.Player.gorillaPower, 98.1f, 98.5f);
        if (pool is not null)
            Assert.Equal(Math.Max((int)copies, 2), pool.transform.childCount);
        Assert.Empty(level.Host.Engine.TakeScriptErrors());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(5, false)]
    public void A_pool_filled_on_waking_is_full_then_and_its_first_frames_add_nothing(byte copies, bool onWake)
    {
        using var host = new EngineHost();
        var round = new GameObject("Round");
        round.SetActive(false);
        round.AddComponent<RecycleTime>();
        round.AddComponent<PooledShot>();
        var holder = new GameObject("RoundPool");
        // The holder sleeps while its fields are set, because a pool that fills on waking reads
        // them the moment it is switched on.
        holder.SetActive(false);
        var pool = holder.AddComponent<ShotPool>();
        pool.m_ItemPrefab = round;
        pool.m_InitCount = copies;
        pool.fillOnWake = onWake;

        holder.SetActive(true);
        Assert.Equal(onWake ? copies : 0, pool.List_Object.Count);
        // These frames fill a pool that did not fill on waking, and must leave one that did at the
        // same count instead of filling it twice.
        host.Step(3);
        Assert.Equal(copies, pool.List_Object.Count);
        Assert.Equal(copies, pool.transform.childCount);
    }

    [Fact]
    public void A_long_gunfight_in_the_city_makes_no_new_rounds_or_impacts()
    {
        using var host = CityLevel.Open(15, 4);
        var player = PlayerManager.Instance!;
        // Within range of three turrets of this level set.
        player.transform.position = new Vector3(-80f, 0f, -45f);
        var hits = 0;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            // Health is restored before every frame, so the gorilla cannot die and any drop after
            // the step means a hit in that frame. Several hits in one frame count as one.
            player.gorillaPower = 100f;
            host.Step();
            if (player.gorillaPower < 100f)
                hits++;
        }

        Assert.True(hits >= 10, $"{hits} hits in twenty seconds under fire");
        var pools = EngineObject.FindObjectsOfType<ShotPool>();
        Assert.Equal(3, pools.Count);
        // A child count still equal to the starting number shows that no pool had to grow during
        // the fight.
        Assert.All(pools, p => Assert.Equal(CityDefences.PooledRounds, p.transform.childCount));
        // A bullet with no parent, or with a parent that is not a pool, fails here.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Bullet>(), b => b.transform.parent?.GetComponent<ShotPool>() is null);
        Assert.Empty(host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void A_pooled_copy_knows_how_to_go_back_before_its_first_launch()
    {
        using var host = new EngineHost();
        var puff = new GameObject("Puff");
        puff.SetActive(false);
        puff.AddComponent<RecycleTime>();
        puff.AddComponent<PooledShot>();
        var pool = PoolOf(puff, 1);
        host.Step();

        var copy = pool.transform.GetChild(0).gameObject;
        var timer = copy.GetComponent<RecycleTime>()!;
        // The way back must be set when the pool is filled, not at the first launch.
        Assert.NotNull(timer.act_onRecycle);

        ShotPool.Launch(pool, puff, Vector3.Zero, Quaternion.Identity, 0.1f);
        host.Step(10);
        Assert.False(copy.activeSelf);
        // Getting the same copy again proves that it was returned to the pool and not merely
        // switched off.
        Assert.Same(copy.GetComponent<PooledShot>(), pool.Get());
    }

    /// <summary>
    /// With no rest the copy is free at once. With a rest of 2 it is still held back after 0 or 1
    /// frames and comes out again after 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void A_copy_comes_out_again_only_once_it_has_rested_its_frames(int rest, int framesBetween, bool same)
    {
        using var host = new EngineHost();
        var enemy = new GameObject("Enemy");
        enemy.SetActive(false);
        enemy.AddComponent<PooledShot>();
        var pool = PoolOf(enemy, 1);
        pool.m_RestFrames = rest;
        host.Step();

        var first = ShotPool.Launch(pool, enemy, Vector3.Zero, Quaternion.Identity)!;
        ShotPool.Finish(first);
        host.Step(framesBetween);
        var next = ShotPool.Launch(pool, enemy, Vector3.Zero, Quaternion.Identity)!;

        Assert.Equal(same, ReferenceEquals(first, next));
        Assert.True(next.activeSelf);
        // While the first copy rests, the pool makes a second one instead of returning nothing.
        Assert.Equal(same ? 1 : 2, pool.transform.childCount);
    }
}

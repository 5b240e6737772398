/*
 * Follows pooled copies through their life: Pool makes them from a template, Get hands them out,
 * Active starts them and RecycleTime sends them back to the end of the idle list. Time moves only
 * when a test steps the host, so lifetimes are checked as exact frame counts. The tests also cover
 * pausing, restarting, destroyed copies and templates that cannot be pooled. The last one covers
 * DestroyTimer, which removes its object outside any pool.
 */
using System.Numerics;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Util;

public class PoolTests
{
    // A sixteenth of a second adds up exactly, so "the first frame past the lifetime" is a whole frame count.
    private const float Frame = 1f / 16f;

    private static EngineHost Host() => new(new EngineHostOptions { FrameTime = Frame });

    private static GameObject EffectTemplate(float lifeTime)
    {
        // The template stays inactive so that only its copies run, and the effect does not play on
        // awake, so a playing copy proves that Active started it.
        var template = new GameObject("Spark").Inactive();
        template.AddComponent<ParticleSystem>().playOnAwake = false;
        template.AddComponent<RecycleTime>().m_lifeTime = lifeTime;
        template.AddComponent<PoolObject_Particle>();
        return template;
    }

    private static Pool MakePool(GameObject template, byte initCount)
    {
        // The pool fills itself during the first Step, after these fields are set, so callers step
        // once before Get. Its place at X 10 makes local and world positions differ.
        var pool = new GameObject("Pool").AddComponent<Pool>();
        pool.transform.position = new Vector3(10f, 0f, 0f);
        pool.m_ItemPrefab = template;
        pool.m_InitCount = initCount;
        return pool;
    }

    private static string Names(IEnumerable<PoolObject> items) => string.Join(",", items.Select(i => i.name));

    /// <summary>
    /// In the third row two copies are ready and three are asked for, so the last is made on demand
    /// as "3" and the count ends at 3.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "1", "2,3")]
    [InlineData(3, 3, "1,2,3", "")]
    [InlineData(2, 3, "1,2,3", "")]
    [InlineData(0, 2, "1,2", "")]
    public void Copies_are_named_in_order_and_handed_out_oldest_first(int initCount, int gets, string handedOut, string idle)
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(1f), (byte)initCount);
        host.Step();
        Assert.Equal(initCount, pool.transform.childCount);

        var taken = Enumerable.Range(0, gets).Select(_ => pool.Get()).ToList();

        Assert.Equal(handedOut, Names(taken));
        Assert.Equal(idle, Names(pool.List_Object));
        Assert.All(taken, t => Assert.Same(pool.transform, t.transform.parent));
        Assert.All(taken, t => Assert.True(t.gameObject.activeInHierarchy));
        Assert.Equal(Math.Max(initCount, gets), pool.m_CountId);
    }

    [Fact]
    public void A_copy_keeps_the_templates_world_pose_under_the_pool_at_unit_scale()
    {
        using var host = Host();
        var template = EffectTemplate(1f);
        template.transform.position = new Vector3(1f, 2f, 3f);
        template.transform.localScale = new Vector3(4f, 4f, 4f);
        var pool = MakePool(template, 1);
        // With the template at scale 4 and the pool at 2, copying the local scale would give 4 and
        // keeping the world size would give 2, so only a reset gives 1.
        pool.transform.localScale = new Vector3(2f, 2f, 2f);
        host.Step();
        var copy = pool.Get().transform;
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.position);
        Assert.Equal(Vector3.One, copy.localScale);
    }

    [Fact]
    public void The_count_wraps_after_its_largest_value()
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(1f), 0);
        // The count is a ushort and is raised before it names a copy, so 65535 plus one wraps to
        // 0.
        pool.m_CountId = ushort.MaxValue;
        host.Step();
        Assert.Equal("0", pool.Get().name);
        Assert.Equal(0, pool.m_CountId);
    }

    /// <summary>
    /// The timer must go past the lifetime, not just reach it: 1.5 seconds is 24 frames of a
    /// sixteenth, so the copy returns in the 25th. A lifetime of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 25)]
    [InlineData(0.5f, 9)]
    [InlineData(0f, 1)]
    public void A_copy_goes_back_to_the_end_in_the_first_frame_past_its_lifetime(float lifeTime, int frame)
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(lifeTime), 2);
        host.Step();
        var copy = pool.Get();
        copy.Active();

        host.Step(frame - 1);
        Assert.Equal("2", Names(pool.List_Object));
        host.Step();
        Assert.Equal("2,1", Names(pool.List_Object));
        // Further frames must not put the same copy in the list again.
        host.Step(40);
        Assert.Equal("2,1", Names(pool.List_Object));
    }

    [Fact]
    public void A_paused_game_never_recycles()
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(0.5f), 1);
        host.Step();
        pool.Get().Active();
        Time.timeScale = 0f;
        host.Step(200);
        Assert.Empty(pool.List_Object);
        Time.timeScale = 1f;
        // None of the 200 paused frames counted, so the full 8 frames and the one past them are
        // still needed.
        host.Step(9);
        Assert.Single(pool.List_Object);
    }

    [Fact]
    public void A_second_active_restarts_the_lifetime_and_the_copy_goes_back_once()
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(1f), 1);
        host.Step();
        var copy = pool.Get();
        copy.Active();
        host.Step(12);
        copy.Active();
        // The first 12 frames are dropped by the second Active. Sixteen more reach exactly one
        // second, so the copy is still out, and the next frame returns it.
        host.Step(16);
        Assert.Empty(pool.List_Object);
        host.Step();
        Assert.Single(pool.List_Object);
        // Recycling a copy that is already idle must not list it twice.
        copy.Recycle();
        Assert.Single(pool.List_Object);
    }

    [Fact]
    public void Active_plays_the_effect_and_its_overloads_place_it_and_call_back()
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(1f), 1);
        host.Step();
        var copy = pool.Get();
        var calls = 0;
        copy.Active(() => calls++);
        Assert.True(copy.GetComponent<ParticleSystem>()!.isPlaying);
        // The callback has run by the time Active returns, without waiting for the effect to end.
        Assert.Equal(1, calls);

        // The vector is a position within the pool, so the pool's X of 10 is added in world space.
        copy.Active(new Vector3(0f, 5f, 0f));
        Assert.Equal(new Vector3(0f, 5f, 0f), copy.transform.localPosition);
        Assert.Equal(new Vector3(10f, 5f, 0f), copy.transform.position);
        Assert.Throws<ArgumentNullException>(() => copy.Active((Action)null!));
    }

    [Fact]
    public void A_copy_made_by_get_can_start_before_its_own_start()
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(0.25f), 0);
        host.Step();
        // The pool starts empty, so this copy is made and started before its own Start has run;
        // 0.25 seconds is 4 frames, and it returns in the fifth.
        pool.Get().Active();
        host.Step(5);
        Assert.Equal("1", Names(pool.List_Object));
    }

    /// <summary>
    /// Overrides only the Active without arguments, so a count of three shows that the other
    /// overloads go through it.
    /// </summary>
    private sealed class CountingParticle : PoolObject_Particle
    {
        public int Starts;

        public override void Active() => Starts++;
    }

    [Fact]
    public void Replacing_active_changes_every_overload()
    {
        using var host = Host();
        var item = new GameObject("Counting").AddComponent<CountingParticle>();
        item.Active();
        item.Active(() => { });
        item.Active(Vector3.One);
        Assert.Equal(3, item.Starts);
    }

    [Fact]
    public void A_template_without_a_pool_object_is_refused_without_a_stray_copy()
    {
        using var host = Host();
        var template = new GameObject("Plain").Inactive();
        var pool = MakePool(template, 0);
        host.Step();
        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Contains("PoolObject", error.Message);
        // The refused copy must leave neither a child under the pool nor a used-up number.
        Assert.Equal(0, pool.transform.childCount);
        Assert.Equal(0, pool.m_CountId);

        pool.m_ItemPrefab = null;
        Assert.Throws<InvalidOperationException>(() => pool.Get());
    }

    [Fact]
    public void Plain_pooled_objects_are_handed_out_but_cannot_start()
    {
        using var host = Host();
        var template = new GameObject("Go").Inactive();
        template.AddComponent<PoolObject_Go>();
        var pool = MakePool(template, 1);
        host.Step();
        var copy = pool.Get();
        Assert.Throws<NotImplementedException>(() => copy.Active());
        Assert.Throws<NotImplementedException>(() => copy.Active(() => { }));
        Assert.Throws<NotImplementedException>(() => copy.Active(Vector3.Zero));
        Assert.Throws<NotImplementedException>(() => copy.Recycle());
    }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out_and_its_timer_calls_nothing()
    {
        using var host = Host();
        var pool = MakePool(EffectTemplate(0.25f), 2);
        host.Step();
        var first = pool.Get();
        first.Active();
        // This destroys only the PoolObject component, so the object and its RecycleTime live on
        // and can be read below. The next line destroys a whole idle object.
        EngineObject.Destroy(first);
        EngineObject.Destroy(pool.List_Object[0].gameObject);
        host.Step(10);

        Assert.Null(first.GetComponent<RecycleTime>()!.act_onRecycle);
        // The dead copy stays listed until the next Get, which drops it and makes "3" instead.
        Assert.Equal("2", Names(pool.List_Object));
        Assert.Equal("3", pool.Get().name);
        Assert.Empty(pool.List_Object);
    }

    /// <summary>
    /// Two seconds is 32 frames of 0.0625 or 4 of 0.5, plus the one past it. The rows with time
    /// scale 0 expect the same counts, so the timer must ignore the scale.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 1f, 33)]
    [InlineData(0.0625f, 0f, 33)]
    [InlineData(0.5f, 1f, 5)]
    [InlineData(0.5f, 0f, 5)]
    public void A_destroy_timer_removes_its_object_after_two_seconds_of_real_time(float frame, float timeScale, int frames)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = frame });
        var go = new GameObject("Flash");
        go.AddComponent<DestroyTimer>();
        // Lets the timer start at normal speed; this frame is not part of the expected count.
        host.Step();
        Time.timeScale = timeScale;
        host.Step(frames - 1);
        Assert.True(EngineObject.IsAlive(go));
        host.Step();
        Assert.False(EngineObject.IsAlive(go));
    }
}

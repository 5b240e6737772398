/*
 * Exercises the particle system by stepping an engine host a known number of frames and then
 * reading the live count, positions and ages. Each test creates its host first, takes an emitter
 * from Burst, changes the settings it cares about and starts it, mostly with Play. Tests that
 * reason in seconds fix FrameTime at 0.05, so the expected ages are simply frames times 0.05.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Switches off play on awake and the steady rate, so particles come only from one burst at
    /// time 0 and only once the test starts it. Passing go lets a caller put the object under an
    /// inactive parent before the component is added.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, GameObject? go = null)
    {
        go ??= new GameObject("Sparks");
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 0.2f;
        p.rateOverTime = 0f;
        p.startLifetime = lifetime;
        p.startSpeed = 3f;
        p.bursts = [new ParticleBurst(0f, count)];
        return p;
    }

    [Fact]
    public void A_burst_emits_exactly_its_count_and_they_die_after_their_lifetime()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        var p = Burst(25, 0.5f);
        p.Play();
        host.Step();
        Assert.Equal(25, p.particleCount);

        // The particles are born during the first step, so ten steps make them nine frames old: 9
        // × 0.05 = 0.45, still under the 0.5 lifetime. The 0.2 duration is long over, so isPlaying
        // must hold while particles live.
        host.Step(9); // 0.45 s old
        Assert.Equal(25, p.particleCount);
        Assert.True(p.isPlaying);

        // Two steps jump past the exact 0.5 boundary, where float rounding could decide the
        // result.
        host.Step(2); // 0.55 s old
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
        Assert.True(p.isStopped);
    }

    [Fact]
    public void A_looping_burst_fires_once_per_pass_and_the_rate_fills_in_between()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        // With a 100 second lifetime nothing dies during the test, so the live count equals
        // everything emitted: 3 passes × 10 = 30.
        var p = Burst(10, 100f);
        p.loop = true;
        p.duration = 1f;
        p.Play();
        host.Step(50); // 2.5 s: passes starting at 0, 1 and 2
        Assert.Equal(30, p.particleCount);

        p.Clear();
        p.bursts = [];
        p.rateOverTime = 20f;
        host.Step(20); // 1 s
        // 20 per second for one second is 20; one either way allows for rounding in the
        // accumulated time.
        Assert.InRange(p.particleCount, 19, 21);
    }

    [Fact]
    public void Max_particles_caps_the_live_count()
    {
        using var host = new EngineHost();
        var p = Burst(100, 5f);
        p.maxParticles = 10;
        p.Play();
        host.Step();
        Assert.Equal(10, p.particleCount);
        Assert.Equal(10, p.positions.Length);
    }

    [Fact]
    public void Particles_freeze_while_the_time_scale_is_zero()
    {
        using var host = new EngineHost();
        var p = Burst(5, 1f);
        p.gravityModifier = 1f;
        p.Play();
        host.Step(3);
        // ToArray takes copies, so later steps cannot alter the snapshots they are compared with.
        var before = p.positions.ToArray();
        var ages = p.ages.ToArray();

        Time.timeScale = 0f;
        host.Step(120);
        Assert.Equal(before, p.positions.ToArray());
        Assert.Equal(ages, p.ages.ToArray());

        Time.timeScale = 1f;
        host.Step();
        Assert.NotEqual(before, p.positions.ToArray());
    }

    [Fact]
    public void Stop_ends_emission_and_the_stop_action_runs_once_the_last_particle_dies()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        var p = Burst(4, 0.3f);
        // Looping with a steady rate never ends by itself, so only Stop can lead to the stop
        // action.
        p.loop = true;
        p.rateOverTime = 50f;
        p.stopAction = ParticleStopAction.Destroy;
        p.Play();
        host.Step(4);
        p.Stop();
        Assert.False(p.isPlaying);
        var left = p.particleCount;
        Assert.True(left > 0);

        host.Step();
        Assert.True(p.particleCount <= left);
        Assert.True(EngineObject.IsAlive(p.gameObject));
        // Eleven frames after Stop make 0.55 seconds, beyond the 0.3 lifetime of even the youngest
        // particle.
        host.Step(10);
        Assert.False(EngineObject.IsAlive(p.gameObject));
    }

    [Fact]
    public void A_copy_of_a_template_plays_on_awake_where_it_is_placed()
    {
        using var host = new EngineHost();
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var template = new GameObject("Glass");
        // The template's own active flag stays on; only its parent keeps it asleep. A copy made
        // without that parent is therefore active at once and plays.
        template.transform.SetParent(templates.transform, false);
        var p = Burst(6, 1f, template);
        p.playOnAwake = true;
        p.simulationSpace = ParticleSimulationSpace.World;
        // Zero radius and zero speed pin each particle to the emitter, which allows an exact
        // comparison of positions.
        p.shapeRadius = 0f;
        p.startSpeed = 0f;
        host.Step();
        Assert.Equal(0, p.particleCount);

        var copy = EngineObject.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        Assert.True(copy.isPlaying);
        host.Step();
        Assert.Equal(6, copy.particleCount);
        Assert.All(copy.positions.ToArray(), pos => Assert.Equal(new Vector3(10f, 0f, 0f), pos));
        Assert.Equal(0, p.particleCount);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay_behind()
    {
        using var host = new EngineHost();
        ParticleSystem Make(ParticleSimulationSpace space)
        {
            var p = Burst(1, 10f);
            p.startSpeed = 0f;
            p.shapeRadius = 0f;
            p.simulationSpace = space;
            p.Play();
            return p;
        }
        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        // Both particles must be born at the origin before the emitters move, or the two modes
        // would look the same.
        host.Step();
        local.transform.position = new Vector3(0f, 4f, 0f);
        world.transform.position = new Vector3(0f, 4f, 0f);
        host.Step();
        // Positions are read in world space even for local simulation, so this one includes the
        // emitter's move.
        Assert.Equal(new Vector3(0f, 4f, 0f), local.positions[0]);
        Assert.Equal(Vector3.Zero, world.positions[0]);
    }

    [Fact]
    public void Play_refuses_settings_that_cannot_work()
    {
        using var host = new EngineHost();
        var p = Burst(1, 1f);
        p.duration = 0f;
        Assert.Contains("duration", Assert.ThrowsAny<ArgumentException>(() => p.Play()).Message);
        // Restoring a valid duration leaves the zero lifetime as the only reason to refuse.
        p.duration = 1f;
        p.startLifetime = 0f;
        Assert.Throws<ArgumentException>(() => p.Play());
    }
}

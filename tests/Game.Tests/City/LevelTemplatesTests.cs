/*
 * Builds the city's ruin and effect templates and checks how copies of them look and age as
 * simulated time passes. A test opens its own engine host before it makes any object, since the
 * host is what steps the scene. Most then build a template set under a fresh root, copy one
 * template, switch the copy on, step the host and read the copy's particles, mesh or liveness.
 * Templates stay switched off throughout, so only the copies play. The last test needs no
 * templates and times the self-removal component alone.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.City;

public class LevelTemplatesTests
{
    /// <summary>
    /// Each row pairs a template with the game's own lifetime constant, so the checkpoints in the
    /// test move along when that constant is changed.
    /// </summary>
    public static TheoryData<string, float> Effects => new()
    {
        { "DestructionEffect", LevelTemplates.DestructionLifetime },
        { "ElectricDamageEffect", LevelTemplates.SparksLifetime },
        { "SpecialEffectParticle", LevelTemplates.BlastLifetime },
    };

    /// <summary>
    /// Theory rows carry a name because the objects exist only once a test has built its set. Any
    /// name not listed falls through to the blast effect, so a row for a new template needs its own
    /// arm here.
    /// </summary>
    private static GameObject Pick(LevelTemplateSet set, string name) => name switch
    {
        "DummyBuilding" => set.DummyBuilding,
        "smallDummyBuilding" => set.smallDummyBuilding,
        "DestructionEffect" => set.DestructionEffect,
        "ElectricDamageEffect" => set.ElectricDamageEffect,
        _ => set.SpecialEffectParticle,
    };

    private static GameObject Copy(GameObject template, Vector3 at)
    {
        var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        // The template is inactive, so the copy is switched on here to let its particles and
        // timers run.
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The mean opacity of the dust particles under <paramref name="effect"/> within <paramref name="reach"/> of <paramref name="around"/>, and how many there are.</summary>
    private static (float Opacity, int Count) DustNear(GameObject effect, Vector3 around, float reach)
    {
        // The mean is taken over all matching systems together, not per system: two puffs with
        // alpha 0.6 and 0.2 give 0.4. With no puff in reach the opacity is 0 rather than a
        // division by zero.
        float sum = 0f;
        var count = 0;
        foreach (var p in effect.GetComponentsInChildren<ParticleSystem>())
        {
            if (!p.name.Contains("Dust", StringComparison.Ordinal))
                continue;
            // Positions and colours are parallel arrays, so index i is the same particle in both,
            // and only the first particleCount entries are read.
            var at = p.positions;
            var colours = p.colors;
            for (var i = 0; i < p.particleCount; i++)
                if (Vector3.Distance(at[i], around) < reach)
                {
                    sum += colours[i].a;
                    count++;
                }
        }
        return (count == 0 ? 0f : sum / count, count);
    }

    [Theory]
    [InlineData("DestructionEffect", 0.8f)]
    [InlineData("DummyBuilding", 1.0f)]
    public void The_dust_of_a_blow_or_a_collapse_is_thick_at_first_and_thin_within_a_second(string name, float after)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        var set = LevelTemplates.Build(new GameObject("Templates").transform);
        var at = new Vector3(10f, 0f, 10f);
        var effect = Copy(Pick(set, name), at);
        host.StepSeconds(0.1f);
        // Where the gorilla stands: a few units out from where its blow landed or the building stood.
        var gorilla = at + new Vector3(0f, 5f, -6f);
        var (first, firstCount) = DustNear(effect, gorilla, 9f);
        // The 0.1 s already stepped is taken off, so a row of 0.8 samples the dust 0.8 s after the
        // copy was switched on.
        host.StepSeconds(after - 0.1f);
        var (later, laterCount) = DustNear(effect, gorilla, 9f);

        Assert.True(firstCount > 5 && first > 0.3f, $"the dust is thin from the start ({firstCount} puffs at {first:0.00})");
        // Without this check an empty second sample, whose mean is 0, would pass the thinning test
        // below. That test is relative: dust that began at 0.6 must have fallen below 0.33.
        Assert.True(laterCount > 0, "the dust is gone altogether");
        Assert.True(later < first * 0.55f, $"after {after} s the dust is still {later:0.00} thick, from {first:0.00}");
    }

    [Fact]
    public void Templates_wait_inactive_under_the_templates_root()
    {
        using var host = new EngineHost();
        var root = new GameObject("Templates");
        var set = LevelTemplates.Build(root.transform);
        // Thirty frames give a template that was wrongly left running time to emit particles or
        // remove itself before the checks.
        host.Step(30);

        var all = new[] { set.DummyBuilding, set.smallDummyBuilding, set.DestructionEffect, set.ElectricDamageEffect, set.SpecialEffectParticle };
        Assert.Equal(["DummyBuilding", "smallDummyBuilding", "DestructionEffect", "ElectricDamageEffect", "SpecialEffectParticle"], all.Select(t => t.name));
        Assert.All(all, t =>
        {
            Assert.False(t.activeSelf);
            Assert.Same(root.transform, t.transform.parent);
            Assert.True(EngineObject.IsAlive(t));
        });
        // The templates are switched off, so the search has to include inactive objects to reach
        // their particle systems.
        Assert.All(all, t => Assert.All(t.GetComponentsInChildren<ParticleSystem>(includeInactive: true), p => Assert.Equal(0, p.particleCount)));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_copy_plays_and_then_removes_itself(string name, float lifetime)
    {
        using var host = new EngineHost();
        var set = LevelTemplates.Build(new GameObject("Templates").transform);
        var copy = Copy(Pick(set, name), new Vector3(10f, 0f, 5f));
        host.Step(3);
        Assert.Contains(copy.GetComponentsInChildren<ParticleSystem>(), p => p.particleCount > 0);

        // Together with the three frames above, the two waits bracket the lifetime: the copy must
        // still live shortly before it ends and be gone shortly after.
        host.StepSeconds(lifetime - 0.2f);
        Assert.True(EngineObject.IsAlive(copy));
        host.StepSeconds(0.3f);
        Assert.False(EngineObject.IsAlive(copy));
        Assert.True(EngineObject.IsAlive(Pick(set, name)), "the template went with its copy");
    }

    [Theory]
    [InlineData("DummyBuilding", 8f)]
    [InlineData("smallDummyBuilding", 4.5f)]
    public void A_ruin_copy_stays_as_a_low_heap_where_the_building_stood(string name, float minimumSpread)
    {
        using var host = new EngineHost();
        var set = LevelTemplates.Build(new GameObject("Templates").transform);
        var copy = Copy(Pick(set, name), new Vector3(-40f, 0f, 12f));
        host.StepSeconds(12f);

        Assert.True(EngineObject.IsAlive(copy));
        // A slab low enough for the gorilla to climb onto, not a wall it walks through.
        var slab = Assert.IsType<BoxCollider>(copy.GetComponent<Collider>());
        Assert.False(slab.isTrigger);
        Assert.InRange(slab.size.Y, 0.5f, 1.5f);
        var mesh = copy.transform.Find("Heap")!.GetComponent<MeshRenderer>()!.mesh!;
        Assert.True(mesh.boundsSize.X >= minimumSpread && mesh.boundsSize.Z >= minimumSpread);
        // The lowest point must be at or below ground level, and the highest under 4 units.
        Assert.True(mesh.boundsMin.Y <= 0f, "the heap floats above the ground");
        Assert.True(mesh.boundsMax.Y < 4f, $"the heap is {mesh.boundsMax.Y} tall");
    }

    [Fact]
    public void The_blast_ring_races_out_to_the_blast_radius()
    {
        using var host = new EngineHost();
        var set = LevelTemplates.Build(new GameObject("Templates").transform);
        var copy = Copy(set.SpecialEffectParticle, Vector3.Zero);
        var ring = copy.transform.Find("Shockwave")!;
        host.Step();
        // The scale is read after a single frame to prove that the ring starts small and grows,
        // rather than appearing at full size.
        var early = ring.localScale.X;
        host.StepSeconds(0.7f);
        Assert.True(early < 5f);
        Assert.InRange(ring.localScale.X, LevelTemplates.ShockwaveRadius * 0.9f, LevelTemplates.ShockwaveRadius * 1.2f);
    }

    [Fact]
    public void AutoDestroy_counts_its_lifetime_in_game_time()
    {
        using var host = new EngineHost();
        var go = new GameObject("Effect");
        go.AddComponent<AutoDestroy>().lifetime = 1f;
        Time.timeScale = 0.5f;
        // At half speed 1.9 s of stepping is 0.95 s of game time, just short of the lifetime of 1.
        // The next 0.2 s brings it to 1.05 and the object goes.
        host.StepSeconds(1.9f);
        Assert.True(EngineObject.IsAlive(go));
        host.StepSeconds(0.2f);
        Assert.False(EngineObject.IsAlive(go));
    }
}

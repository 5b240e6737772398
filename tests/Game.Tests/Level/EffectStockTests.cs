/*
 * Checks EffectStock, which makes copies of effect templates ahead of time and hands them out when
 * needed. The order is Keep, to name a template and how many copies to hold, then Fill, to make
 * them, then Take, to get one at a given place; IdleCount tells how many are waiting. One test
 * plays a kept effect beside a fresh copy frame by frame over several uses, the other takes more
 * ruins than were kept.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class EffectStockTests
{
    private static GameObject Pick(LevelTemplateSet set, string name) => name switch
    {
        "DestructionEffect" => set.DestructionEffect,
        "ElectricDamageEffect" => set.ElectricDamageEffect,
        _ => set.SpecialEffectParticle,
    };

    private static GameObject Fresh(GameObject template)
    {
        // Placed 40 units from the kept copy, which plays at the origin, so the two stay apart.
        var copy = EngineObject.Instantiate(template, new Vector3(40f, 0f, 0f), Quaternion.Identity);
        copy.SetActive(true);
        return copy;
    }

    // What a player sees of an effect in one frame: each part's place and size, and its particles.
    private static string Look(GameObject effect)
    {
        if (!effect.activeInHierarchy)
            return "gone";
        var parts = effect.GetComponentsInChildren<Transform>().Select(t => $"{t.name}:{t.localScale.X:0.###}");
        // How many particles are alive depends on their random lifetimes; the emitters' clocks do not.
        var particles = effect.GetComponentsInChildren<ParticleSystem>().Select(p => $"{p.isEmitting}@{p.time:0.###}");
        return string.Join(" ", parts) + " | " + string.Join(",", particles);
    }

    /// <summary>
    /// An effect can end in two ways: the fresh copy is destroyed, while the kept one is only
    /// switched off to be used again.
    /// </summary>
    private static bool Gone(GameObject effect) => !EngineObject.IsAlive(effect) || !effect.activeInHierarchy;

    [Theory]
    [InlineData("DestructionEffect")]
    [InlineData("ElectricDamageEffect")]
    [InlineData("SpecialEffectParticle")]
    public void A_kept_effect_plays_and_ends_as_a_fresh_copy_does_every_time_it_is_used(string name)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        // The templates hang under an inactive parent, so they do not play themselves.
        var set = LevelTemplates.Build(new GameObject("Templates").Inactive().transform);
        var template = Pick(set, name);
        var stock = new GameObject("Stock").AddComponent<EffectStock>();
        // With only one copy kept, each use must get the same object back, which the test relies
        // on to show that it is properly reset.
        EffectStock.Keep(stock, template, 1);
        stock.Fill();
        host.Step();

        GameObject? first = null;
        for (var use = 0; use < 3; use++)
        {
            var fresh = Fresh(template);
            var kept = stock.Take(template, Vector3.Zero, Quaternion.Identity)!;
            first ??= kept;
            Assert.Same(first, kept);
            Assert.Equal(0, stock.IdleCount(template));
            // Runs until both are gone, and as Gone must agree in each frame, they have to end in
            // the same one. The limit of 600 frames is 10 s at this frame time.
            for (var frame = 0; !Gone(fresh) || !Gone(kept); frame++)
            {
                Assert.True(frame < 600, "the effect never ended");
                Assert.Equal(Gone(fresh), Gone(kept));
                if (!Gone(fresh))
                    Assert.Equal(Look(fresh).Replace("(Clone)", ""), Look(kept).Replace("(Clone)", ""));
                host.Step();
            }
            Assert.False(EngineObject.IsAlive(fresh));
            Assert.Equal(1, stock.IdleCount(template));
            // Leaves the copy idle for a few frames, so a clock that ran on meanwhile would show
            // as a difference in the next use.
            host.Step(7);
        }
    }

    [Fact]
    public void Ruins_are_made_ahead_out_of_sight_and_each_is_handed_out_once()
    {
        using var host = new EngineHost();
        var set = LevelTemplates.Build(new GameObject("Templates").Inactive().transform);
        var stock = new GameObject("Stock").AddComponent<EffectStock>();
        EffectStock.Keep(stock, set.DummyBuilding, 2);
        stock.Fill();
        host.Step();
        // The search finds only active objects, so the two ruins already made must be inactive.
        Assert.Empty(EngineObject.FindObjectsOfType<RuinCollapse>());

        // One more than the two kept: the third has to be made on the spot, and must be as good as
        // the others.
        var ruins = Enumerable.Range(0, 3).Select(i => stock.Take(set.DummyBuilding, new Vector3(i * 20f, 0f, 0f), Quaternion.Identity)!).ToList();
        host.Step(30);
        Assert.Equal(3, ruins.Distinct().Count());
        Assert.Equal(0, stock.IdleCount(set.DummyBuilding));
        Assert.All(ruins, r => Assert.True(r.activeInHierarchy && r.name == "DummyBuilding(Clone)"));
        // The ruin made beyond the stock is placed where asked as well: 2 * 20 = 40.
        Assert.Equal(40f, ruins[2].transform.position.X);
        Assert.Equal(3, EngineObject.FindObjectsOfType<RuinCollapse>().Count);
    }
}

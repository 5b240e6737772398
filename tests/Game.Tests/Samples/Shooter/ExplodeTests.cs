/*
 * Checks when an explode barrel goes off, that BarrelGameController counts it once, and where its
 * blast appears. Range builds a barrel with its effect template and, if wanted, the tagged
 * controller. Damage and explosion are separate steps: TakeDamage lowers health, and a later frame
 * finds it at or below zero and destroys the barrel. The tests therefore step the host between
 * hitting and checking.
 */
using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples.Shooter;

public class ExplodeTests
{
    /// <summary>
    /// Needs a running EngineHost, which the caller creates first. With withTally false the
    /// returned Tally is null in spite of its type, so such a caller must not use it.
    /// </summary>
    private static (explode Barrel, BarrelGameController Tally, GameObject Effect) Range(float health, bool withTally = true)
    {
        var tally = withTally ? new GameObject("GameController").Tagged(GameTags.GameController).AddComponent<BarrelGameController>() : null;
        var templates = new GameObject("Templates");
        var effect = templates.Child("Boom");
        // The inactive parent keeps the template from running as an effect itself; the barrel
        // makes a copy, named "Boom(Clone)".
        templates.SetActive(false);
        var barrel = ((Transform?)null).Child("Barrel", new Vector3(2f, 0.6f, 3f)).AddComponent<explode>();
        barrel.explosionEffect = effect;
        barrel.explosionEffectLocation = barrel.gameObject.Child("Top", new Vector3(0f, 0.7f, 0f));
        barrel.health = health;
        return (barrel, tally!, effect);
    }

    /// <summary>
    /// Exactly zero is fatal, as 30 - 10 - 10 - 5 - 5 shows. A negative hit adds health: 25 rises
    /// to 35, and four hits of 10 then bring it to -5, so the fifth entry is the fatal one.
    /// </summary>
    [Theory]
    [InlineData(25f, new[] { 10f, 10f, 10f }, 3)]
    [InlineData(10f, new[] { 10f }, 1)]
    [InlineData(30f, new[] { 10f, 10f, 5f, 5f }, 4)]
    [InlineData(25f, new[] { -10f, 10f, 10f, 10f, 10f }, 5)]
    public void A_barrel_blows_up_at_the_first_frame_after_the_hit_that_empties_it(float health, float[] hits, int fatalHit)
    {
        using var host = new EngineHost();
        var (barrel, tally, _) = Range(health);
        host.Step();

        for (var i = 0; i < hits.Length; i++)
        {
            barrel.TakeDamage(hits[i]);
            // The hit alone must not remove the barrel, even when it is the fatal one; that
            // happens in the following frame.
            Assert.True(EngineObject.IsAlive(barrel));
            host.Step();
            Assert.Equal(i + 1 >= fatalHit, !EngineObject.IsAlive(barrel));
        }

        Assert.Equal(1, tally.destroyed);
        // Health is not clamped at zero: 25 less three hits of 10 reads -5. The field can still be
        // read after the barrel has been destroyed.
        Assert.Equal(health - hits.Sum(), barrel.health);
    }

    [Fact]
    public void A_barrel_hit_again_in_the_frame_it_goes_is_counted_once()
    {
        using var host = new EngineHost();
        var (barrel, tally, _) = Range(5f);
        host.Step();
        barrel.TakeDamage(10f);

        host.Step();
        // The barrel went in the frame before, so this hit lands on a destroyed object. The three
        // frames after it give a second count or a second blast the chance to show up.
        barrel.TakeDamage(10f);
        host.Step(3);

        Assert.Equal(1, tally.destroyed);
        Assert.Single(host.ActiveScene.GetRootGameObjects(), g => g.name == "Boom(Clone)");
    }

    [Fact]
    public void A_barrel_left_at_0_goes_on_its_first_frame_with_its_blast_at_the_top_facing_up()
    {
        using var host = new EngineHost();
        var (_, tally, _) = Range(0f);

        host.Step();

        var blast = GameObject.Find("Boom(Clone)")!;
        // The barrel's height of 0.6 plus the 0.7 offset of its Top child gives 1.3.
        Assert.Equal(new Vector3(2f, 1.3f, 3f), blast.transform.position);
        Assert.True(Vector3.Distance(Vector3.UnitY, blast.transform.forward) < 1e-4f);
        Assert.Equal(1, tally.destroyed);
    }

    [Fact]
    public void A_barrel_without_a_game_controller_still_blows_up()
    {
        using var host = new EngineHost();
        // With no object tagged as game controller there is nothing to report to, and the barrel
        // must go off all the same.
        var (barrel, _, _) = Range(0f, withTally: false);

        host.Step();

        Assert.False(EngineObject.IsAlive(barrel));
    }
}

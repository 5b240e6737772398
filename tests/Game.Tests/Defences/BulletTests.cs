/*
 * Follows a homing round from launch to impact and checks what it does to the gorilla's health,
 * the blood on the screen and the scene. A round gets its target when it is made, and the frames
 * stepped afterwards fly it there. Tests about a lost target use a bare host with a tagged object,
 * while those about damage use the level fixture and its live player.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Tests.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Defences;

public class BulletTests
{
    private static Bullet Fire(Vector3 from, Transform at, GameObject? effect = null)
    {
        var go = new GameObject("Round");
        go.transform.position = from;
        var bullet = go.AddComponent<Bullet>();
        bullet.impactEffect = effect;
        bullet.Seek(at);
        return bullet;
    }

    /// <summary>
    /// Switched off so that the template itself does not count as an effect; the tests look for its
    /// copy by the name "Spark(Clone)".
    /// </summary>
    private static GameObject Effect()
    {
        var go = new GameObject("Spark");
        go.SetActive(false);
        return go;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_whose_target_is_gone_destroys_itself_without_effect(bool destroyed)
    {
        using var host = new EngineHost();
        var target = new GameObject("Gorilla") { tag = "Player" };
        // The round starts 0.01 from the target, so it would land at once if it still counted the
        // target as there. No effect and no blood therefore mean it gave up rather than hit.
        var bullet = Fire(new Vector3(0f, 0f, 0.01f), target.transform, Effect());
        // A pooled target is switched off, not destroyed, and is as gone.
        if (destroyed)
            EngineObject.DestroyImmediate(target);
        else
            target.SetActive(false);

        host.Step(2);

        Assert.False(EngineObject.IsAlive(bullet.gameObject));
        Assert.Null(GameObject.Find("Spark(Clone)"));
        Assert.Equal(0f, BleedBehavior.BloodAmount);
    }

    [Fact]
    public void A_bullet_flies_at_its_target_and_spawns_its_effect_on_arrival_for_five_seconds()
    {
        using var level = new LevelFixture();
        var bullet = Fire(new Vector3(0f, 1f, 7f), level.Player.transform, Effect());
        bullet.speed = 10f;

        // At speed 10 the 7 units take about 0.7 s, so the round is still flying after 0.5 s and
        // has landed after 1 s.
        level.Seconds(0.5f);
        Assert.True(EngineObject.IsAlive(bullet.gameObject));
        Assert.Equal(100f, level.Player.gorillaPower);

        level.Seconds(0.5f);
        Assert.False(EngineObject.IsAlive(bullet.gameObject));
        Assert.Equal(95f, level.Player.gorillaPower, 3);
        Assert.NotNull(GameObject.Find("Spark(Clone)"));
        level.Seconds(5.1f);
        Assert.Null(GameObject.Find("Spark(Clone)"));
    }

    [Fact]
    public void Twenty_hits_take_the_gorilla_from_full_health_to_death_on_the_last_one()
    {
        using var level = new LevelFixture();
        var at = level.Player.transform;
        // Fired from the target's own position, the rounds land within two steps. Nineteen hits of
        // 5 take 95 and leave 5, so the twentieth is the one that kills.
        for (var i = 0; i < 19; i++)
            Fire(at.position, at);
        level.Step(2);
        Assert.Equal(5f, level.Player.gorillaPower, 3);
        Assert.False(level.Player.IsDead);

        Fire(at.position, at);
        level.Step(2);

        Assert.Equal(0f, level.Player.gorillaPower, 3);
        Assert.True(level.Player.IsDead);
        Assert.Equal("isDeath", level.AnimatorState);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void Bullets_that_land_after_the_last_health_is_gone_leave_it_at_zero(float health)
    {
        using var level = new LevelFixture(health: health);
        level.Ui.isTimeOrHealth = true; // no health offer to freeze the bullets in flight
        // The starts are one unit apart, so the rounds land one after another. With health 2 the
        // first hit of 5 already overshoots, and the later ones must not push it below zero.
        for (var i = 0; i < 3; i++)
            Fire(new Vector3(0f, 1f, 0.5f + i), level.Player.transform).speed = 10f;

        level.Seconds(1f);

        Assert.Equal(0f, level.Player.gorillaPower);
    }
}

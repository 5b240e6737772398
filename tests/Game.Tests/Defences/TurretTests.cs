/*
 * Checks how a turret finds a target, keeps its rate of fire, holds fire and lets go. Turrets are
 * put together by hand from a base, a turning head and a fire point, then either searched directly
 * or stepped with the host. Shots are counted from the sounds played, so most tests need no real
 * bullet. Tests that involve health use the level fixture; the others need only a tagged object.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Tests.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Defences;

public class TurretTests
{
    private static Turret MakeTurret(Vector3 at, float fireRate = 1f, float range = 15f, GameObject? bullet = null)
    {
        var go = new GameObject("Launcher");
        go.transform.position = at;
        var head = new GameObject("Turret");
        head.transform.SetParent(go.transform, false);
        var fire = new GameObject("FirePoint");
        // The fire point hangs under the head and the head under the base, so turning the head
        // carries the muzzle round with it.
        fire.transform.SetParent(head.transform, false);
        var turret = go.AddComponent<Turret>();
        turret.enemyTag = "Player";
        turret.range = range;
        turret.fireRate = fireRate;
        turret.partToRotate = head.transform;
        turret.firePoint = fire.transform;
        turret.bulletPrefab = bullet;
        return turret;
    }

    private static GameObject BulletTemplate(float speed)
    {
        var go = new GameObject("Round");
        // The speed is set on the template so that every copy fired from it starts with the same
        // one.
        go.AddComponent<Bullet>().speed = speed;
        go.SetActive(false);
        return go;
    }

    private static int Shots(LevelFixture level) => level.Host.Sound.Sounds.Count(s => s == "BulletEffect");

    /// <summary>
    /// The range is inclusive: a target at exactly 15 is taken, one at 15.01 is not.
    /// </summary>
    [Theory]
    [InlineData(15.0f, true)]
    [InlineData(15.01f, false)]
    public void Targets_the_gorilla_up_to_exactly_its_range(float distance, bool targeted)
    {
        using var host = new EngineHost();
        var gorilla = new GameObject("Gorilla") { tag = "Player" };
        var turret = MakeTurret(new Vector3(distance, 0f, 0f));

        turret.UpdateTarget();

        Assert.Equal(targeted ? gorilla.transform : null, turret.target);
    }

    [Fact]
    public void Picks_the_nearer_of_two_tagged_objects()
    {
        using var host = new EngineHost();
        // The farther object is made first, so a turret that simply took the first one found would
        // fail.
        new GameObject("Far") { tag = "Player" }.transform.position = new Vector3(10f, 0f, 0f);
        var near = new GameObject("Near") { tag = "Player" };
        near.transform.position = new Vector3(-4f, 0f, 0f);
        var turret = MakeTurret(Vector3.Zero);

        turret.UpdateTarget();

        Assert.Same(near.transform, turret.target);
    }

    [Fact]
    public void At_fire_rate_two_it_shoots_once_every_half_second()
    {
        using var level = new LevelFixture();
        MakeTurret(new Vector3(10f, 1f, 0f), fireRate: 2f);
        // The first search does not come on a fixed frame, so the test waits for the first shot,
        // giving up after 100 steps, and times the rest from there.
        for (var i = 0; i < 100 && Shots(level) == 0; i++)
            level.Step();
        Assert.Equal(1, Shots(level));

        // Further shots fall 0.5, 1.0 and 1.5 s after the first, and the one at 2.0 s is still to
        // come, which makes four.
        level.Seconds(1.9f);

        Assert.Equal(4, Shots(level));
    }

    [Fact]
    public void With_the_gorilla_out_of_health_it_turns_but_holds_fire_while_bullets_in_flight_still_hit()
    {
        using var level = new LevelFixture();
        // Twenty units at speed 10 take about two seconds, so the first round is still in flight
        // when the health is set to zero below.
        var turret = MakeTurret(new Vector3(20f, 1f, 0f), fireRate: 2f, range: 30f, bullet: BulletTemplate(speed: 10f));
        for (var i = 0; i < 100 && Shots(level) == 0; i++)
            level.Step();
        Assert.Single(EngineObject.FindObjectsOfType<Bullet>());

        level.Player.gorillaPower = 0f;
        level.Step();
        level.Ui.CloseHealthTimerPopup(); // the low-health offer pauses play; dismiss it as a player would
        // Long enough for the round to land, and for several more shots at two a second if the
        // turret did not hold its fire.
        level.Seconds(2.5f);

        Assert.Equal(1, Shots(level));
        Assert.Equal(0f, level.Player.gorillaPower); // the round lands (the blood shows it) but health bottoms out at 0
        Assert.Equal(Bullet.TurretHitBlood, BleedBehavior.BloodAmount);
        // The turret stands on the positive X side of the gorilla, so a head that kept turning
        // faces along negative X.
        var heading = turret.partToRotate!.forward;
        Assert.True(Vector3.Distance(heading, -Vector3.UnitX) < 0.01f, $"head faces {heading}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Turrets_that_start_together_search_in_different_frames_of_one_period(int count)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        new GameObject("Gorilla") { tag = "Player" }.transform.position = Vector3.Zero;
        // The turrets stand 5 to 11 units away at most, all within the default range of 15, so
        // only the timing of their searches can tell them apart.
        var turrets = Enumerable.Range(0, count).Select(i => MakeTurret(new Vector3(5f + i, 0f, 0f))).ToArray();
        var firstSearch = new int[count];
        // Frames count from 1 because 0 in the array means that the turret has not found its
        // target yet.
        for (var frame = 1; frame <= 40; frame++)
        {
            host.Step();
            for (var i = 0; i < count; i++)
                if (firstSearch[i] == 0 && turrets[i].target is not null)
                    firstSearch[i] = frame;
        }

        Assert.All(firstSearch, f => Assert.InRange(f, 1, 1 + (int)(Turret.SearchPeriod * 60f)));
        // As many different frames as turrets means that no two searched in the same one.
        Assert.Equal(count, firstSearch.Distinct().Count());
    }

    /// <summary>
    /// Adds up the damage it is dealt, so a test can see whether the laser is still burning it.
    /// </summary>
    private sealed class Burnt : Behaviour, IVitals
    {
        public float taken;

        public void TakeDamage(float amount) => taken += amount;

        public void Slow(float fraction)
        {
        }
    }

    [Fact]
    public void A_laser_lets_go_of_a_target_that_is_switched_off()
    {
        using var host = new EngineHost();
        var enemy = new GameObject("Enemy") { tag = "Enemy" };
        var vitals = enemy.AddComponent<Burnt>();
        var turret = MakeTurret(new Vector3(5f, 0f, 0f));
        turret.enemyTag = "Enemy";
        turret.useLaser = true;
        host.Step(2);
        Assert.Same(enemy.transform, turret.target);
        Assert.True(vitals.taken > 0f);

        // Switching off leaves the object alive, so a check for destroyed targets alone would keep
        // the beam on it. The damage total must stop growing from here.
        enemy.SetActive(false);
        var taken = vitals.taken;
        host.Step(3);

        Assert.Null(turret.target);
        Assert.Null(turret.targetEnemy);
        Assert.Equal(taken, vitals.taken);
    }
}

/*
 * Checks the demo gun through ShooterFixture: rate of fire, flash types, turning, laser, and what
 * its shots do to walls, barrels and figures. Tests set fields on the gun, usually step one idle
 * frame, then call FireFor, which holds the fire key and returns the times of the shots. Targets
 * are built in the fixture's scene callback, which runs before the gun exists. Where timing
 * matters a shorter frame time is chosen, since shots and flash changes can fall only on a frame.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.Shooter;

public class ControllerTests
{
    /// <summary>
    /// The second number is the rate expected after clamping: 1000 comes down to 900, while 50 and
    /// -20 come up to 100.
    /// </summary>
    [Theory]
    [InlineData(800, 800)]
    [InlineData(100, 100)]
    [InlineData(900, 900)]
    [InlineData(1000, 900)]
    [InlineData(50, 100)]
    [InlineData(-20, 100)]
    public void Held_fire_keeps_to_the_rate_clamped_within_100_to_900(int rate, int held)
    {
        using var f = new ShooterFixture(frameTime: 0.005f);
        f.Gun.fireRate = rate;
        // An idle frame lets the gun clamp its rate before the first shot is timed.
        f.Host.Step();

        var shots = f.FireFor(600); // three seconds

        // Rates are in shots a minute: 800 gives 0.075 s between shots and 100 gives 0.6 s.
        var interval = 60f / held;
        // Pairs each shot time with the one after it, which leaves the gaps between neighbours.
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(held, f.Gun.fireRate);
        Assert.All(gaps, g => Assert.True(g >= interval - 1e-3f, $"a gap of {g} s is shorter than {interval} s"));
        // Waiting for the next frame stretches the gaps a little, so a tenth fewer shots is
        // accepted; the extra one is the shot at the very start. At 100 a minute, 3 / 0.6 = 5
        // gives a range of 4 to 6.
        Assert.InRange(shots.Count, (int)(3f / interval * 0.9f), (int)(3f / interval) + 1);
    }

    [Fact]
    public void A_rate_of_1000_shoots_once_on_the_first_frame_and_is_then_held_to_900()
    {
        using var f = new ShooterFixture();
        f.Gun.fireRate = 1000;

        // No idle frame goes before this one, so the first shot and the clamp to 900 both fall
        // within the single frame.
        var shots = f.FireFor(1);

        Assert.Single(shots);
        Assert.Equal(900, f.Gun.fireRate);
    }

    [Fact]
    public void Holding_M_cycles_the_flash_type_every_quarter_second()
    {
        using var f = new ShooterFixture(frameTime: 0.01f);
        f.Host.Step();
        var seen = new List<(float Time, int Type, string Label)>();
        f.Host.HoldKey(KeyCode.M);
        // 80 frames of 0.01 s cover 0.8 s: one change when the key goes down and three more at
        // quarter-second intervals.
        for (var i = 0; i < 80; i++)
        {
            var before = f.Gun.currentMuzzleFlashType;
            f.Host.Step();
            if (f.Gun.currentMuzzleFlashType != before)
                seen.Add((Time.time, f.Gun.currentMuzzleFlashType, f.Label.text));
        }

        // The type starts at 0 and wraps after 2. The label is recorded in the same frame as the
        // change, so a text that lagged behind would fail here.
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen.Select(s => s.Type));
        Assert.Equal(new[] { "MuzzleFlash Star", "MuzzleFlash Vee", "MuzzleFlash Generic", "MuzzleFlash Star" }, seen.Select(s => s.Label));
        // A quarter second, stretched by at most one frame of 0.01 s; the last thousandth on
        // either side is for float error.
        Assert.All(seen.Zip(seen.Skip(1), (a, b) => b.Time - a.Time), g => Assert.InRange(g, 0.249f, 0.261f));
    }

    [Theory]
    [InlineData(0, "MuzzleFlashGeneric(Clone)")]
    [InlineData(1, "MuzzleFlashStar(Clone)")]
    [InlineData(2, "MuzzleFlashVee(Clone)")]
    public void A_shot_leaves_the_flash_of_the_current_type_at_the_muzzle_and_lights_it_briefly(int type, string flash)
    {
        using var f = new ShooterFixture();
        f.Gun.currentMuzzleFlashType = type;
        f.Host.Step();

        f.FireFor(1);

        // The fixture's templates carry no "(Clone)" suffix, so this name can match only a copy
        // made by the shot.
        var copy = GameObject.Find(flash);
        Assert.NotNull(copy);
        Assert.True(Vector3.Distance(f.Gun.muzzleflashLocation!.transform.position, copy.transform.position) < 1e-3f);
        Assert.True(f.Gun.muzzleLight!.enabled);
        Assert.Contains(f.Host.Sound.Sounds, s => s == "BulletEffect");
        // Three frames are 0.05 s, by which time the light must be out again.
        f.Host.Step(3);
        Assert.False(f.Gun.muzzleLight.enabled);
    }

    [Fact]
    public void A_flash_type_outside_the_list_fires_without_a_flash_and_says_so()
    {
        using var f = new ShooterFixture();
        // The valid types are 0 to 2. An index beyond the list must still count as a shot and
        // leave a log line instead of throwing.
        f.Gun.currentMuzzleFlashType = 7;
        f.Host.Step();

        Assert.Single(f.FireFor(1));

        Assert.Contains(f.Host.Log.Lines, l => l.Contains("no muzzle flash for type 7"));
    }

    [Fact]
    public void Without_input_the_turning_speed_dies_away_and_the_gun_stops_turning()
    {
        using var f = new ShooterFixture();
        f.Host.Step();
        f.Host.SetAxis("Horizontal", 1f);
        f.Host.StepSeconds(0.5f);
        var turned = f.Gun.transform.rotation;
        // The gun's rest rotation is -90 degrees about x, not identity, so the turn is measured
        // from there.
        Assert.True(Rotation.Angle(turned, Rotation.Euler(-90f, 0f, 0f)) > 1f, "the gun did not turn at all");

        f.Host.SetAxis("Horizontal", 0f);
        // Four seconds let the speed fall below a hundredth of rotationSpeed; the second after
        // that must turn the gun by less than 0.01 degrees.
        f.Host.StepSeconds(4f);
        var resting = f.Gun.transform.rotation;
        f.Host.StepSeconds(1f);

        Assert.True(f.Gun.CurrentRotationSpeed < 0.01f * f.Gun.rotationSpeed, $"speed {f.Gun.CurrentRotationSpeed}");
        Assert.True(Rotation.Angle(resting, f.Gun.transform.rotation) < 0.01f);
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("currentRotationSpeed", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_gun_has_come_to_rest_the_keys_turn_it_again()
    {
        using var f = new ShooterFixture();
        f.Host.Step();
        // Five idle seconds bring the turning speed close to zero first. A speed that could not
        // climb back from there would leave the gun stuck, which is the case this test guards.
        f.Host.StepSeconds(5f);
        Assert.True(f.Gun.CurrentRotationSpeed < 0.01f * f.Gun.rotationSpeed, $"speed {f.Gun.CurrentRotationSpeed}");
        var resting = f.Gun.transform.rotation;

        f.Host.SetAxis("Horizontal", 1f);
        f.Host.StepSeconds(2f);

        Assert.True(Rotation.Angle(resting, f.Gun.transform.rotation) > 1f, "the keys no longer turn the gun");
    }

    [Fact]
    public void The_laser_runs_200_units_from_the_muzzle_along_its_aim()
    {
        using var f = new ShooterFixture();
        f.Host.Step(2);

        var laser = f.Gun.GetComponent<LineRenderer>()!;
        var muzzle = f.Gun.muzzleflashLocation!.transform;

        // The start must equal the muzzle position exactly; the far end is a computed point and
        // gets a small tolerance.
        Assert.Equal(muzzle.position, laser.GetPosition(0));
        Assert.True(Vector3.Distance(muzzle.position + Vector3.UnitZ * 200f, laser.GetPosition(1)) < 0.01f);
    }

    /// <summary>
    /// Names pass through the surface lookup in Globals, so "CarGlass" counts as glass, while
    /// lower-case "glass" matches nothing, falls back to concrete and leaves dust.
    /// </summary>
    [Theory]
    [InlineData("Metal", "ImpactSparks(Clone)")]
    [InlineData("CarGlass", "ImpactGlass(Clone)")]
    [InlineData("Wood", "ImpactWood(Clone)")]
    [InlineData("glass", "ImpactDust(Clone)")]
    public void A_shot_on_a_surface_leaves_that_surfaces_impact_where_it_hit(string surface, string impact)
    {
        using var f = new ShooterFixture(scene: () => ShooterFixture.Wall("Wall", new Vector3(0f, 1f, 10f), surface));
        f.Host.Step();

        f.FireFor(1);

        var copy = GameObject.Find(impact);
        Assert.NotNull(copy);
        // The wall is centred at z = 10 and 0.5 thick, so its near face lies at 9.75.
        Assert.InRange(copy.transform.position.Z, 9.7f, 9.76f);
        Assert.Equal(1, f.Impacts!.impacts);
    }

    [Fact]
    public void Shots_blow_up_a_barrel_of_25_on_the_third_hit_and_it_is_counted_once()
    {
        // Assigned inside the scene callback, which the fixture's constructor runs, so it is set
        // by the time the constructor returns.
        explode? barrel = null;
        using var f = new ShooterFixture(frameTime: 0.01f, scene: () =>
        {
            barrel = ((Transform?)null).Child("Barrel", new Vector3(0f, 0.62f, 8f))
                .With<CapsuleCollider>(c => c.height = 1.24f).Add<explode>(e => e.health = 25f);
        });
        // The callback cannot reach f while the fixture is still being constructed, so the blast
        // template is attached here, before the first frame.
        barrel!.explosionEffect = f.Blast;
        f.Host.Step();

        // Each hit costs 10, so health runs 25, 15, 5, -5 and the third hit empties it. The 30
        // frames afterwards would reveal a second count or a late impact.
        f.FireFor(20);
        f.Host.Step(30);

        Assert.False(EngineObject.IsAlive(barrel));
        Assert.Equal(1, f.Barrels.destroyed);
        Assert.Equal(3, f.Impacts!.impacts);
    }

    [Fact]
    public void Without_an_impact_controller_shots_still_wear_barrels_down()
    {
        explode? barrel = null;
        using var f = new ShooterFixture(withImpacts: false, scene: () =>
        {
            barrel = ((Transform?)null).Child("Barrel", new Vector3(0f, 0.62f, 8f))
                .With<CapsuleCollider>(c => c.height = 1.24f).Add<explode>(e => e.health = 100f);
        });
        f.Host.Step();

        // Half a second of fire, even at 900 shots a minute, holds at most 8 shots. A barrel of
        // 100 therefore outlasts them, and the expected health follows from the number of shots.
        var shots = f.FireFor(30);

        Assert.Equal(100f - 10f * shots.Count, barrel!.health);
    }

    [Fact]
    public void A_shot_on_a_figure_costs_the_part_it_hit_with_the_shots_velocity()
    {
        DamageManager? victim = null;
        using var f = new ShooterFixture(scene: () =>
        {
            var figure = Humanoid.Living(null, "Figure", new Vector3(0f, 0.02f, 10f), Humanoid.Dress(Color.white));
            victim = figure.AddComponent<DamageManager>();
        });
        f.Host.Step();

        f.FireFor(1);

        Assert.Equal(100 - f.Impacts!.bulletDamage, victim!.hp);
        Assert.Equal(Humanoid.Hips, victim.LastHitPart!.name); // the line of fire runs at hip height
        // The gun fires along +z, so the recorded velocity is that direction times the bullet
        // speed.
        Assert.True(Vector3.Distance(Vector3.UnitZ * f.Impacts.bulletSpeed, victim.LastShotVelocity) < 0.01f);
        // The figure stands 10 units from the gun; the range leaves room for the muzzle's offset
        // and the depth of the body.
        Assert.InRange(victim.DistanceOfLastHit, 7f, 9.5f);
        Assert.NotNull(GameObject.Find("ImpactBlood(Clone)"));
    }
}

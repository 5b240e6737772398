/*
 * Checks that soldiers and turrets visibly point at what they shoot at. Each test places one
 * threat at a chosen distance from the fixture's gorilla, lets the pose settle, and compares the
 * direction of the arms or barrels with the line to the aim point. Out of range, the same parts
 * must return to their resting angles.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Game.Tests.Level;
using SkylineSmash.Platform;
using CityDefences = SkylineSmash.Game.Scenes.City.Defences;

namespace SkylineSmash.Game.Tests.Defences;

public class ThreatPoseTests
{
    /// <summary>
    /// The angle is the arc cosine of the dot product of the two unit vectors. Rounding can push
    /// that product just past 1, where the arc cosine is not a number, hence the clamp. Neither
    /// vector may have zero length.
    /// </summary>
    private static float DegreesBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    private static EnemyAdvanced PostSoldier(float distance, bool armed)
    {
        var round = new GameObject("SoldierBullet");
        round.SetActive(false);
        var soldier = CityDefences.Soldier(new GameObject("Post").transform, round);
        soldier.transform.position = new Vector3(0f, 0f, -distance);
        var ai = soldier.GetComponent<EnemyAdvanced>()!;
        // Without a bullet the soldier still aims, but no kick disturbs the pose being measured.
        if (!armed)
            ai.bulletPrefab = null;
        return ai;
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(30f)]
    public void A_soldier_in_range_raises_his_rifle_along_the_line_to_the_gorillas_chest(float distance)
    {
        using var level = new LevelFixture();
        var soldier = PostSoldier(distance, armed: false);
        var arms = soldier.GetComponent<SoldierPose>()!.arms!;

        level.Seconds(2f);

        Assert.True(soldier.IsAiming);
        Assert.InRange(DegreesBetween(arms.forward, soldier.AimPoint - arms.position), 0f, 2f);
    }

    [Fact]
    public void Out_of_range_the_rifle_is_held_low_at_the_ready()
    {
        using var level = new LevelFixture();
        // The range comes from a fresh component's default, so the soldier stays 10 units outside
        // it even if that default changes.
        var soldier = PostSoldier(new EnemyAdvanced().range + 10f, armed: false);
        var pose = soldier.GetComponent<SoldierPose>()!;

        level.Seconds(1f);

        Assert.False(soldier.IsAiming);
        // Pitch is negative below the horizontal, so a drop is compared with its sign turned. A
        // forward Y under -0.5 means more than 30 degrees down.
        Assert.Equal(-pose.readyDrop, pose.Pitch, 2);
        Assert.True(pose.arms!.forward.Y < -0.5f, "the muzzle points at the pavement ahead");
    }

    [Fact]
    public void Each_shot_kicks_the_rifle_up_and_it_settles_back_on_the_aim()
    {
        using var level = new LevelFixture();
        var soldier = PostSoldier(15f, armed: true);
        var arms = soldier.GetComponent<SoldierPose>()!.arms!;
        level.Step();
        Assert.Equal(1, soldier.ShotsFired);
        // The direction is a value taken on the frame of the shot, so it keeps the kicked pose
        // while the arms move on.
        var kicked = arms.forward;
        var aim = Vector3.Normalize(soldier.AimPoint - arms.position);

        // Half a second is enough to settle yet too short for the next shot, as the unchanged shot
        // count confirms.
        level.Seconds(0.5f);

        Assert.True(kicked.Y > aim.Y + 0.1f, "the kick throws the muzzle up");
        Assert.InRange(DegreesBetween(arms.forward, soldier.AimPoint - arms.position), 0f, 2f);
        Assert.Equal(1, soldier.ShotsFired);
    }

    private static (Turret Turret, TurretGun Gun) ArmedLauncher(Vector3 at)
    {
        var launcher = StreetProps.MissileLauncher(null!, at, 0f);
        var turret = CityDefences.ArmLauncher(launcher, bulletPrefab: null!);
        return (turret, launcher.GetComponent<TurretGun>()!);
    }

    [Theory]
    [InlineData(20f, 0f, false)]
    [InlineData(25f, -6f, false)]
    [InlineData(8f, 14f, true)]
    public void A_turret_with_the_gorilla_in_its_sights_points_its_barrels_at_it_as_far_as_they_tilt(float distance, float height, bool beyondTilt)
    {
        using var level = new LevelFixture();
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the ground distance equals the row's
        // value: 20 gives x = 12 and z = 16.
        var (_, gun) = ArmedLauncher(new Vector3(distance * 0.6f, height, distance * 0.8f));

        level.Seconds(2f);

        var aim = level.Player.transform.position + new Vector3(0f, gun.aimHeight, 0f) - gun.gun!.position;
        var pitch = MathF.Asin(Vector3.Normalize(aim).Y) * 180f / MathF.PI;
        // First confirms that the row is the case it claims to be. At 14 units up and only 8 away
        // the line falls too steeply, so the gun must stop at its lowest pitch instead of reaching
        // the aim.
        Assert.Equal(beyondTilt, pitch < gun.minPitch);
        if (beyondTilt)
            Assert.Equal(gun.minPitch, gun.Pitch, 1);
        else
            Assert.InRange(DegreesBetween(gun.gun.forward, aim), 0f, 2f);
    }

    [Fact]
    public void With_nothing_in_range_the_gun_settles_to_its_rest()
    {
        using var level = new LevelFixture();
        var (turret, gun) = ArmedLauncher(new Vector3(0f, 0f, CityDefences.TurretRange + 5f));

        level.Seconds(2f);

        Assert.Null(turret.target);
        Assert.Equal(gun.restPitch, gun.Pitch, 2);
        // Reads the angle back from the barrel's real direction, so a stored pitch that never
        // reached the transform would fail.
        Assert.Equal(gun.restPitch, MathF.Asin(gun.gun!.forward.Y) * 180f / MathF.PI, 1);
    }
}

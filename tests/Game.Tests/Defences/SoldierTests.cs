/*
 * Checks what a soldier's round does when its ray meets the gorilla or the ground, and how a
 * posted soldier wears the gorilla down. A round is placed with its facing already set, and the
 * next step settles what it hit. Health, the shared blood amount and the copies of two effect
 * templates tell which surface was met.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using CityDefences = SkylineSmash.Game.Scenes.City.Defences;
using SkylineSmash.Game.Tests.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Defences;

public class SoldierTests
{
    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static void Shoot(Vector3 from, Vector3 direction, GameObject body, GameObject ground)
    {
        var go = new GameObject("SoldierRound");
        // The facing is set before the round's script is added, so the ray has its direction when
        // the script first runs.
        go.transform.SetPositionAndRotation(from, Rotation.LookRotation(direction));
        var round = go.AddComponent<EnemyBullet>();
        round.BodyHitFX = body;
        round.GroundHitFX = ground;
    }

    [Fact]
    public void A_round_whose_ray_meets_the_gorilla_costs_it_and_bleeds_the_screen()
    {
        using var level = new LevelFixture();
        // One step lets the level start before there is a round in it.
        level.Step();
        Shoot(new Vector3(0f, 1f, -10f), Vector3.UnitZ, Template("Blood"), Template("Dust"));

        level.Step();

        Assert.Equal(99.7f, level.Player.gorillaPower, 3);
        Assert.Equal(EnemyBullet.SoldierHitBlood, BleedBehavior.BloodAmount);
        Assert.NotNull(GameObject.Find("Blood(Clone)"));
        Assert.Null(GameObject.Find("Dust(Clone)"));
        // The impact effect cleans itself up, and has to be gone a little over two seconds after
        // the hit.
        level.Seconds(2.1f);
        Assert.Null(GameObject.Find("Blood(Clone)"));
    }

    [Fact]
    public void A_round_whose_ray_meets_the_ground_leaves_the_gorilla_alone()
    {
        using var level = new LevelFixture();
        level.Step();
        // Ten units off to the side and pointing straight down, this ray can meet only the ground.
        Shoot(new Vector3(10f, 1f, 10f), -Vector3.UnitY, Template("Blood"), Template("Dust"));

        level.Step();

        Assert.Equal(100f, level.Player.gorillaPower);
        Assert.Equal(0f, BleedBehavior.BloodAmount);
        Assert.NotNull(GameObject.Find("Dust(Clone)"));
        Assert.Null(GameObject.Find("Blood(Clone)"));
    }

    [Fact]
    public void A_soldier_in_range_wears_the_gorilla_down_until_the_level_is_won()
    {
        using var level = new LevelFixture();
        var round = Template("SoldierBullet");
        round.AddComponent<Rigidbody>().useGravity = false;
        round.AddComponent<EnemyBullet>();
        var soldier = CityDefences.Soldier(new GameObject("Post").transform, round);
        soldier.transform.position = new Vector3(0f, 0f, -15f);
        soldier.GetComponent<EnemyAdvanced>()!.aimHeight = 1f;

        level.Seconds(3f);
        // At 0.3 a hit the range allows two to four hits (99.4, 99.1 or 98.8), so the exact moment
        // of the first shot does not matter.
        Assert.InRange(level.Player.gorillaPower, 98.7f, 99.5f);

        level.Ui.isWin = true;
        level.Step();
        // Health is read one step after the win, when it has taken hold. From then on three
        // seconds must not change it at all.
        var health = level.Player.gorillaPower;
        level.Seconds(3f);

        Assert.Equal(health, level.Player.gorillaPower);
    }
}

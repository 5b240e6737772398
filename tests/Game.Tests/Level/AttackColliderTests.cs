/*
 * Checks what an attack does to the things it hits, and what a car does when it touches the
 * gorilla. Victim puts a tagged box in front of the gorilla, Swing presses attack and lets half a
 * second pass, and the test then reads whether the box is alive and what happened to health, clock
 * and sounds. The car test makes no attack and calls Touch directly.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

public class AttackColliderTests
{
    /// <summary>
    /// The tag decides how the attack treats the object. At (0, 1, 2) the box reaches from y 0 to 2
    /// and from z 1 to 3.
    /// </summary>
    private static GameObject Victim(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { tag = tag };
        go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        go.transform.position = at;
        return go;
    }

    private static void Swing(LevelFixture level)
    {
        level.Player.OnAttackPress();
        level.Seconds(0.5f);
    }

    [Fact]
    public void A_small_building_falls_and_pays_health_and_time()
    {
        using var level = new LevelFixture(health: 88f, targets: 4, configure: p => p.smallDummyBuilding = Ruin());
        var target = Victim("SmallBuilding", new Vector3(0, 1, 2));
        level.Step();
        level.Ui.TimeValue = 105f;
        Time.timeScale = 1f;
        Swing(level);
        Assert.False(EngineObject.IsAlive(target));
        // The building pays 5 health: 88 + 5 = 93.
        Assert.Equal(93f, level.Player.gorillaPower, 3);
        // It pays 10 on the clock: 105 + 10 = 115, less the time that passes during the swing, for
        // which 1 is allowed.
        Assert.InRange(level.Ui.TimeValue, 114f, 115f);
        Assert.Contains("BuildingColapse", level.Host.Sound.Sounds);
        Assert.NotNull(GameObject.Find("Ruin(Clone)"));
    }

    [Fact]
    public void A_building_with_a_hit_counter_stands_until_it_has_five_body_contacts()
    {
        using var level = new LevelFixture(targets: 4);
        var tower = Victim("Building", new Vector3(0, 1, 2));
        var counter = tower.AddComponent<BuildingDetection>();
        level.Step();
        // With the counter still below five, the swing is heard but the tower must stand.
        Swing(level);
        Assert.True(EngineObject.IsAlive(tower));
        Assert.Contains("BuildingColapse", level.Host.Sound.Sounds);

        // Sets the count directly in place of five real contacts; the next swing then brings the
        // tower down.
        counter.counter = 5;
        level.Seconds(1.5f);
        Swing(level);
        Assert.False(EngineObject.IsAlive(tower));
    }

    [Fact]
    public void A_person_hit_by_an_attack_pays_nothing()
    {
        using var level = new LevelFixture(health: 50f, targets: 4);
        var person = Victim("Human", new Vector3(0, 1, 2));
        level.Step();
        level.Ui.TimeValue = 50f;
        Swing(level);
        Assert.False(EngineObject.IsAlive(person));
        Assert.Equal(50f, level.Player.gorillaPower);
        // The clock may only lose the time of the swing; any bonus would lift it above 50.
        Assert.InRange(level.Ui.TimeValue, 49f, 50f);
    }

    [Fact]
    public void A_moving_car_that_touches_the_gorilla_is_paused_once()
    {
        using var level = new LevelFixture(targets: 4);
        var car = new GameObject("Car") { tag = "StaticCar" };
        var stop = car.AddComponent<CarToPlayerCollisionDetection>();
        var mover = car.AddComponent<PathMover>();
        level.Step();
        var body = new GameObject("Body") { tag = "PlayerCol" };
        stop.Touch(body);
        stop.Touch(body);
        // Both touches are logged, which shows the second was handled too. The car must still be
        // paused after it, so a touch may not simply flip isPaused.
        Assert.Equal(2, level.Host.Log.Lines.Count(l => l == "Car Detected to Player"));
        Assert.True(mover.isPaused);
    }

    private static GameObject Ruin()
    {
        var ruin = new GameObject("Ruin");
        // Inactive, so the template takes no part in the level; the test looks for its copy, named
        // Ruin(Clone).
        ruin.SetActive(false);
        return ruin;
    }
}

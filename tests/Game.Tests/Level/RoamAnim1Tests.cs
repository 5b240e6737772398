/*
 * Checks how a roaming creature reacts to the gorilla, dies and is removed, by stepping a headless
 * engine host frame by frame. Most tests start from Meadow, which sets the gorilla and one
 * creature a given distance apart; the last one uses a full level and a real attack press. Objects
 * register with the host made just before them, so the host comes first and is disposed when the
 * test ends.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class RoamAnim1Tests
{
    private static (EngineHost Host, RoamAnim1 Creature, GameObject Gorilla) Meadow(float distance, bool hunt = false)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        var gorilla = new GameObject("Gorilla") { tag = "Player" };
        gorilla.transform.position = new Vector3(distance, 0, 0);
        var creature = hunt ? Creatures.DinoYoung(new GameObject("Park").transform) : Creatures.Deer(new GameObject("Park").transform);
        var roam = creature.GetComponent<RoamAnim1>()!;
        // Sets the reach to 15, so a distance argument up to 15 provokes the creature and 100
        // leaves it alone.
        roam.DistanceToFind = 15;
        return (host, roam, gorilla);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(15.01f, false)]
    public void The_creature_reacts_from_its_distance_on(float distance, bool reacts)
    {
        // The reach is inclusive: at exactly 15 the creature moves and plays its walk within 30
        // frames, at 15.01 it does neither.
        var (host, roam, _) = Meadow(distance);
        using var _h = host;
        var start = roam.transform.position;
        host.Step(30);
        Assert.Equal(reacts, roam.transform.position != start);
        Assert.Equal(reacts, roam.GetComponent<Animation>()!.IsPlaying("WalkNew"));
    }

    [Fact]
    public void The_turning_weight_rises_by_two_hundredths_a_frame_and_settles_just_above_two()
    {
        var (host, roam, _) = Meadow(5f);
        using var _h = host;
        roam.Animal1Speed = 0f; // stays within reach
        host.Step();
        var before = roam.TurningWeight;
        host.Step();
        Assert.Equal(before + 0.02f, roam.TurningWeight, 4);
        // 200 frames at 0.02 could add 4, so the weight has time to pass 2; stopping at the first
        // step beyond it leaves at most 2.02.
        host.Step(200);
        Assert.InRange(roam.TurningWeight, 2f, 2.02f);
    }

    [Fact]
    public void A_deer_flees_and_a_hunting_young_runs_at_five_and_keeps_that_speed_when_the_gorilla_leaves()
    {
        var (host, deer, gorilla) = Meadow(8f);
        using var _h = host;
        host.Step(120);
        Assert.True(deer.transform.position.X < 0f, $"deer at {deer.transform.position}"); // away from the gorilla at +x

        var dino = Creatures.DinoYoung(new GameObject("Park2").transform).GetComponent<RoamAnim1>()!;
        dino.DistanceToFind = 15;
        host.Step(10);
        Assert.Equal(RoamAnim1.HuntSpeed, dino.Animal1Speed);
        Assert.True(dino.GetComponent<Animation>()!.IsPlaying("RunNew"));
        // At 500 the gorilla is far outside the reach of 15: the young must stand still, yet its
        // speed field is not reset.
        gorilla.transform.position = new Vector3(500, 0, 0);
        var at = dino.transform.position;
        host.Step(30);
        Assert.Equal(RoamAnim1.HuntSpeed, dino.Animal1Speed);
        Assert.Equal(at, dino.transform.position);
    }

    [Fact]
    public void The_gorilla_body_kills_it_and_it_goes_three_seconds_later_however_often_it_is_touched()
    {
        var (host, roam, _) = Meadow(100f);
        using var _h = host;
        host.Step();
        var body = new GameObject("Body") { tag = "PlayerCol" };
        roam.Touched(body);
        host.StepSeconds(2f);
        // The second touch comes 2 s into the countdown. If it restarted the three seconds, the
        // creature would still be there at the 3.1 s check below, and a second "Dino" line would
        // be logged.
        roam.Touched(body);
        Assert.True(roam.GetComponent<Animation>()!.IsPlaying("DieNew"));
        host.StepSeconds(1.1f);
        Assert.False(EngineObject.IsAlive(roam));
        Assert.Single(host.Log.Lines, l => l == "Dino");
    }

    [Fact]
    public void An_attack_on_a_dinosaur_young_kills_it_but_leaves_it_lying()
    {
        using var level = new LevelFixture(targets: 4);
        var dino = Creatures.DinoYoung(new GameObject("Park").transform);
        dino.GetComponent<RoamAnim1>()!.DistanceToFind = 0; // holds still in front of the gorilla's fists
        dino.transform.position = new Vector3(0, 0, 2.2f);
        level.Step();
        level.Player.OnAttackPress();
        // Five seconds outlasts the three after which a touched creature goes, so being alive here
        // shows that a death by attack schedules no removal.
        level.Seconds(5f);
        Assert.True(EngineObject.IsAlive(dino));
        Assert.True(dino.GetComponent<RoamAnim1>()!.Is_Died);
        Assert.Contains("Collided with cube 1", level.Host.Log.Lines);
    }
}

/*
 * Plays the city scene in a simulated host and checks what blows and the special blast do to the
 * cameras, the buildings and the pooled debris. Each test opens its own host, disposes of it at
 * the end, presses virtual buttons or keys, steps frames and reads the outcome back through shared
 * instances such as PlayerManager.Instance and DebrisField.Instance. Those instances are read only
 * after the scene has loaded and stepped. A frame is 1/60 s, so 60 steps make one second, and
 * effects that come and go are sampled frame by frame rather than looked at once afterwards.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Game.State;
using SkylineSmash.Game.Tests.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Scenes;

/// <summary>How the city level answers blows: the blast, buildings that chip and fall, wreckage, shakes and pauses.</summary>
public class ImpactTests
{
    /// <summary>
    /// The saved values go in before LoadScene because the level takes its number and target count
    /// from them as it opens. The default of 99 targets is cut down to the markers the level holds,
    /// so felling a few buildings does not win the level in the middle of a test. The caller owns
    /// the host and must dispose of it.
    /// </summary>
    private static EngineHost OpenLevel(int level = 1, int targets = 99)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.CurrentLevel, level);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, level);
        Prefs.SetInt(SaveKeys.TargetValue, targets);
        host.LoadScene(Level3Scene.Name);
        // Two steps carry the scripts past their Start, so references they look up for themselves
        // are there.
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1 across the picture, and points on the very edge count
    /// as out. The depth test is needed because a point behind the camera can still project between
    /// 0 and 1: (0.5, 0.5, -3) is rejected by Z alone.
    /// </summary>
    private static bool InView(Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
    }

    /// <summary>
    /// Where the gorilla sets off the blast on level one, and its heading: the start, then beside tall
    /// buildings and in narrow streets, where the camera's sweep runs into walls and falling buildings.
    /// </summary>
    public static TheoryData<float, float, float> BlastSpots => new()
    {
        { float.NaN, 0f, 0f },
        { -76.5f, -51.5f, 90f },
        { -27f, -36.5f, 0f },
        { 36.5f, -13f, 180f },
        { -43.5f, 13f, 180f },
        { 36.5f, -67f, 270f },
    };

    /// <summary>
    /// The effects rise and fade at different times, so the loop checks the view on each frame,
    /// keeps the peak of each effect and judges the peaks only after the six seconds are over.
    /// </summary>
    [Theory]
    [MemberData(nameof(BlastSpots))]
    public void The_blast_shows_its_effect_throws_wreckage_and_keeps_the_gorilla_in_view(float x, float z, float heading)
    {
        using var host = OpenLevel();
        var player = PlayerManager.Instance!;
        var camera = player.CameraTR!.GetComponent<Camera>()!;
        var shake = player.CameraTR!.GetComponent<CameraShake>()!;
        var gorilla = player.transform;
        // NaN marks the row that leaves the gorilla at its own start; NaN is not equal even to
        // itself, so only IsNaN can tell. The other rows move it but keep its height, then step so
        // that the blast begins from the new place.
        if (!float.IsNaN(x))
        {
            gorilla.position = new Vector3(x, gorilla.position.Y, z);
            gorilla.rotation = Rotation.Euler(0f, heading, 0f);
            host.Step(3);
        }
        host.PressVirtualButton("SpecialAttack");

        GameObject? effect = null;
        var shook = 0f;
        var mostDebris = 0;
        var glowed = 0f;
        var seconds = 0f;
        while (seconds < 6f)
        {
            host.Step();
            seconds += 1f / 60f;
            glowed = MathF.Max(glowed, gorilla.GetComponent<ChargeGlow>()!.Charge);
            // The search repeats until the clone turns up, and the first one found is kept. The
            // reference outlives the object, which is why the checks below ask IsAlive and the
            // test can still assert afterwards that an effect was made.
            effect ??= EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).FirstOrDefault(g => g.name == "SpecialEffectParticle(Clone)");
            shook = MathF.Max(shook, shake.Strength);
            mostDebris = Math.Max(mostDebris, DebrisField.Instance!.Live);
            // The view is judged only on frames when the blast camera is switched on.
            if (player.CameraTR!.activeInHierarchy)
            {
                Assert.True(InView(camera, gorilla.position + new Vector3(0f, 1f, 0f)), $"the gorilla's feet are out of the blast camera's view at {seconds:0.00} s");
                Assert.True(InView(camera, gorilla.position + new Vector3(0f, Level3Scene.GiantHeight, 0f)), $"the gorilla's head is out of the blast camera's view at {seconds:0.00} s");
                var eye = camera.transform.position;
                // Sight is tested from near the feet and from the head, since a low wall can hide
                // one and not the other. The line runs from the gorilla to the eye and must be
                // clear for its full length, less a thousandth for rounding: with the eye 20 units
                // off, a wall at 12 gives 12 and fails.
                foreach (var part in new[] { 1f, Level3Scene.GiantHeight })
                {
                    var seen = gorilla.position + new Vector3(0f, part, 0f);
                    var toEye = eye - seen;
                    Assert.True(SightLine.Clear(seen, Vector3.Normalize(toEye), toEye.Length()) >= toEye.Length() - 1e-3f, $"a building stands between the gorilla and the blast camera at {seconds:0.00} s");
                }
                // Colliders without a rigidbody are the fixed ones, so this keeps the eye half a
                // unit out of walls while loose bodies may pass close by.
                Assert.DoesNotContain(Physics.OverlapSphere(eye, 0.5f), c => c.attachedRigidbody is null);
            }
            if (effect is not null && EngineObject.IsAlive(effect))
            {
                Assert.True(effect.activeInHierarchy, "the blast effect was made switched off");
                Assert.True(Vector3.Distance(effect.transform.position, gorilla.position) < 2f);
            }
        }
        Assert.NotNull(effect);
        Assert.True(glowed > 0.9f, $"the charge only reached {glowed}");
        Assert.True(shook > 1f, $"the blast shook the camera only {shook}");
        Assert.True(mostDebris >= 20, $"only {mostDebris} pieces flew");
    }

    /// <summary>
    /// Level numbers start at 1 and levelManager at 0, hence the level - 1 in the lookup.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void No_target_of_a_level_stands_within_the_blast_at_the_start(int level)
    {
        using var host = OpenLevel(level);
        var start = PlayerManager.Instance!.transform.position;
        var markers = InGameUIManager.Instance!.levelManager[level - 1].GetComponentsInChildren<MapMarker>();
        Assert.NotEmpty(markers);
        Assert.True(Level3Scene.BlastRadius < LevelSets.SpawnClearance);
        Assert.All(markers, m =>
        {
            // Distance is taken to the nearest point of the bounds, not to the centre, because a
            // wide building can reach into the blast from outside it. One centred 30 units away
            // with a half width of 10, seen face on, counts as 20.
            var nearest = m.GetComponent<Collider>()!.bounds.ClosestPoint(start);
            Assert.True(Vector3.Distance(nearest, start) > Level3Scene.BlastRadius, $"{m.name} is {Vector3.Distance(nearest, start)} from the start");
        });
    }

    /// <summary>
    /// With a single target asked for, one fallen marker would be enough to win, so the zero tally
    /// and the closed win screen together show that the blast reached none.
    /// </summary>
    [Fact]
    public void A_blast_at_the_start_of_level_one_wins_nothing()
    {
        using var host = OpenLevel(1, targets: 1);
        host.PressVirtualButton("SpecialAttack");
        host.StepSeconds(8f);
        Assert.Equal(0, InGameUIManager.Instance!.TargetAchived);
        Assert.False(InGameUIManager.Instance!.WinScreen!.activeSelf);
    }

    /// <summary>Blows a building of each kind takes: a tall one stands until its counter has five contacts of the gorilla, blows and body alike.</summary>
    public static TheoryData<string, int, int> Blows => new()
    {
        { BuildingKit.Tower.Name, 2, BuildingDetection.HitsToFall + 1 },
        { BuildingKit.SlimTower.Name, 2, BuildingDetection.HitsToFall + 1 },
        { BuildingKit.SteppedTower.Name, 2, BuildingDetection.HitsToFall + 1 },
        { BuildingKit.Midrise.Name, 2, BuildingDetection.HitsToFall + 1 },
        { BuildingKit.Office.Name, 1, 1 },
        { BuildingKit.Block.Name, 1, 1 },
    };

    /// <summary>
    /// Strikes one building until it falls and counts the presses. The range has room because the
    /// gorilla's body can add contacts of its own, so a tall building may fall in fewer presses
    /// than its counter needs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blows))]
    public void Tall_buildings_take_several_blows_and_each_blow_shows(string kind, int fewest, int most)
    {
        using var host = OpenLevel();
        var player = PlayerManager.Instance!;
        var type = BuildingKit.Types.Single(t => t.Name == kind);
        var gorilla = player.transform;
        // Half the longer side plus 4 units leaves the same gap in front of a building as deep as
        // it is wide, whatever its size: a type 12 units square is placed 10 units ahead.
        var building = BuildingKit.Create(null!, type, gorilla.position + gorilla.forward * (MathF.Max(type.Width, type.Depth) / 2f + 4f), 0f, 0);
        var counter = building.GetComponent<BuildingDetection>();
        Assert.Equal(BuildingKit.IsSturdy(type), counter is not null);
        host.Step(3);

        var landed = 0;
        // The cap of ten ends the loop for a building that never falls, and InRange then fails
        // because ten is above the largest count allowed.
        while (EngineObject.IsAlive(building) && landed < 10)
        {
            host.PressVirtualButton("Attack1");
            landed++;
            host.StepSeconds(1.5f);
            // Debris is asked for only while the building stands; the further 0.6 s spaces the
            // presses 2.1 s apart.
            if (EngineObject.IsAlive(building))
            {
                Assert.True(DebrisField.Instance!.Live > 0, "a blow that leaves the building standing knocks nothing off");
                host.StepSeconds(0.6f);
            }
        }
        Assert.InRange(landed, fewest, most);
        // The counter is a plain object reference, so its last count can still be read after the
        // building has been destroyed.
        if (counter is not null)
            Assert.True(counter.counter >= BuildingDetection.HitsToFall, $"it fell at {counter.counter} contacts");
        // Single also fails the test if the fall left no ruin or more than one.
        var ruin = EngineObject.FindObjectsOfType<RuinCollapse>().Single().gameObject;
        Assert.True(ruin.GetComponent<RuinCollapse>()!.Falling || ruin.transform.Find("Shell")!.gameObject.activeSelf);
        host.StepSeconds(2f);
        Assert.False(ruin.transform.Find("Shell")!.gameObject.activeSelf, "the falling building never went under");
        // Waiting a second past the chunk lifetime separates what stays from what goes: the ruin
        // remains in the street, while the flying pieces are all back in their pools.
        host.StepSeconds(DebrisKit.ChunkLifetime + 1f);
        Assert.True(EngineObject.IsAlive(ruin));
        Assert.Equal(0, DebrisField.Instance!.Live);
    }

    [Fact]
    public void A_tall_building_that_stands_a_blow_keeps_its_marks_on_the_wall_facing_the_gorilla()
    {
        using var host = OpenLevel();
        var gorilla = PlayerManager.Instance!.transform;
        var building = BuildingKit.Create(null!, BuildingKit.Tower, gorilla.position + gorilla.forward * 9f, 0f, 0);
        var damage = building.GetComponent<BuildingDamage>()!;
        host.Step(3);
        host.PressVirtualButton("Attack1");
        host.StepSeconds(1.5f);

        Assert.True(EngineObject.IsAlive(building));
        Assert.Equal(1, damage.Hits);
        // Height is dropped so that only the compass direction counts. A dot product above 0.7
        // means within about 45 degrees of the gorilla, so marks on a side wall (about 0) or the
        // back wall (about -1) fail.
        var toGorilla = Vector3.Normalize((gorilla.position - building.transform.position) with { Y = 0f });
        var marks = damage.Look!.GetComponentsInChildren<MeshRenderer>().Where(r => r.name == "Mark").ToList();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(Vector3.Dot(m.transform.forward, toGorilla) > 0.7f, $"a mark faces {m.transform.forward}, away from the gorilla"));
    }

    [Fact]
    public void A_blow_answers_within_a_tenth_of_a_second_with_a_shake_and_a_hit_pause()
    {
        using var host = OpenLevel();
        var player = PlayerManager.Instance!;
        var gorilla = player.transform;
        var building = BuildingKit.Create(null!, BuildingKit.Block, gorilla.position + gorilla.forward * 10f, 0f, 0);
        var shake = player.CameraMain!.GetComponent<CameraShake>()!;
        host.Step(3);
        host.PressVirtualButton("Attack1");
        // The tenth of a second is counted from the moment the attack collider switches on, not
        // from the press, so the wind-up does not use it up. The wait gives up after 120 frames.
        host.StepUntil("the hit window opens", () => player.AttackCollider!.activeSelf, 120);
        var paused = false;
        var shaken = false;
        // Six frames are a tenth of a second. The flags latch with |= because the pause and the
        // shake need not fall on the same frame, and either may be over before the last one.
        for (var frame = 0; frame < 6; frame++)
        {
            host.Step();
            paused |= HitPause.Instance!.Holding;
            shaken |= shake.Strength > 0f;
        }
        Assert.False(EngineObject.IsAlive(building));
        Assert.True(paused && shaken, $"pause {paused}, shake {shaken}");
        // The pause must also let go: a second later, time has to run at full speed again.
        host.StepSeconds(1f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_hud_says_how_many_of_the_marked_buildings_must_fall()
    {
        using var host = OpenLevel(1, targets: 1);
        var marked = InGameUIManager.Instance!.levelManager[0].GetComponentsInChildren<MapMarker>().Length;
        var tally = EngineObject.FindObjectOfType<TargetTally>()!.label!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Frontend.Texts.TargetTally.Text, 1, marked), tally.text);
        // The line above builds its expected text from the same template as the game, so it would
        // still pass if the template lost its second number. This one would not.
        Assert.Contains(marked.ToString(System.Globalization.CultureInfo.InvariantCulture), tally.text);
        Assert.Equal("0 / 1", InGameUIManager.Instance!.TargetTex!.text);
    }

    [Fact]
    public void The_gorilla_climbs_over_a_ruin_and_the_camera_sees_over_it()
    {
        using var host = OpenLevel();
        var player = PlayerManager.Instance!;
        var gorilla = player.transform;
        // Makes the ruin by hand instead of striking the building down. Begin is given the
        // standing building while it still exists, and only then is that destroyed; two seconds of
        // stepping let the collapse play out before the walk.
        var standing = BuildingKit.Create(null!, BuildingKit.Tower, gorilla.position + gorilla.forward * 14f, 0f, 0);
        var ruin = EngineObject.Instantiate(player.DummyBuilding!, standing.transform.position, Quaternion.Identity);
        ruin.SetActive(true);
        ruin.GetComponent<RuinCollapse>()!.Begin(standing);
        EngineObject.Destroy(standing);
        host.StepSeconds(2f);

        var start = gorilla.position;
        var highest = start.Y;
        host.HoldKey(KeyCode.W);
        // The height is sampled over all four seconds because the gorilla is down again on the far
        // side by the time it stops.
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            highest = MathF.Max(highest, gorilla.position.Y);
        }
        host.ReleaseKey(KeyCode.W);
        // Measures progress along the line to the ruin, so sliding sideways around it adds
        // nothing. The ruin lies 14 units ahead, and more than 20 means the gorilla got past its
        // middle by over 6.
        var along = Vector3.Dot(gorilla.position - start, Vector3.Normalize(ruin.transform.position - start));
        Assert.True(along > 20f, $"the gorilla got {along} units along, stuck at the ruin");
        Assert.True(highest > start.Y + 0.8f, $"the gorilla never stepped up onto the ruin (highest {highest})");
        var heap = ruin.GetComponent<BoxCollider>()!;
        Assert.True(heap.bounds.max.Y < Level3Scene.GiantHeight * 0.25f, $"the ruin stands {heap.bounds.max.Y} high");
    }

    [Fact]
    public void Wreckage_made_while_the_level_loads_waits_parked_asleep_and_unseen()
    {
        using var host = OpenLevel();
        host.Step(2); // a sleep asked for takes effect in the physics step after next
        var pieces = EngineObject.FindObjectsOfType<Game.Util.PoolObject_Debris>();

        Assert.NotEmpty(pieces);
        Assert.Equal(0, DebrisField.Instance!.Live);
        Assert.All(pieces, p =>
        {
            Assert.False(p.IsLive || p.Renderer!.enabled, "an idle piece is live or drawn");
            Assert.True(p.transform.position.Y < -500f, $"an idle piece waits at {p.transform.position}");
            Assert.True(p.GetComponent<Rigidbody>()!.IsSleeping(), "an idle piece is awake");
        });
        // Each piece needs a parking place of its own; two sharing one would make the distinct
        // count smaller than the number of pieces.
        Assert.Equal(pieces.Count, pieces.Select(p => p.parkAt).Distinct().Count());
    }

    /// <summary>
    /// Throws the same pool twice, in two places, and compares the number of pieces in the scene
    /// before and after to show that they are reused and neither destroyed nor added to.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    public void Wreckage_comes_back_to_its_pool_and_flies_again_from_where_it_is_thrown(int count)
    {
        using var host = OpenLevel();
        var field = DebrisField.Instance!;
        // The pools were filled while the level loaded; throws take from them and make nothing more.
        var made = EngineObject.FindObjectsOfType<Game.Util.PoolObject_Debris>().Count;
        Assert.Equal(field.prewarmChunks + field.prewarmWrecks, made);
        var here = PlayerManager.Instance!.transform.position;
        field.Burst(here + new Vector3(0f, 6f, 0f), new Vector3(3f), here, count, 8f, 0.8f, 1f);
        // Pieces count as live as soon as Burst returns, before any frame is stepped.
        Assert.Equal(count, field.Live);
        host.StepSeconds(DebrisKit.ChunkLifetime + 1f);
        Assert.Equal(0, field.Live);
        var pieces = EngineObject.FindObjectsOfType<Game.Util.PoolObject_Debris>();
        Assert.Equal(made, pieces.Count);
        Assert.All(pieces, p => Assert.False(p.Renderer!.enabled, "an idle piece is still drawn"));

        // The second throw is about 36 units from the first (30 and 20 at right angles). A piece
        // that started from its old place would be well outside the 20 units allowed below.
        var there = here + new Vector3(30f, 0f, -20f);
        field.Burst(there + new Vector3(0f, 6f, 0f), new Vector3(3f), there, count, 8f, 0.8f, 1f);
        host.StepSeconds(0.5f);
        Assert.Equal(made, EngineObject.FindObjectsOfType<Game.Util.PoolObject_Debris>().Count);
        // The list taken before this throw still serves, since the count above shows that no new
        // pieces were made.
        var flying = pieces.Where(p => p.IsLive).ToList();
        Assert.Equal(count, flying.Count);
        Assert.All(flying, p =>
        {
            Assert.True(p.Renderer!.enabled);
            Assert.True(Vector3.Distance(p.transform.position, there) < 20f, $"a reused piece flies from {p.transform.position}, not from the throw at {there}");
        });
    }
}

/*
 * Checks how an Enemy on the fixture's figure decides, turns, runs and falls. Its choices are
 * random, so SeedFor first searches for a seed whose first decision is the wanted state, and the
 * test then builds a fresh Walker with that seed. State 0 runs toward targetPosition and state 1
 * stands and turns to it. The ground check test needs no decision and sets up its own host.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples.Damage;

public class EnemyTests
{
    /// <summary>A walker on the fixture's floor whose first decision lasts the whole test.</summary>
    private static (DamageFixture F, Enemy E) Walker(int seed, float height = 0.02f, bool animated = true, float patrol = 20f)
    {
        var f = new DamageFixture(seed);
        f.Figure.transform.position = new Vector3(3f, height, 4f);
        if (!animated)
            EngineObject.DestroyImmediate(f.Figure.GetComponent<Platform.Animation>()!);
        var e = f.Figure.AddComponent<Enemy>();
        e.PatolDistance = patrol;
        // With both ends at 1000 the delay cannot vary, and no second decision falls within the
        // few seconds a test steps.
        e.AiDelayMin = 1000f;
        e.AiDelayMax = 1000f;
        return (f, e);
    }

    /// <summary>The first seed from 1 whose first decision is the given state.</summary>
    private static int SeedFor(int state)
    {
        // There is no upper bound, so a state that is never drawn would keep this looping. A trial
        // builds its own world, and the using disposes it before the next seed.
        for (var seed = 1; ; seed++)
        {
            var (f, e) = Walker(seed);
            using (f)
            {
                // Two steps let the first decision be made before the state is read, and callers
                // step twice as well.
                f.Host.Step(2);
                if (e.State == state)
                    return seed;
            }
        }
    }

    [Theory]
    [InlineData(5f, 1f, 2f)]
    [InlineData(200f, 0.2f, 0.5f)]
    public void Decisions_draw_points_in_the_square_delays_in_range_and_both_states(float patrol, float min, float max)
    {
        var (f, e) = Walker(7, patrol: patrol);
        using var _ = f;
        // Replaces the long delays from Walker, so many decisions fit into the run.
        e.AiDelayMin = min;
        e.AiDelayMax = max;
        var points = new HashSet<Vector3>();
        var states = new HashSet<int>();
        var longest = 0f;

        for (var frame = 0; frame < 60 * 40; frame++)
        {
            f.Host.Step();
            longest = MathF.Max(longest, e.TimeToThink);
            // Add returns true for a point not seen before, so the state is noted once per new
            // decision. Height is dropped so that a change in Y alone does not count as one.
            if (points.Add(e.targetPosition with { Y = 0f }))
                states.Add(e.State);
            Assert.InRange(e.targetPosition.X, -patrol, patrol);
            Assert.InRange(e.targetPosition.Z, -patrol, patrol);
        }

        Assert.True(points.Count > 10, $"only {points.Count} decisions");
        Assert.Equal(new HashSet<int> { 0, 1 }, states);
        // The delay is read after a step and may have run down a little, hence the 0.9 on the
        // lower bound.
        Assert.InRange(longest, min * 0.9f, max);
    }

    [Fact]
    public void Standing_idle_the_character_keeps_its_place_and_turns_toward_its_point()
    {
        var (f, e) = Walker(SeedFor(1));
        using var _ = f;
        f.Host.Step(2);
        var start = f.Figure.transform.position;

        f.Host.StepSeconds(2f);

        var facing = Vector3.Normalize((e.targetPosition - f.Figure.transform.position) with { Y = 0f });
        Assert.True(Vector3.Distance(start with { Y = 0f }, f.Figure.transform.position with { Y = 0f }) < 1e-3f);
        // A dot product above 0.99 means the figure faces within about 8 degrees of its point.
        Assert.True(Vector3.Dot(f.Figure.transform.forward, facing) > 0.99f, $"faces {f.Figure.transform.forward}, point lies {facing}");
        Assert.Equal(Vector3.Zero, e.MoveDirection with { Y = 0f });
        Assert.True(f.Figure.GetComponent<Platform.Animation>()!.IsPlaying("Idle"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Running_the_character_heads_for_its_point_at_its_speed_on_flat_ground(bool animated)
    {
        // The wide patrol square makes it likely that the point lies farther off than the run is
        // long. The seed was found with the default patrol of 20, so the test relies on the state
        // not depending on that distance.
        var (f, e) = Walker(SeedFor(0), animated: animated, patrol: 200f);
        using var _ = f;
        e.Speed = 3f;
        f.Host.Step(2);
        var start = f.Figure.transform.position;
        var toPoint = Vector3.Normalize((e.targetPosition - start) with { Y = 0f });

        f.Host.StepSeconds(2f);

        var moved = f.Figure.transform.position - start;
        // Speed 3 for 2 seconds covers 6 units at most; the lower bound leaves room for distance
        // lost while turning toward the point.
        Assert.InRange(Vector3.Dot(moved, toPoint), 5.2f, 6.05f);
        Assert.Equal(0f, e.FallVelocity);
        Assert.Equal(start.Y, f.Figure.transform.position.Y, 2);
        if (animated)
            Assert.True(f.Figure.GetComponent<Platform.Animation>()!.IsPlaying("Run"));
    }

    [Fact]
    public void Off_the_ground_the_character_falls_and_keeps_its_fall_factor_after_landing()
    {
        var (f, e) = Walker(SeedFor(1), height: 6f);
        using var _ = f;
        f.Host.Step(2);
        Assert.False(e.Grounded);
        Assert.True(e.FallVelocity < 0f);

        f.Host.StepSeconds(2f);
        var landed = e.FallVelocity;
        f.Host.StepSeconds(1f);

        Assert.True(e.Grounded);
        Assert.InRange(f.Figure.transform.position.Y, -0.05f, 0.1f);
        Assert.True(landed < -5f, $"fall factor {landed}");
        // The value is compared exactly after another second on the ground, so landing must
        // neither reset it nor let it go on growing.
        Assert.Equal(landed, e.FallVelocity);
    }

    [Fact]
    public void Ground_check_is_false_without_a_collider_and_sees_ground_under_the_collider()
    {
        using var host = new EngineHost();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var bare = new GameObject("Bare").AddComponent<Enemy>();
        // The crate is 0.2 high and centred at 0.15, so its underside hangs 0.05 above the floor's
        // top at y = 0 and still counts as grounded.
        var crate = ((Transform?)null).Child("Crate", new Vector3(0f, 0.15f, 0f)).With<BoxCollider>(c => c.size = new Vector3(1f, 0.2f, 1f)).AddComponent<Enemy>();
        var high = ((Transform?)null).Child("High", new Vector3(3f, 3f, 0f)).With<BoxCollider>().AddComponent<Enemy>();

        Assert.False(bare.GroundChecking());
        Assert.True(crate.GroundChecking());
        Assert.False(high.GroundChecking());
    }
}

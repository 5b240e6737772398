/*
 * Drives PathMover through whole engine frames and checks where it ends up. Car builds a host with
 * 0.1-second frames and a mover at speed 10, so a step covers one unit from the origin and
 * expected positions follow from the step count. The host has to exist before the GameObject is
 * created, and the caller must dispose it.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class PathMoverTests
{
    private static (EngineHost Host, PathMover Mover) Car(bool loop, params Vector3[] waypoints)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 0.1f });
        var mover = new GameObject("car").AddComponent<PathMover>();
        mover.speed = 10f;
        mover.loop = loop;
        mover.waypoints.AddRange(waypoints);
        return (host, mover);
    }

    private static Vector3 Pos(PathMover m) => m.transform.position;

    /// <summary>
    /// Steps add up rounding errors, so positions reached in mid-path are compared within a
    /// thousandth of a unit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void It_pauses_and_resumes_where_it_stopped()
    {
        var (host, mover) = Car(false, new Vector3(0f, 0f, 100f));
        using var _ = host;
        host.Step(3);

        mover.Pause();
        var stopped = Pos(mover);
        host.Step(10);
        Assert.True(mover.isPaused);
        Assert.False(mover.isPlaying);
        // Exact equality is right here, because a paused mover must not move at all over the ten
        // frames.
        Assert.Equal(stopped, Pos(mover));

        mover.Resume();
        host.Step(5);
        Assert.True(mover.isPlaying);
        Near(stopped + new Vector3(0f, 0f, 5f), Pos(mover));
    }

    [Fact]
    public void It_follows_the_time_scale()
    {
        var (host, mover) = Car(false, new Vector3(100f, 0f, 0f));
        using var _ = host;
        host.Step();
        Near(new Vector3(1f, 0f, 0f), Pos(mover));

        Time.timeScale = 0f;
        host.Step(5);
        Near(new Vector3(1f, 0f, 0f), Pos(mover));
        // A time scale of zero freezes the movement but is not a pause: the mover still reports
        // that it is playing.
        Assert.True(mover.isPlaying);

        Time.timeScale = 0.5f;
        host.Step(4);
        // Four steps at half scale add 2 units to the 1 already covered.
        Near(new Vector3(3f, 0f, 0f), Pos(mover));
    }

    [Fact]
    public void It_turns_corners_within_a_frame_and_faces_where_it_goes()
    {
        var (host, mover) = Car(false, new Vector3(0f, 0f, 1.5f), new Vector3(10f, 0f, 1.5f));
        using var _ = host;
        host.Step(2);

        // Two steps give 2 units: 1.5 reach the corner and the remaining 0.5 is spent along the
        // next leg in the same frame.
        Near(new Vector3(0.5f, 0f, 1.5f), Pos(mover));
        Near(Vector3.UnitX, mover.transform.forward);
        Assert.Equal(1, mover.targetIndex);
    }

    [Fact]
    public void A_path_that_does_not_loop_stops_at_its_last_waypoint_once()
    {
        var (host, mover) = Car(false, new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 5f));
        using var _ = host;
        var completions = 0;
        mover.Completed += () => completions++;

        host.Step(10);

        // Compared exactly, since the mover must finish on the waypoint itself and not merely near
        // it.
        Assert.Equal(new Vector3(5f, 0f, 5f), Pos(mover));
        Assert.True(mover.isComplete);
        Assert.False(mover.isPlaying);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_looping_path_heads_for_the_first_waypoint_again()
    {
        var (host, mover) = Car(true, new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 5f), Vector3.Zero);
        using var _ = host;

        // 5 + 5 + 7.07 to close the loop, then almost 3 more towards the first waypoint.
        host.Step(20);

        Assert.Equal(0, mover.targetIndex);
        Assert.True(mover.isPlaying);
        // Of 20 units, 10 + √50 close the loop, which leaves 10 - √50, about 2.93, along the first
        // leg.
        Near(new Vector3(10f - MathF.Sqrt(50f), 0f, 0f), Pos(mover));
    }

    [Fact]
    public void Waypoint_objects_win_over_the_point_list()
    {
        var (host, mover) = Car(false, new Vector3(-100f, 0f, 0f));
        using var _ = host;
        var marker = new GameObject("waypoint");
        marker.transform.position = new Vector3(0f, 0f, 3f);
        mover.waypointObjects.Add(marker.transform);

        host.Step(5);

        // Five steps could cover 5 units, but the path ends at the marker 3 units away. Following
        // the point list would have led towards negative x.
        Assert.Equal(new Vector3(0f, 0f, 3f), Pos(mover));
    }

    [Fact]
    public void A_mover_paused_before_it_starts_stays_put()
    {
        var (host, mover) = Car(false, new Vector3(0f, 0f, 100f));
        using var _ = host;
        // Pausing before the first frame must hold when the mover starts, so starting may not
        // reset the paused state.
        mover.Pause();

        host.Step(5);

        Assert.Equal(Vector3.Zero, Pos(mover));
        Assert.True(mover.isPaused);
    }
}

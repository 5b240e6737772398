/*
 * Plays four small clips on a two-object creature and checks the leg's position after a known
 * number of frames, so the clip player is judged by the pose it writes as well as by its playing
 * flags. Creature builds the rig and the player, and Host fixes the frame at 0.05 s, which turns
 * step counts into clip time. Each test opens a host before it builds objects, then calls Play,
 * CrossFade or PlayQueued, steps, and reads the result. Changing the frame time or a clip's length
 * moves the expected numbers in several tests.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>A creature whose leg sits at x 0 walking, at x 10 running, and sinks to y -1 over 0.5 s dying.</summary>
    private static SkylineSmash.Platform.Animation Creature(out Transform leg, bool playAutomatically = false)
    {
        var root = new GameObject("Dino");
        var legObject = new GameObject("Leg");
        // The clips address the leg by the path "Leg", so this child's name and its place directly
        // under the root must match the curves below.
        legObject.transform.SetParent(root.transform, false);
        leg = legObject.transform;
        // Walking and running hold a constant pose, so the leg's X shows the blend weight
        // directly: 0 is all walk, 10 is all run.
        var walk = new AnimationClip("WalkNew", WrapMode.Loop).AddPositionCurve("Leg", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var run = new AnimationClip("RunNew", WrapMode.Loop).AddPositionCurve("Leg", (0f, new Vector3(10f, 0f, 0f)), (1f, new Vector3(10f, 0f, 0f)));
        var die = new AnimationClip("DieNew").AddPositionCurve("Leg", (0f, Vector3.Zero), (0.5f, new Vector3(0f, -1f, 0f)));
        // Stride moves one unit along Z per second of clip time, so Z reads as the clip's own
        // clock during its first loop.
        var stride = new AnimationClip("Stride", WrapMode.Loop).AddPositionCurve("Leg", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 1f)));

        // The type is written in full because, inside this namespace, the short name Animation
        // resolves to the namespace and not to the class.
        var a = root.AddComponent<SkylineSmash.Platform.Animation>();
        a.playAutomatically = playAutomatically;
        a.clip = walk;
        a.AddClip(run);
        a.AddClip(die);
        a.AddClip(stride);
        return a;
    }

    private static EngineHost Host() => new(new EngineHostOptions { FrameTime = 0.05f });

    [Fact]
    public void A_one_shot_clip_plays_to_its_end_then_stops_holding_its_last_pose()
    {
        using var host = Host();
        var a = Creature(out var leg);
        Assert.False(a.isPlaying);
        a.Play("DieNew");
        Assert.True(a.IsPlaying("DieNew"));
        Assert.False(a.IsPlaying("WalkNew"));

        // Five frames are 0.25 s, half of the 0.5 s clip, so the leg is halfway down; six more
        // reach 0.55 s, past the end.
        host.Step(5);
        Assert.Equal(-0.5f, leg.localPosition.Y, 3);
        host.Step(6);
        Assert.False(a.isPlaying);
        Assert.Equal(-1f, leg.localPosition.Y, 4);
    }

    [Fact]
    public void Cross_fade_blends_both_clips_then_stops_the_old_one_and_repeating_it_does_not_restart()
    {
        using var host = Host();
        var a = Creature(out var leg);
        a.Play("WalkNew");
        host.Step();

        for (var i = 0; i < 3; i++) // 0.15 s of a 0.3 s fade, asked for every frame as creatures do
        {
            a.CrossFade("RunNew", 0.3f);
            host.Step();
        }
        Assert.True(a.IsPlaying("WalkNew"));
        Assert.True(a.IsPlaying("RunNew"));
        // Three frames give 0.15 / 0.3 = half weight, so X is 0.5 * 0 + 0.5 * 10 = 5.
        Assert.Equal(5f, leg.localPosition.X, 3);

        for (var i = 0; i < 4; i++)
        {
            a.CrossFade("RunNew", 0.3f);
            host.Step();
        }
        Assert.False(a.IsPlaying("WalkNew"));
        Assert.Equal(10f, leg.localPosition.X, 4);
        // Seven frames of 0.05 s make 0.35 s. A CrossFade that restarted the clip on each call
        // would leave the time near one frame.
        Assert.Equal(0.35f, a["RunNew"].time, 3);
    }

    [Fact]
    public void A_queued_clip_waits_for_the_playing_ones_to_finish_or_plays_at_once()
    {
        using var host = Host();
        var a = Creature(out _);
        a.Play("DieNew");
        a.PlayQueued("WalkNew");
        host.Step(5);
        // At 0.25 s the dying clip is still running, so the queued one has not begun; by 0.55 s it
        // has ended and handed over.
        Assert.False(a.IsPlaying("WalkNew"));

        host.Step(6);
        Assert.False(a.IsPlaying("DieNew"));
        Assert.True(a.IsPlaying("WalkNew"));

        var idle = Creature(out _);
        // With nothing playing there is nothing to wait for, so the clip plays within the call,
        // before any step.
        idle.PlayQueued("RunNew");
        Assert.True(idle.IsPlaying("RunNew"));
    }

    [Fact]
    public void Per_clip_speed_is_set_through_the_indexer_and_survives_a_copy()
    {
        using var host = Host();
        var a = Creature(out var leg);
        a["Stride"].speed = 2f;
        a.Play("Stride");
        host.Step(5);
        // 5 frames * 0.05 s * speed 2 = 0.5 s of clip time, hence Z 0.5.
        Assert.Equal(0.5f, leg.localPosition.Z, 3);

        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<SkylineSmash.Platform.Animation>()!;
        Assert.Equal(2f, copy["Stride"].speed);
        Assert.False(copy.IsPlaying("Stride"));
    }

    [Fact]
    public void The_default_clip_plays_by_itself_from_the_start_and_on_every_enable()
    {
        using var host = Host();
        var a = Creature(out _, playAutomatically: true);
        // The flag is set after AddComponent, so automatic play is checked only once a frame has
        // run; the later re-enable plays at once, without a step.
        host.Step();
        Assert.True(a.IsPlaying("WalkNew"));

        a.enabled = false;
        Assert.False(a.isPlaying);
        a.enabled = true;
        Assert.True(a.IsPlaying("WalkNew"));
    }

    [Fact]
    public void Legacy_clips_freeze_while_the_time_scale_is_zero()
    {
        using var host = Host();
        var a = Creature(out var leg);
        a.Play("Stride");
        host.Step(4);
        var pose = leg.localPosition;

        Time.timeScale = 0f;
        host.Step(60);
        Assert.Equal(pose, leg.localPosition);
        // Four frames of 0.05 s give 0.2 s, and sixty frames at scale zero add nothing to it.
        Assert.Equal(0.2f, a["Stride"].time, 4);
    }

    [Fact]
    public void An_unknown_clip_name_is_refused_with_the_names_it_knows()
    {
        using var host = Host();
        var a = Creature(out _);
        var e = Assert.Throws<ArgumentException>(() => a.CrossFade("Fly"));
        Assert.Contains("Fly", e.Message);
        Assert.Contains("RunNew", e.Message);
    }
}

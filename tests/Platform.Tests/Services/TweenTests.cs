/*
 * Drives tweens frame by frame on a real EngineHost and checks where they stand, when their
 * callbacks run and when the engine drops them. A test builds a host, creates tweens through the
 * static Tweens class, advances time with host.Step and then reads the transform or the captured
 * variable. The host must come first, since Tweens, Time and GameObject are static entry points or
 * objects that work against the running engine. Expected values follow from the frame length of
 * 0.1 seconds, so ten steps make one second of unscaled time.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class TweenTests
{
    /// <summary>
    /// Sums of 0.1 are inexact in a float, so values read in mid-move are mostly compared with a
    /// tolerance. End values are compared exactly, because a finished tween must land on its end
    /// and not merely near it.
    /// </summary>
    private const float Frame = 0.1f;

    private static EngineHost Host() => new(new EngineHostOptions { FrameTime = Frame });

    private static GameObject Block(Vector3 at)
    {
        var go = new GameObject("block");
        go.transform.localPosition = at;
        return go;
    }

    [Fact]
    public void A_yoyo_move_with_two_loops_ends_at_the_start_and_completes_after_its_callback_deactivates_the_object()
    {
        using var host = Host();
        var start = new Vector3(1f, 2f, 3f);
        var go = Block(start);
        bool? activeWhenFlagSet = null;
        var flag = false;
        // Y goes from 2 to 5 in the first second and back in the next. Ten frames give 5, fifteen
        // give 5 - 3 * 0.5 = 3.5, and the twentieth brings it back to 2 and completes.
        Tweens.LocalMoveY(go.transform, 5f, 1f)
            .SetAs(new TweenParams().SetLoops(2, LoopType.Yoyo))
            .OnComplete(() =>
            {
                // The object is switched off before the flag is set, which shows that deactivating
                // it inside the callback does not cut the callback short.
                go.SetActive(false);
                activeWhenFlagSet = go.activeSelf;
                flag = true;
            });

        host.Step(10);
        Assert.Equal(5f, go.transform.localPosition.Y, 4);
        host.Step(5);
        Assert.Equal(3.5f, go.transform.localPosition.Y, 4);
        host.Step(4);
        // Nineteen frames are 1.9 of the 2 seconds, so a callback that ran after the first loop or
        // one frame early would be caught here.
        Assert.False(flag);
        host.Step(1);

        Assert.True(flag);
        // The variable starts as null and a null fails this assertion too, so it also proves that
        // the callback got this far.
        Assert.False(activeWhenFlagSet);
        Assert.False(go.activeSelf);
        Assert.Equal(start, go.transform.localPosition);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    /// <summary>
    /// A yoyo swaps direction on each loop: three loops run 0 to 4, 4 to 0, 0 to 4 and end at 4,
    /// while a fourth returns to 0. A restarting loop runs forward each time, so it ends at 4
    /// whatever the count.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Yoyo, 4f)]
    [InlineData(3, LoopType.Yoyo, 4f)]
    [InlineData(4, LoopType.Yoyo, 0f)]
    [InlineData(2, LoopType.Restart, 4f)]
    public void The_last_loop_decides_where_a_move_ends(int loops, LoopType kind, float expectedX)
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        var completions = 0;
        Tweens.LocalMoveX(go.transform, 4f, 0.5f).SetLoops(loops, kind).OnComplete(() => completions++);

        // One loop of 0.5 seconds takes five frames. The three extra frames would reveal a tween
        // that moves on or completes a second time.
        host.Step(5 * loops + 3);

        Assert.Equal(new Vector3(expectedX, 0f, 0f), go.transform.localPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_restarting_loop_jumps_back_to_the_start()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        // A loop count of -1 repeats without end, so the tween is still active after more than one
        // pass.
        Tweens.LocalMove(go.transform, new Vector3(0f, 0f, 10f), 1f).SetLoops(-1);

        host.Step(13);

        // 1.3 seconds is one full pass and 0.3 of the next, which gives Z = 3. Without the jump
        // back it would stay at 10.
        Assert.Equal(3f, go.transform.localPosition.Z, 4);
        Assert.True(Tweens.IsTweening(go.transform));
    }

    [Fact]
    public void A_scaled_tween_halts_at_time_scale_0_while_an_unscaled_one_runs()
    {
        using var host = Host();
        var scaled = Block(Vector3.Zero);
        var unscaled = Block(Vector3.Zero);
        var fired = false;
        Tweens.LocalMoveX(scaled.transform, 10f, 1f);
        Tweens.LocalMoveX(unscaled.transform, 10f, 1f).SetUpdate(TweenTime.Unscaled);
        // The delayed call has no target and follows scaled time by default, as the scaled move
        // does.
        Tweens.DelayedCall(0.5f, () => fired = true);

        Time.timeScale = 0f;
        host.Step(5);
        Assert.Equal(0f, scaled.transform.localPosition.X);
        // Five frozen frames still add 0.5 seconds of unscaled time, half of the one-second move.
        Assert.Equal(5f, unscaled.transform.localPosition.X, 4);
        Assert.False(fired);

        Time.timeScale = 0.5f;
        host.Step(4);
        // At half speed four frames add 0.2 scaled seconds, so X is 2 and the 0.5 second call is
        // not yet due. The six frames below add another 0.3 and make it due.
        Assert.Equal(2f, scaled.transform.localPosition.X, 4);
        Assert.False(fired);
        host.Step(6);
        Assert.True(fired);
    }

    [Fact]
    public void Kill_by_id_stops_only_the_tweens_with_that_id_and_runs_no_callback()
    {
        using var host = Host();
        var a = Block(Vector3.Zero);
        var b = Block(Vector3.Zero);
        var completed = new List<string>();
        Tweens.LocalMoveX(a.transform, 10f, 1f).SetId("slide").OnComplete(() => completed.Add("a"));
        Tweens.LocalMoveX(b.transform, 10f, 1f).SetId("other").OnComplete(() => completed.Add("b"));
        host.Step(2);

        // Kill returns how many tweens it matched, which shows that the one with the other id was
        // left alone.
        Assert.Equal(1, Tweens.Kill("slide"));
        Assert.False(Tweens.IsTweening("slide"));
        Assert.True(Tweens.IsTweening("other"));
        host.Step(10);

        // The killed move stays where two frames had brought it. The other one has had twelve
        // frames for a ten-frame move, so it stands on its end.
        Assert.Equal(2f, a.transform.localPosition.X, 4);
        Assert.Equal(10f, b.transform.localPosition.X);
        Assert.Equal(["b"], completed);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_callback()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        var completed = 0;
        Tweens.LocalMoveY(go.transform, 3f, 5f).SetId("lift").OnComplete(() => completed++);
        host.Step();

        // Only one of the fifty frames has run, so the end value and the callback can come only
        // from this call. No step follows, which means both happen before Kill returns.
        Tweens.Kill("lift", complete: true);

        Assert.Equal(3f, go.transform.localPosition.Y);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Pause_and_play_by_id_hold_a_tween_where_it_is()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        Tweens.LocalMoveX(go.transform, 10f, 1f).SetId("slide");
        host.Step(3);

        Assert.Equal(1, Tweens.Pause("slide"));
        host.Step(5);
        Assert.Equal(3f, go.transform.localPosition.X, 4);
        // A paused tween still counts as tweening; pausing holds it without removing it.
        Assert.True(Tweens.IsTweening("slide"));

        Tweens.Play("slide");
        host.Step(2);
        // Three frames before the pause and two after it make 0.5 seconds of running time. The
        // five paused frames add nothing.
        Assert.Equal(5f, go.transform.localPosition.X, 4);
    }

    [Fact]
    public void Killing_a_game_object_s_tweens_finds_the_moves_of_its_transform()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        Tweens.LocalMoveX(go.transform, 10f, 1f);
        Tweens.LocalMoveY(go.transform, 10f, 1f);

        // The tweens were made on the transform but are killed through its game object, so the
        // lookup has to link the two. No step has run yet, so the position must still be zero
        // afterwards.
        Assert.Equal(2, Tweens.Kill(go));
        host.Step(3);

        Assert.Equal(Vector3.Zero, go.transform.localPosition);
    }

    [Fact]
    public void An_int_tween_counts_from_the_held_value_to_the_end_value()
    {
        using var host = Host();
        var holder = 10;
        var seen = new List<int>();
        var done = false;
        Tweens.To(() => holder, v => { holder = v; seen.Add(v); }, 20, 1f).OnComplete(() => done = true);
        holder = 0; // the start is read at the first update

        host.Step(4);
        // Counting from 0 gives 20 * 0.4 = 8. Had the start been read when the tween was made, it
        // would be 10 and the value here 14.
        Assert.Equal(8, holder);
        host.Step(6);

        Assert.True(done);
        Assert.Equal(20, holder);
        // The setter runs once per frame, and the last call delivers the end value itself.
        Assert.Equal([2, 4, 6, 8, 10, 12, 14, 16, 18, 20], seen);
    }

    [Fact]
    public void A_float_tween_follows_its_ease_and_lands_exactly_on_the_end()
    {
        using var host = Host();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 0.3f, 1f).SetEase(Ease.InQuad);

        host.Step(5);
        // InQuad squares the progress: half of the time gives 0.25, and 0.25 * 0.3 = 0.075.
        Assert.Equal(0.075f, value, 5);
        host.Step(5);
        Assert.Equal(0.3f, value);
    }

    [Fact]
    public void A_kept_tween_stays_after_it_finishes_until_killed_and_can_restart()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        var completions = 0;
        // With auto-kill off the tween stays registered after its five frames. The remaining three
        // of the eight steps check that it does not complete again by itself.
        var tween = Tweens.LocalMoveX(go.transform, 2f, 0.5f).SetAutoKill(false).OnComplete(() => completions++);
        host.Step(8);

        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        Assert.Equal(1, host.Engine.Tweens.Count);
        Assert.Equal(1, completions);

        tween.Restart();
        // Restart puts the object back at its start at once, before another frame runs.
        Assert.Equal(0f, go.transform.localPosition.X);
        host.Step(8);
        Assert.Equal(2, completions);

        tween.Kill();
        // The engine's count is read after one more frame, so the test does not demand that the
        // tween leaves the list inside Kill.
        host.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void An_auto_killed_tween_is_gone_after_it_completes()
    {
        using var host = Host();
        var tween = Tweens.LocalMoveX(Block(Vector3.Zero).transform, 2f, 0.5f);
        host.Step(5);

        // The handle can still be asked about its state after the engine has dropped the tween:
        // complete, but no longer active.
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void A_tween_keeps_running_on_a_deactivated_object()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        Tweens.LocalMoveX(go.transform, 10f, 1f);
        host.Step(2);
        go.SetActive(false);

        host.Step(3);

        // Two frames before and three after the deactivation add up to 0.5 seconds, so no frame
        // was lost. Coroutines differ here, since deactivating their object ends them.
        Assert.Equal(5f, go.transform.localPosition.X, 4);
    }

    [Fact]
    public void A_tween_whose_object_was_destroyed_dies_quietly()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        var holder = 0f;
        var completed = false;
        Tweens.LocalMoveX(go.transform, 10f, 0.5f).OnComplete(() => completed = true);
        // A value tween has no object of its own; SetTarget ties its life to the game object.
        Tweens.To(() => holder, v => holder = v, 1f, 0.5f).SetTarget(go).OnComplete(() => completed = true);
        // The paused tween makes no progress, so it can leave the list only because its target was
        // destroyed.
        Tweens.To(() => holder, v => holder = v, 1f, 0.5f).SetTarget(go).Pause();
        host.Step();

        EngineObject.Destroy(go);
        // Ten frames are twice the duration, so a surviving tween would have run its callback by
        // now.
        host.Step(10);

        Assert.False(completed);
        Assert.Equal(0, host.Engine.Tweens.Count);
        Assert.Empty(host.Engine.ScriptErrors);
    }

    [Fact]
    public void Snapping_keeps_a_move_on_whole_units()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        Tweens.LocalMove(go.transform, new Vector3(10f, -10f, 3f), 1f, snapping: true);

        host.Step(3);

        // At 0.3 of the way the exact position is (3, -3, 0.9), and snapping rounds Z to 1.
        Assert.Equal(new Vector3(3f, -3f, 1f), go.transform.localPosition);
    }

    [Fact]
    public void A_one_axis_move_leaves_the_other_axes_to_other_movers()
    {
        using var host = Host();
        var go = Block(new Vector3(0f, 0f, 7f));
        // Each move may write only its own axis. If one wrote back a whole vector remembered from
        // its start, it would undo the other's progress and any change to Z.
        Tweens.LocalMoveX(go.transform, 10f, 1f);
        Tweens.LocalMoveY(go.transform, -10f, 1f);

        host.Step(10);

        Assert.Equal(new Vector3(10f, -10f, 7f), go.transform.localPosition);
    }

    [Fact]
    public void A_delay_waits_before_the_first_loop_and_reads_the_start_only_then()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        Tweens.LocalMoveX(go.transform, 10f, 1f).SetDelay(0.5f);
        host.Step(3);
        go.transform.localPosition = new Vector3(5f, 0f, 0f);

        host.Step(7);

        // The delay uses five of the ten frames and the move the other five. Halfway from the 5
        // set during the delay to 10 is 7.5; a start read at creation would give 5.
        Assert.Equal(7.5f, go.transform.localPosition.X, 4);
    }

    [Fact]
    public void A_throwing_setter_is_reported_once_and_its_tween_ends()
    {
        // With FailOnScriptError off, the error is kept by the engine and can be read through
        // TakeScriptErrors below.
        using var host = new EngineHost(new EngineHostOptions { FrameTime = Frame, FailOnScriptError = false });
        var calls = 0;
        Tweens.To(() => 0f, _ => { calls++; throw new InvalidOperationException("bad setter"); }, 1f, 1f);

        host.Step(5);

        // Five frames but a single call: the tween is removed after its first exception instead of
        // throwing again each frame.
        Assert.Equal(1, calls);
        Assert.Equal("bad setter", Assert.Single(host.Engine.TakeScriptErrors()).Error.Message);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_starts_in_the_next_frame()
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        // The first move lasts exactly one frame. The one made in its callback must not advance in
        // that same frame, so X is first 1 and only then 0.9.
        Tweens.LocalMoveX(go.transform, 1f, 0.1f).OnComplete(() => Tweens.LocalMoveX(go.transform, 0f, 1f));

        host.Step();
        Assert.Equal(1f, go.transform.localPosition.X);
        host.Step();
        Assert.Equal(0.9f, go.transform.localPosition.X, 4);
    }

    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(1f, -2)]
    public void Bad_settings_are_refused_where_they_are_made(float duration, int loops)
    {
        using var host = Host();
        var go = Block(Vector3.Zero);
        // Either call in the chain may throw: the first two cases fail on the duration, the last
        // on the loop count, where -1 is the lowest value in use. No step runs, so the error comes
        // at creation.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.LocalMoveX(go.transform, 1f, duration).SetLoops(loops));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_0_ends_at_1_and_moves_forward_at_its_middle(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Two points around the middle are compared rather than the whole curve, because OutBack
        // overshoots 1 and comes back near its end, so it does not rise throughout.
        Assert.True(Easing.Evaluate(ease, 0.4f) < Easing.Evaluate(ease, 0.6f));
    }
}

/*
 * Tests coroutines on a Behaviour: when their steps run, how waits follow scaled or real time, and
 * how nested ones end. Make builds a host and a Runner on a new object; a test starts one of the
 * Runner's iterators, steps the host and compares the Log it leaves. The host has to be created
 * before the object and disposed at the end of the test.
 */
using System.Collections;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Timing;

public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public Coroutine? Inner;

        public IEnumerator Steps(float wait)
        {
            Log.Add("first");
            yield return new WaitForSeconds(wait);
            Log.Add($"after {Time.time:0.00}");
        }

        public IEnumerator Outer()
        {
            // This variant starts the inner coroutine itself and waits on its handle, while
            // NestedDirectly yields the bare iterator and leaves starting it to the engine. Both
            // must wait in the same way.
            Log.Add("outer start");
            Inner = StartCoroutine(InnerSteps());
            yield return Inner;
            Log.Add("outer end");
        }

        public IEnumerator NestedDirectly()
        {
            yield return InnerSteps();
            Log.Add("outer end");
        }

        public IEnumerator InnerSteps()
        {
            Log.Add("inner start");
            yield return new WaitForSeconds(1f);
            Log.Add("inner end");
        }

        public IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add("real");
        }

        public IEnumerator Until(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            Log.Add("until");
        }
    }

    /// <summary>
    /// The host is handed out with the runner because the caller owns it. A deconstructed variable
    /// cannot be declared with using, so the tests put it in a second variable that disposes it.
    /// </summary>
    private static (EngineHost Host, Runner Runner) Make(float frame = 0.1f)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = frame });
        return (host, new GameObject("r").AddComponent<Runner>());
    }

    [Fact]
    public void The_first_step_runs_at_once()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartCoroutine(r.Steps(1f));
        // No frame has been stepped, so the entry proves that StartCoroutine itself runs the body
        // up to its first yield.
        Assert.Equal(new[] { "first" }, r.Log);
    }

    [Fact]
    public void A_sequence_halts_at_time_scale_zero_and_resumes_at_one()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartCoroutine(r.Steps(0.5f));
        host.Step(2);
        Time.timeScale = 0f;
        // Thirty frames would be 3 seconds at normal speed, far beyond the 0.5 second wait.
        host.Step(30);
        Assert.Equal(new[] { "first" }, r.Log);
        Time.timeScale = 1f;
        host.Step(3);
        // Two frames before the freeze and three after it make 0.5 scaled seconds. Time.time
        // stands still in between, so the log shows 0.50.
        Assert.Equal(new[] { "first", "after 0.50" }, r.Log);
    }

    [Fact]
    public void A_real_time_wait_runs_through_a_frozen_game()
    {
        var (host, r) = Make();
        using var _ = host;
        Time.timeScale = 0f;
        r.StartCoroutine(r.Realtime());
        // Six frames of 0.1 seconds pass the 0.5 second wait with one to spare, although scaled
        // time has not moved.
        host.Step(6);
        Assert.Equal(new[] { "real" }, r.Log);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_first_frame_the_condition_holds()
    {
        var (host, r) = Make();
        using var _ = host;
        var open = false;
        r.StartCoroutine(r.Until(() => open));
        host.Step(5);
        Assert.Empty(r.Log);
        open = true;
        // The condition is polled by the engine, so the change takes effect on the next frame and
        // not when the variable is set.
        host.Step();
        Assert.Equal(new[] { "until" }, r.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_outer_sequence_waits_for_its_nested_one(bool throughHandle)
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartCoroutine(throughHandle ? r.Outer() : r.NestedDirectly());
        host.StepSeconds(0.5f);
        Assert.DoesNotContain("outer end", r.Log);
        host.StepSeconds(0.6f);
        // The two variants log different openings, so only the last two entries are compared.
        // Their order shows that the outer one resumes after the inner one has ended.
        Assert.Equal(new[] { "inner end", "outer end" }, r.Log.TakeLast(2));
    }

    [Fact]
    public void Stopping_a_sequence_and_the_nested_one_it_waits_on_ends_both()
    {
        var (host, r) = Make();
        using var _ = host;
        var outer = r.StartCoroutine(r.NestedDirectly());
        // WaitingOn is already set here because the first step, which reaches the nested iterator,
        // ran inside StartCoroutine.
        var inner = outer.WaitingOn;
        Assert.NotNull(inner);

        // Stopping one coroutine does not stop the one it waits on, so the chain is walked link by
        // link. The next link is read before the stop, so the walk does not depend on what
        // stopping leaves in WaitingOn.
        for (var co = outer; co is not null;)
        {
            var next = co.WaitingOn;
            r.StopCoroutine(co);
            co = next;
        }
        host.StepSeconds(2f);

        Assert.Equal(new[] { "inner start" }, r.Log);
        Assert.True(inner!.IsStopped);
    }

    [Fact]
    public void Stopping_only_the_outer_sequence_leaves_the_nested_one_running()
    {
        var (host, r) = Make();
        using var _ = host;
        var outer = r.StartCoroutine(r.NestedDirectly());
        r.StopCoroutine(outer);
        host.StepSeconds(2f);
        // The inner coroutine finishes its one-second wait, but "outer end" is missing because
        // nothing is left to resume.
        Assert.Equal(new[] { "inner start", "inner end" }, r.Log);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_sequences()
    {
        var (host, r) = Make();
        using var _ = host;
        var co = r.StartCoroutine(r.Steps(0.2f));
        r.gameObject.SetActive(false);
        // Switching the object on again must not revive the coroutine; the full second that
        // follows is well past its 0.2 second wait.
        r.gameObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(new[] { "first" }, r.Log);
        Assert.True(co.IsStopped);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused()
    {
        var (host, r) = Make();
        using var _ = host;
        r.gameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => r.StartCoroutine(r.Steps(1f)));
    }
}

/*
 * Tests calls that a Behaviour schedules by method name: when they fire, how they repeat, and what
 * cancels them. Caller's Ping notes the engine time of each call, so a test schedules it, steps
 * the host and reads Times. Delays run on scaled time and are checked once per frame, so a call
 * lands on the first frame at or after its due time.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Timing;

public class TimedCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<float> Times = new();

        /// <summary>
        /// Private and never called directly; Invoke and InvokeRepeating find it by its name, so
        /// renaming it means changing the strings in the tests.
        /// </summary>
        private void Ping() => Times.Add(Time.time);
    }

    [Fact]
    public void Invoke_calls_the_named_method_after_the_scaled_delay()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.1f });
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.35f);
        host.Step(3);
        Assert.Empty(c.Times);
        host.Step();
        // After three frames the time is 0.3, short of 0.35. The fourth reaches 0.4, and that is
        // the time recorded, not the requested delay.
        Assert.Equal(0.4f, Assert.Single(c.Times), 3);
        Assert.False(c.IsInvoking("Ping"));
    }

    [Fact]
    public void InvokeRepeating_repeats_at_its_period_and_stops_when_cancelled()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.1f });
        var c = new GameObject("c").AddComponent<Caller>();
        c.InvokeRepeating("Ping", 0f, 0.5f);
        host.Step(11);
        Assert.Equal(3, c.Times.Count); // at 0.1 (first frame), 0.5 and 1.0
        c.CancelInvoke();
        host.Step(10);
        Assert.Equal(3, c.Times.Count);
    }

    [Fact]
    public void Timed_calls_halt_while_time_is_frozen()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.1f });
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.2f);
        Time.timeScale = 0f;
        host.Step(20);
        Assert.Empty(c.Times);
        Time.timeScale = 1f;
        // Two frames cover the whole 0.2 second delay, so the twenty frozen frames neither used it
        // up nor dropped the call.
        host.Step(2);
        Assert.Single(c.Times);
    }

    [Fact]
    public void An_unknown_method_name_fails_at_the_call()
    {
        using var host = new EngineHost();
        var c = new GameObject("c").AddComponent<Caller>();
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("Pong", 1f));
        Assert.Contains("Pong", e.Message);
        // Ping exists, so this failure is about the period: zero is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating("Ping", 0f, 0f));
    }

    [Fact]
    public void A_timed_call_is_cancelled_by_a_scene_change()
    {
        using var host = new EngineHost();
        Caller? c = null;
        host.RegisterScene(0, "A", () => c = new GameObject("c").AddComponent<Caller>());
        host.RegisterScene(1, "B", () => { });
        host.LoadScene("A");
        // Loading scene A has run its builder, which assigned the caller, so it is not null here.
        c!.Invoke("Ping", 0.5f);
        SceneLoader.LoadScene("B");
        // The second that passes is twice the delay, so the call would have fired if it had
        // outlived its scene.
        host.StepSeconds(1f);
        Assert.Empty(c.Times);
        Assert.False(EngineObject.IsAlive(c));
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_calls()
    {
        using var host = new EngineHost();
        var c = new GameObject("c").AddComponent<Caller>();
        c.InvokeRepeating("Ping", 0.1f, 0.1f);
        // The object is destroyed before a single frame has run, so not even the first call at 0.1
        // seconds may happen.
        EngineObject.Destroy(c.gameObject);
        host.StepSeconds(1f);
        Assert.Empty(c.Times);
    }
}

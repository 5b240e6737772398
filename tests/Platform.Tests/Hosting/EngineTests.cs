/*
 * Checks which engine objects and threads belong to, how lost fixed steps are reported, and how a
 * host waits for a condition. Frames run only when a test calls Step, StepUntil or RunFrame, so
 * queued work can be observed before and after.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Hosting;

public class EngineTests
{
    private sealed class Caller : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Reached by name through Invoke, so renaming it also means changing the string in the
        /// test.
        /// </summary>
        private void Ping() => Calls++;
    }

    [Fact]
    public void Objects_use_the_engine_of_their_scene_while_another_engine_is_current()
    {
        using var first = new EngineHost();
        var caller = new GameObject("caller").AddComponent<Caller>();
        var doomed = new GameObject("doomed");
        using var second = new EngineHost(); // now the thread's current engine

        caller.Invoke("Ping", 0f);
        var copy = EngineObject.Instantiate(doomed);
        EngineObject.Destroy(doomed);
        Assert.Same(first.ActiveScene, copy.Scene);
        // Both the delayed call and the destruction wait for a frame of the first engine, so a
        // frame of the second must leave them pending.
        second.Step();
        Assert.Equal(0, caller.Calls);
        Assert.True(EngineObject.IsAlive(doomed));

        first.Step();
        Assert.Equal(1, caller.Calls);
        Assert.False(EngineObject.IsAlive(doomed));
    }

    [Fact]
    public void A_thread_that_never_had_an_engine_has_none()
    {
        using var host = new EngineHost();
        (bool HasCurrent, Exception? Error) seen = default;
        // The exception is caught on the worker and handed back, since an unhandled one there
        // would bring down the process instead of failing the test.
        var thread = new Thread(() => seen = (Engine.HasCurrent, Record.Exception(() => Time.time)));
        thread.Start();
        // Waiting for the thread guarantees that the result is written before it is read.
        thread.Join();

        Assert.False(seen.HasCurrent);
        Assert.IsType<InvalidOperationException>(seen.Error);
        Assert.True(Engine.HasCurrent);
    }

    /// <summary>
    /// The cases imply a fixed step of 0.02 s: 0.1 s at scale 4 is 0.4 s of game time, or 20 steps,
    /// and 0.05 s gives 10.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, false)]
    [InlineData(0.1f, 1f, false)]
    [InlineData(0.25f, 1f, true)]  // cut to the longest frame: 0.15 s of steps are lost
    [InlineData(0.1f, 4f, true)]   // 20 steps wanted, more than one frame may take
    [InlineData(0.05f, 4f, false)] // 10 steps: just within
    public void A_frame_that_loses_fixed_steps_is_reported_as_running_slowly(float frameTime, float timeScale, bool slow)
    {
        using var host = new EngineHost();
        host.Step();
        Time.timeScale = timeScale;

        host.Engine.RunFrame(frameTime);
        Assert.Equal(slow, host.Engine.IsRunningSlowly);
        Assert.Equal(slow, Time.isRunningSlowly);

        // The flag describes the latest frame only. Even at scale 4 this one needs just three or
        // four steps, so it clears.
        host.Engine.RunFrame(1f / 60f);
        Assert.False(host.Engine.IsRunningSlowly);
    }

    [Fact]
    public void StepUntil_names_what_it_waited_for_when_it_never_came()
    {
        using var host = new EngineHost();
        var e = Assert.Throws<TimeoutException>(() => host.StepUntil("the door to open", () => false, maxFrames: 30));

        Assert.Contains("30 frames", e.Message);
        Assert.Contains("the door to open", e.Message);
        // A condition that already holds returns 0, the number of frames stepped.
        Assert.Equal(0, host.StepUntil("a frame", () => true));
    }
}

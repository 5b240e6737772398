/*
 * Pins when the engine calls a script's handlers and when destruction takes effect. Small probe
 * scripts write each call to a list, the test steps the host by whole frames, and the list is
 * compared in order. Awake and OnEnable run inside the call that adds or activates, Start waits
 * for a frame, and Destroy waits for a frame's end. Several tests clear the list or count from a
 * baseline so that start-up calls do not blur the result.
 */
using System.Collections;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>Logs every frame phase it can see, to pin the order of one frame.</summary>
    private sealed class PhaseProbe : Behaviour
    {
        public readonly List<string> Phases = new();
        /// <summary>
        /// Keeps the probe quiet during the warm-up frame; without it Update would destroy the
        /// probe before the measured frame.
        /// </summary>
        public bool Armed;

        protected internal override void Start() => Phases.Add("Start");

        protected internal override void FixedUpdate()
        {
            if (Armed)
                Phases.Add("FixedUpdate");
        }

        protected internal override void Update()
        {
            if (!Armed)
                return;
            Phases.Add("Update");
            // A zero delay does not run the call on the spot: it comes after the Update phase, in
            // the same frame.
            Invoke(nameof(Timed), 0f);
            // Destruction is deferred, so the timed call, the coroutine and LateUpdate still run
            // in this frame and OnDestroy comes last.
            Destroy(this);
        }

        protected internal override void LateUpdate()
        {
            if (Armed)
                Phases.Add("LateUpdate");
        }

        protected internal override void OnDestroy() => Phases.Add("OnDestroy");

        private void Timed() => Phases.Add("TimedCall");

        public IEnumerator Sequence()
        {
            // Pauses once, so the entry is logged when the frame resumes coroutines and not while
            // StartCoroutine is running.
            yield return null;
            Phases.Add("Sequence");
        }
    }

    [Fact]
    public void Frame_runs_its_phases_in_the_documented_order()
    {
        using var host = new EngineHost();
        var probe = new GameObject("probe").AddComponent<PhaseProbe>();
        // This frame uses up Start, and the Clear below drops its entry, so the next frame holds
        // only the recurring phases.
        host.Step();
        probe.StartCoroutine(probe.Sequence());
        probe.Armed = true;
        probe.Phases.Clear();
        host.FrameTime = 0.02f; // exactly one fixed step in the frame

        host.Step();

        Assert.Equal(new[] { "FixedUpdate", "Update", "TimedCall", "Sequence", "LateUpdate", "OnDestroy" }, probe.Phases);
    }

    [Fact]
    public void Awake_and_OnEnable_run_at_once_and_Start_waits_for_the_next_frame_before_Update()
    {
        using var host = new EngineHost();
        var rec = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);

        host.Step();

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, rec.Calls);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated()
    {
        using var host = new EngineHost();
        var go = new GameObject("sleeper");
        // Switched off before the component is added; otherwise AddComponent would call Awake and
        // OnEnable at once.
        go.SetActive(false);
        var rec = go.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(rec.Calls);

        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, rec.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_restores_them()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var rec = child.AddComponent<Recorder>();
        host.Step();
        // Drops the start-up calls, so the final list shows that reactivation brings OnEnable but
        // no second Awake or Start.
        rec.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag stays true while its parent is off, which is how it comes back
        // without being activated itself.
        Assert.True(child.activeSelf);
        host.Step();
        parent.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, rec.Calls);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_Update_and_starts_when_first_enabled()
    {
        using var host = new EngineHost();
        var go = new GameObject("g");
        var rec = go.AddComponent<Recorder>();
        rec.enabled = false;
        host.Step(2);
        // OnEnable is here because the component was enabled when added. Two frames pass without
        // Start, which is held until the behaviour is enabled.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, rec.Calls);

        rec.enabled = true;
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, rec.Calls);
    }

    [Fact]
    public void Per_frame_handlers_run_at_time_scale_zero_with_zero_frame_time()
    {
        using var host = new EngineHost();
        var deltas = new List<float>();
        var go = new GameObject("g");
        go.AddComponent<DeltaProbe>().Seen = deltas;
        host.Step();
        Time.timeScale = 0f;
        var before = Time.time;

        host.Step(3);

        Assert.Equal(4, deltas.Count);
        // The first entry comes from the frame before the scale was set to zero, so it is skipped;
        // 1 + 3 frames make the four entries.
        Assert.All(deltas.Skip(1), d => Assert.Equal(0f, d));
        Assert.Equal(before, Time.time);
        // The unscaled clock keeps running, which shows that frames really passed while scaled
        // time stood still.
        Assert.True(Time.unscaledDeltaTime > 0f);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public List<float> Seen = new();

        protected internal override void Update() => Seen.Add(Time.deltaTime);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new EngineHost();
        var victim = new GameObject("victim");
        var rec = victim.AddComponent<Recorder>();
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Target = victim;
        host.Step();

        Assert.False(EngineObject.IsAlive(victim));
        // Recorded inside Update, right after Destroy: the victim was still alive and its
        // components could still be fetched.
        Assert.True(killer.SawAliveAfterDestroy);
        Assert.Equal("OnDestroy", rec.Calls[^1]);
        Assert.Contains("OnDisable", rec.Calls);
        Assert.Null(GameObject.Find("victim"));
        // Once the frame has ended, using the stale reference throws instead of returning null.
        Assert.Throws<ObjectDestroyedException>(() => victim.GetComponent<Recorder>());
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target;
        public bool SawAliveAfterDestroy;

        protected internal override void Update()
        {
            if (Target is null)
                return;
            Destroy(Target);
            SawAliveAfterDestroy = IsAlive(Target) && Target.GetComponent<Recorder>() is not null;
            // Cleared so that a later frame does not destroy the same object again.
            Target = null;
        }
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_scaled_time()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.1f });
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay. Ten frames at scale zero add
        // nothing, and one more normal frame completes it.
        host.Step(4);
        Assert.True(EngineObject.IsAlive(go));
        Time.timeScale = 0f;
        host.Step(10);
        Assert.True(EngineObject.IsAlive(go));
        Time.timeScale = 1f;
        host.Step(1);
        Assert.False(EngineObject.IsAlive(go));
    }

    [Fact]
    public void Destroying_a_parent_ends_its_children_too()
    {
        using var host = new EngineHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var rec = child.AddComponent<Recorder>();
        EngineObject.Destroy(parent);
        // Only the parent was passed to Destroy, yet the child must have had its own OnDestroy by
        // the end of this frame.
        host.Step();
        Assert.False(EngineObject.IsAlive(child));
        Assert.Equal("OnDestroy", rec.Calls[^1]);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var host = new EngineHost();
        var go = new GameObject("g");
        var rec = go.AddComponent<Recorder>();
        host.Step();
        EngineObject.Destroy(rec);
        host.Step();
        // Taken after the component is gone, so an unchanged count two frames later proves that no
        // handler reaches it any more.
        var calls = rec.Calls.Count;
        host.Step(2);
        Assert.True(EngineObject.IsAlive(go));
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal(calls, rec.Calls.Count);
        Assert.Equal("OnDestroy", rec.Calls[^1]);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_others_still_run()
    {
        // With this option off the step finishes despite the exception, and the error can be
        // collected afterwards.
        using var host = new EngineHost(new EngineHostOptions { FailOnScriptError = false });
        new GameObject("bad").AddComponent<Thrower>();
        var rec = new GameObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("Update", rec.Calls);
        // One frame with one throwing Update gives exactly one error; it must also appear in the
        // host's log.
        var error = Assert.Single(host.Engine.TakeScriptErrors());
        Assert.IsType<InvalidOperationException>(error.Error);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

/*
 * Checks how scenes are registered, loaded, swapped and released, and when their objects wake,
 * start and get physics bodies. There are two routes: host.LoadScene switches immediately, while
 * SceneLoader queues the change and the swap comes during a host step. An asynchronous load builds
 * the scene asleep over several frames and waits until allowSceneActivation permits the switch.
 * The small behaviours and scene builders here leave traces, such as names, flags and weak
 * references, that show what ran and when.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Records the order of Awake calls. The list is static and outlives a host, so a test that
    /// uses it has to clear it first.
    /// </summary>
    private sealed class Waker : Behaviour
    {
        public static readonly List<string> Woken = new();

        protected internal override void Awake() => Woken.Add(name);
    }

    /// <summary>
    /// Level3 has build index 6 although it is registered second, so a mix-up between index and
    /// registration order would show. Menu is already active when the host is returned.
    /// </summary>
    private static EngineHost MakeHost(int chunks = 5)
    {
        var host = new EngineHost();
        host.RegisterScene(0, "Menu", () => new GameObject("menu"));
        host.RegisterScene(new SceneDefinition(6, "Level3", () => BuildInChunks(chunks)));
        host.LoadScene("Menu");
        return host;
    }

    /// <summary>
    /// Runs lazily: each pull creates one block and yields the fraction built, so four chunks give
    /// 0.25, 0.5, 0.75 and 1. This lets a background load spread the work over frames.
    /// </summary>
    private static IEnumerable<float> BuildInChunks(int chunks)
    {
        for (var i = 0; i < chunks; i++)
        {
            new GameObject($"block{i}");
            yield return (i + 1f) / chunks;
        }
    }

    /// <summary>
    /// The empty Update makes the crate take part in the frame loop, one more place that could keep
    /// a reference to it after its scene has gone.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        protected internal override void Update()
        {
        }
    }

    [Fact]
    public void A_load_lets_go_of_the_old_scene_at_once_with_no_frame_in_between()
    {
        using var host = new EngineHost();
        var built = new List<WeakReference>();
        // The crate is a local of this builder and only a weak reference leaves it, so the test
        // itself never keeps a crate alive.
        host.RegisterScene(0, "Yard", () =>
        {
            var crate = new GameObject("crate");
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<Ticker>();
            built.Add(new WeakReference(crate));
        });
        host.LoadScene("Yard");
        host.Step();

        // Loads straight after one another, as a host or a test does them.
        host.LoadScene("Yard");
        host.LoadScene("Yard");
        // The second collection frees objects that were only waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(3, built.Count);
        Assert.False(built[0].IsAlive, "The first scene's object is still held after a frame and two loads.");
        Assert.False(built[1].IsAlive, "The second scene's object is still held after the next load.");
        // The third crate belongs to the active scene, so it must survive; this also shows that
        // the weak references do report living objects.
        Assert.True(built[2].IsAlive);
    }

    [Fact]
    public void LoadScene_swaps_at_the_end_of_the_frame()
    {
        using var host = MakeHost();
        SceneLoader.LoadScene("Level3");
        // The request alone changes nothing: the old scene stays active and its objects can be
        // found until the step ends.
        Assert.Equal("Menu", SceneLoader.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("menu"));
        host.Step();
        Assert.Equal("Level3", SceneLoader.GetActiveScene().name);
        Assert.Equal(6, SceneLoader.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("menu"));
        // The default is five chunks, so block4 is the last one. Finding it proves that a plain
        // load runs the builder to its end within one step.
        Assert.NotNull(GameObject.Find("block4"));
    }

    [Fact]
    public void LoadScene_by_build_index_and_reload()
    {
        using var host = MakeHost();
        SceneLoader.LoadScene(6);
        host.Step();
        var first = GameObject.Find("block0");
        SceneLoader.ReloadCurrentScene();
        host.Step();
        Assert.Equal("Level3", SceneLoader.GetActiveScene().name);
        // The reloaded scene has a new object under the same name, so the old reference has to be
        // checked for the reload to be proven.
        Assert.False(EngineObject.IsAlive(first));
        Assert.NotNull(GameObject.Find("block0"));
    }

    [Fact]
    public void Unknown_scenes_fail_clearly()
    {
        using var host = MakeHost();
        var byName = Assert.Throws<ArgumentException>(() => SceneLoader.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", byName.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneLoader.LoadScene(42));
        Assert.Throws<ArgumentException>(() => SceneLoader.LoadSceneAsync("Nowhere"));
        // Only the index clashes here, as the name Other is new, so a build index must be unique
        // by itself.
        Assert.Throws<InvalidOperationException>(() => host.RegisterScene(6, "Other", () => { }));
    }

    [Fact]
    public void Async_load_reports_real_progress_holds_at_point_nine_and_switches_once_allowed()
    {
        using var host = MakeHost(chunks: 4);
        var op = SceneLoader.LoadSceneAsync("Level3");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        // One chunk is built per step and its fraction is scaled by 0.9: 0.25 × 0.9 = 0.225, up to
        // 1 × 0.9 = 0.9. The last tenth is kept for activation, and rounding removes float noise.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));

        // Many extra frames show that the load holds for as long as activation is not allowed.
        host.Step(20);
        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneLoader.GetActiveScene().name);
        Assert.Null(GameObject.Find("block0")); // built but asleep

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Level3", SceneLoader.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("block0"));
    }

    [Fact]
    public void A_scene_built_in_the_background_keeps_its_sky_to_itself_until_it_activates()
    {
        using var host = new EngineHost();
        var dusk = new Color(0.9f, 0.5f, 0.3f);
        var noon = new Color(0.2f, 0.5f, 0.9f);
        host.RegisterScene(0, "Menu", () => RenderSettings.current.skyTopColor = dusk);
        host.RegisterScene(6, "Level3", () =>
        {
            RenderSettings.current.skyTopColor = noon;
            RenderSettings.current.fog = true;
        });
        host.LoadScene("Menu");
        // Keeps the settings object itself, not just its values, for the identity check after the
        // switch.
        var live = RenderSettings.current;
        Assert.Equal(dusk, live.skyTopColor);

        var op = SceneLoader.LoadSceneAsync("Level3");
        op.allowSceneActivation = false;
        host.Step(3);
        Assert.Equal(dusk, RenderSettings.current.skyTopColor);
        Assert.False(RenderSettings.current.fog);

        op.allowSceneActivation = true;
        host.Step();
        // Activation must bring the new values into the same object, so code that holds a
        // reference to the settings sees the new sky.
        Assert.Same(live, RenderSettings.current);
        Assert.Equal(noon, live.skyTopColor);
        Assert.True(live.fog);
    }

    [Fact]
    public void Objects_of_a_scene_wake_only_once_it_is_active()
    {
        Waker.Woken.Clear();
        using var host = new EngineHost();
        host.RegisterScene(0, "A", () =>
        {
            new GameObject("one").AddComponent<Waker>();
            new GameObject("two").AddComponent<Waker>();
            // Runs inside the builder, after both components were added, and so shows that adding
            // a component to a scene under construction does not wake it.
            Assert.Empty(Waker.Woken);
        });
        var op = SceneLoader.LoadSceneAsync("A");
        op.allowSceneActivation = false;
        host.Step(3);
        Assert.Empty(Waker.Woken);
        op.allowSceneActivation = true;
        host.Step();
        // Waking follows the order in which the objects were created.
        Assert.Equal(new[] { "one", "two" }, Waker.Woken);
    }

    [Fact]
    public void DontDestroyOnLoad_objects_survive_scene_changes()
    {
        using var host = MakeHost();
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneLoader.LoadScene("Level3");
        host.Step();
        // The second change returns to Menu, so the keeper has to outlive the scene it was created
        // in as well as the one after it.
        SceneLoader.LoadScene("Menu");
        host.Step();
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.Same(keeper, GameObject.Find("keeper"));
    }

    [Fact]
    public void Quit_is_reported_to_the_host()
    {
        using var host = MakeHost();
        Assert.False(host.Engine.QuitRequested);
        SceneLoader.Quit();
        Assert.True(host.Engine.QuitRequested);
    }

    /// <summary>
    /// Both routes must end in the same state: the immediate load, and the background load stepped
    /// until it is done.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_s_bodies_are_built_as_it_switches_on_not_by_its_first_step(bool inBackground)
    {
        using var host = new EngineHost();
        host.RegisterScene(0, "Yard", () =>
        {
            var crate = new GameObject("crate");
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            new GameObject("wall").AddComponent<BoxCollider>();
        });
        if (inBackground)
        {
            var op = SceneLoader.LoadSceneAsync("Yard");
            while (!op.isDone)
                host.Step();
        }
        else
        {
            host.LoadScene("Yard");
        }
        // Two colliders, crate and wall, with nothing pending. No step follows the switch, so the
        // first physics step does not have to pay for building them.
        Assert.Equal(2, host.Engine.Physics.ColliderCount);
        Assert.Equal(0, host.Engine.Physics.PendingBuilds);
    }

    /// <summary>
    /// Start notes whether it ran before the first frame, and the object named spawner also makes a
    /// second Spawner. The name check ends the chain there, as the child is called spawned.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Spawner? made;

        public bool startedBeforeAnyFrame;

        protected internal override void Start()
        {
            startedBeforeAnyFrame = Time.frameCount == 0;
            if (name != "spawner")
                return;
            var child = new GameObject("spawned");
            child.AddComponent<BoxCollider>();
            made = child.AddComponent<Spawner>();
        }
    }

    [Fact]
    public void Pending_starts_run_what_the_scene_s_Starts_made_too_and_build_its_bodies()
    {
        using var host = new EngineHost();
        Spawner? spawner = null;
        host.RegisterScene(0, "Yard", () => spawner = new GameObject("spawner").AddComponent<Spawner>());
        host.LoadScene("Yard");

        // Has to continue until no start is left, because the child's Start is only queued while
        // its maker's Start is running.
        host.Engine.RunPendingStarts();

        Assert.True(spawner!.startedBeforeAnyFrame);
        Assert.True(spawner.made!.startedBeforeAnyFrame);
        Assert.Equal(0, host.Engine.Physics.PendingBuilds);
    }

    [Fact]
    public void Pending_starts_bind_the_scene_s_animation_so_a_broken_clip_is_reported_before_the_first_frame()
    {
        using var host = new EngineHost();
        host.RegisterScene(0, "Yard", () =>
        {
            var c = new AnimatorController();
            // The event names a method that no component on the object has, so the failure appears
            // when the clip is bound and not when 0.1 seconds is reached.
            c.AddState("Roar", new AnimationClip("Roar").AddEvent(0.1f, "NoSuchMethod"));
            new GameObject("roarer").AddComponent<Animator>().controller = c;
        });
        host.LoadScene("Yard");

        host.Engine.RunPendingStarts();

        // The error is collected, not thrown, and it is there although no frame has been stepped.
        Assert.IsType<MissingMethodException>(Assert.Single(host.Engine.TakeScriptErrors()).Error);
    }
}

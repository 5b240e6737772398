namespace SkylineSmash.Platform.Hosting;

/// <summary>
/// One running engine: its objects, clocks, scenes, physics, input and services.
/// <para>
/// The host API, all a host needs (the desktop window and headless runs, benchmarks, tests): create an
/// engine with <see cref="EngineOptions"/>, register the build list (<see cref="RegisterScene(SceneDefinition)"/>,
/// <see cref="HasScene"/>, <see cref="SceneNames"/>), open the first scene (<see cref="LoadSceneNow"/>), and then per
/// frame write the devices' input into <see cref="HostInput"/>, step one frame (<see cref="RunFrame"/>), read what to
/// draw from <see cref="Rendering"/> and the canvases, and watch <see cref="QuitRequested"/>,
/// <see cref="IsRunningSlowly"/> and <see cref="ScriptErrors"/>.
/// </para>
/// <para>
/// Objects reach their engine through their scene. The static facades the game calls (<see cref="Time"/>,
/// <see cref="SceneLoader"/>, <see cref="Prefs"/>, ...) have no object to ask, so they use the engine current on
/// the calling thread: the one created there last, or the one whose frame or scene load runs there. Threads
/// that never had an engine have none; engines on other threads (tests in parallel) never mix.
/// </para>
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? t_current;

    private readonly List<(object Source, Exception Error)> _scriptErrors = new();
    private float _fixedAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Clock = new Clock(options.RealClock ?? StopwatchClock());
        Objects = new ObjectLifecycle(this);
        TimedCalls = new TimedCalls(this);
        Coroutines = new Coroutines(this);
        Random = new System.Random(options.RandomSeed);
        LogBook = new LogBook(options.LogToConsole);
        PrefsStore = options.PrefsStore ?? new MemoryPrefsStore();
        // The thread that creates an engine goes on to fill it: builders and tests make objects before any frame.
        EnterThread();
        Scenes = new SceneSystem(this);
        Input = new InputSystem(this);
        HostInput = new HostInput(Input);
        Events = new EventSystem(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenService(this);
    }

    /// <summary>The engine that static facades use on this thread.</summary>
    public static Engine Current => t_current
        ?? throw new InvalidOperationException("No engine runs on this thread. Create an EngineHost (tests) or start the game host first.");

    public static bool HasCurrent => t_current is not null;

    public EngineOptions Options { get; }

    internal Clock Clock { get; }
    internal ObjectLifecycle Objects { get; }
    internal TimedCalls TimedCalls { get; }
    internal Coroutines Coroutines { get; }
    internal SceneSystem Scenes { get; }
    internal InputSystem Input { get; }
    internal EventSystem Events { get; }
    internal PhysicsWorld Physics { get; }
    public TweenService Tweens { get; }

    /// <summary>Where the host writes this frame's keys, pointer, axes and virtual buttons, before <see cref="RunFrame"/>.</summary>
    public HostInput HostInput { get; }

    /// <summary>
    /// True when the last frame lost fixed physics steps because it ran slow: its time was cut to the longest
    /// frame, or it needed more steps than one frame may take. The game then runs slower than real time.
    /// </summary>
    public bool IsRunningSlowly => Clock.RunningSlowly;

    /// <summary>Cameras, renderers, lights, lines, particles and animation of this engine: what the host draws.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>The seeded random source behind <see cref="RandomSource"/>.</summary>
    public System.Random Random { get; set; }

    public LogBook LogBook { get; }

    public IPrefsStore PrefsStore { get; set; }

    public SoundService? Sound { get; set; }

    public AdService? Ads { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Window size in pixels, set by the host (1920 x 1080 headless).</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    public int SleepTimeout { get; set; } = Screen.SystemSetting;

    /// <summary>Exceptions thrown by script handlers since the last call to <see cref="TakeScriptErrors"/>.</summary>
    public IReadOnlyList<(object Source, Exception Error)> ScriptErrors => _scriptErrors;

    internal void EnterThread() => t_current = this;

    public void RequestQuit() => QuitRequested = true;

    public void RegisterScene(SceneDefinition definition) => Scenes.Register(definition);

    /// <summary>The scene running now.</summary>
    public Scene ActiveScene => Scenes.Active;

    public bool HasScene(string name) => Scenes.TryDefinition(name, out _);

    /// <summary>The registered scenes by build index.</summary>
    public IReadOnlyList<string> SceneNames => Scenes.Definitions.Select(d => d.Name).ToList();

    public void RegisterScene(int buildIndex, string name, Action build) => Scenes.Register(new SceneDefinition(buildIndex, name, build));

    public void RegisterScene(int buildIndex, string name, Func<IEnumerable<float>> buildSteps) => Scenes.Register(new SceneDefinition(buildIndex, name, buildSteps));

    /// <summary>Loads a scene now, outside the frame loop: for hosts starting the game and for tests.</summary>
    public void LoadSceneNow(string name)
    {
        EnterThread();
        Scenes.RequestLoad(Scenes.Definition(name));
        Scenes.EndOfFrame();
    }

    /// <summary>
    /// One frame. The order is fixed and tests rely on it:
    ///  1. time: unscaled frame time (capped at 0.1 s), scaled = unscaled x time scale, clocks advance;
    ///  2. input: the host's input for this frame is taken, pointer events go to the topmost widget, button handlers run;
    ///  3. physics: fixed steps of 0.02 s of scaled time (none at time scale 0), each FixedUpdate then the world step and its contacts;
    ///  4. Start for every behaviour enabled since the last frame that has not started;
    ///  5. Update (also at time scale 0, with a frame time of 0);
    ///  6. timed calls that are due, then timed sequences whose wait is over;
    ///  7. tweens, then animation (animators and legacy clips pose the transforms) and particle effects;
    ///  8. LateUpdate;
    ///  9. end of frame: pending destructions, then a pending scene load; native ad messages are delivered;
    ///     last, the frame's saved-key writes are committed together (so a kill leaves all of them or none);
    /// 10. rendering, which the desktop host does after this returns.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        EnterThread();
        Clock.BeginFrame(unscaledDeltaTime);                 // 1
        Input.BeginFrame();                                 // 2
        Events.Process();
        RunFixedSteps();                                    // 3
        Objects.RunStarts();                                // 4
        Objects.RunUpdates();                               // 5
        TimedCalls.RunDue();                                // 6
        Coroutines.ResumeDue();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime); // 7
        Rendering.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime); //   then animation poses and particles
        Objects.RunLateUpdates();                           // 8
        Objects.RunPendingDestroys();                       // 9
        Scenes.EndOfFrame();
        Ads?.DeliverQueuedMessages();
        Input.EndFrame();
        PrefsStore.Commit();
    }

    /// <summary>
    /// Start for every behaviour waiting for it, outside a frame, as the end of a load: for hosts that open a
    /// scene or hold the game's frames (behind a full-screen ad) yet still draw it, so a freshly loaded scene is
    /// drawn as it starts, not as built. Behaviours made or enabled by those Starts start too, and the bodies
    /// and animation bindings they need are built, so the scene's first frame pays for none of it.
    /// </summary>
    public void RunPendingStarts()
    {
        EnterThread();
        // A Start that makes objects queues theirs for another pass; a chain that never ends is cut short
        // and left to the frames, as it would be without this.
        for (var pass = 0; pass < MaxStartPasses && Objects.StartsPending; pass++)
            Objects.RunStarts();
        Physics.Flush();
        Rendering.animation.Prepare(this);
    }

    private const int MaxStartPasses = 8;

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        _fixedAccumulator += Clock.DeltaTime;
        // Enough steps for the longest frame at double speed; beyond that the simulation slows rather than spirals.
        var maxSteps = (int)MathF.Ceiling(Clock.MaxFrameTime * 2f / step);
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-6f && steps < maxSteps)
        {
            _fixedAccumulator -= step;
            steps++;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            try
            {
                Objects.RunFixedUpdates();
                Physics.Step(step);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        if (steps == maxSteps && _fixedAccumulator >= step - 1e-6f)
        {
            _fixedAccumulator = 0f;
            Clock.RunningSlowly = true;
        }
    }

    internal void OnSceneChanged()
    {
        Events.OnSceneChanged();
    }

    /// <summary>Runs an engine callback; an exception is logged and collected, never allowed to stop the frame.</summary>
    internal void Guard<T>(T target, Action<T> callback) where T : class
    {
        try
        {
            callback(target);
        }
        catch (Exception e)
        {
            ReportScriptError(target, e);
        }
    }

    internal void ReportScriptError(object source, Exception error)
    {
        _scriptErrors.Add((source, error));
        Log.Error($"{error.GetType().Name} in {source}: {error.Message}\n{error.StackTrace}");
    }

    public List<(object Source, Exception Error)> TakeScriptErrors()
    {
        var list = new List<(object, Exception)>(_scriptErrors);
        _scriptErrors.Clear();
        return list;
    }

    private static Func<double> StopwatchClock()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        return () => sw.Elapsed.TotalSeconds;
    }
}

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>Seconds of real time; null for the process clock.</summary>
    public Func<double>? RealClock { get; init; }

    public int RandomSeed { get; init; } = 12345;

    public IPrefsStore? PrefsStore { get; init; }

    public bool LogToConsole { get; init; }
}

namespace SkylineSmash.Platform.Hosting;

/// <summary>
/// A headless engine for tests and benchmarks: fixed frame times, simulated real time, a seeded random
/// source, in-memory saved keys and recording sound and ad services.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private double _realTime;

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        FrameTime = options.FrameTime;
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Engine = new Engine(new EngineOptions
        {
            RealClock = () => _realTime,
            RandomSeed = options.RandomSeed,
            PrefsStore = Prefs,
            LogToConsole = options.LogToConsole,
        });
        Sound = new RecordingSoundService();
        Ads = new RecordingAdService();
        Engine.Sound = Sound;
        Engine.Ads = Ads;
        FailOnScriptError = options.FailOnScriptError;
    }

    public Engine Engine { get; }

    /// <summary>Unscaled seconds per frame.</summary>
    public float FrameTime { get; set; }

    public IPrefsStore Prefs { get; }

    public RecordingSoundService Sound { get; }

    public RecordingAdService Ads { get; }

    /// <summary>When set, a frame in which a script handler threw ends by throwing those errors.</summary>
    public bool FailOnScriptError { get; set; }

    public LogBook Log => Engine.LogBook;

    public Scene ActiveScene => Engine.Scenes.Active;

    /// <summary>What survives scene loads (objects kept with DontDestroyOnLoad).</summary>
    public Scene PersistentScene => Engine.Scenes.Persistent;

    /// <summary>Advance real time without running frames, as a stalled or sleeping game would see it.</summary>
    public void AdvanceRealTime(double seconds) => _realTime += seconds;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _realTime += FrameTime;
            Engine.RunFrame(FrameTime);
            ThrowScriptErrors();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>
    /// Runs frames until the condition holds and returns how many it took; after <paramref name="maxFrames"/> it
    /// fails with a message that names what was awaited, as <paramref name="description"/> says it ("the win panel").
    /// </summary>
    public int StepUntil(string description, Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(description);
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        if (condition())
            return maxFrames;
        throw new TimeoutException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Waited {0} frames ({1:0.##} s at {2:0.####} s a frame) for {3}, in vain; the scene is \"{4}\".",
            maxFrames, maxFrames * FrameTime, FrameTime, description, Engine.Scenes.Active.name));
    }

    public void RegisterScene(int buildIndex, string name, Action build) => Engine.RegisterScene(buildIndex, name, build);

    public void RegisterScene(SceneDefinition definition) => Engine.RegisterScene(definition);

    /// <summary>Loads a registered scene at once, as the host does at start.</summary>
    public void LoadScene(string name) => Engine.LoadSceneNow(name);

    private void ThrowScriptErrors()
    {
        if (!FailOnScriptError || Engine.ScriptErrors.Count == 0)
            return;
        var errors = Engine.TakeScriptErrors();
        if (errors.Count == 1)
            throw new ScriptErrorException(errors[0].Source, errors[0].Error);
        throw new AggregateException("Script handlers threw during the frame.", errors.Select(e => new ScriptErrorException(e.Source, e.Error)));
    }

    public void Dispose()
    {
        // Writes made outside a frame (a scene built by LoadScene, a test's own) would otherwise never be committed.
        Engine.PrefsStore.Commit();
        Engine.LogBook.CloseFile();
    }
}

public sealed class EngineHostOptions
{
    public float FrameTime { get; init; } = 1f / 60f;

    public int RandomSeed { get; init; } = 12345;

    /// <summary>A store to share between hosts, to test what survives a restart.</summary>
    public IPrefsStore? Prefs { get; init; }

    public bool FailOnScriptError { get; init; } = true;

    public bool LogToConsole { get; init; }
}

public sealed class ScriptErrorException(object source, Exception inner)
    : Exception($"{inner.GetType().Name} in {source}: {inner.Message}", inner)
{
    public object Origin { get; } = source;
}

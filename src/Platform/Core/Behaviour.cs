using System.Collections;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Base of every script component. The engine calls the overridable handlers: Awake and OnEnable at once
/// when the object first becomes active, Start in the next frame before its first Update, then Update,
/// LateUpdate and FixedUpdate each frame while active and enabled.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    internal readonly BehaviourType kind;
    internal int runningCoroutines;

    protected Behaviour()
    {
        kind = BehaviourType.Of(GetType());
    }

    internal bool enabledField => _enabled;

    /// <summary>A copy starts enabled or disabled as its original is; set before the copy is attached.</summary>
    internal void CopyEnabledFrom(Behaviour original) => _enabled = original._enabled;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!destroyed && IsAttached)
                gameObject.Engine.Objects.RefreshEnabled(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledCalled;

    internal bool IsAttached { get; private set; }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        IsAttached = true;
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    // Timed sequences ------------------------------------------------------------------------------

    /// <summary>Starts a timed sequence; its first step runs now, up to the first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfDestroyed();
        if (!gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a sequence on '{name}': the object is inactive.");
        return gameObject.Engine.Coroutines.Start(this, routine);
    }

    /// <summary>Stops this one sequence; a nested sequence it waits on keeps running (see Coroutine.WaitingOn).</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this)
            routine.Stop();
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null)
            gameObject.Engine.Coroutines.StopByEnumerator(this, routine);
    }

    public void StopAllCoroutines() => gameObject.Engine.Coroutines.StopAll(this);

    // Timed calls ----------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        ThrowIfDestroyed();
        gameObject.Engine.TimedCalls.Schedule(this, methodName, delay, 0f, repeating: false);
    }

    public void InvokeRepeating(string methodName, float delay, float period)
    {
        ThrowIfDestroyed();
        if (!(period > 0f))
            throw new ArgumentOutOfRangeException(nameof(period), period, $"InvokeRepeating('{methodName}') needs a period above 0 seconds.");
        gameObject.Engine.TimedCalls.Schedule(this, methodName, delay, period, repeating: true);
    }

    public void CancelInvoke() => gameObject.Engine.TimedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.Engine.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking() => gameObject.Engine.TimedCalls.IsPending(this, null);

    public bool IsInvoking(string methodName) => gameObject.Engine.TimedCalls.IsPending(this, methodName);

    // Shortcuts game code expects on a behaviour -----------------------------------------------------

    protected static void print(object? message) => Log.Info(message?.ToString() ?? "Null");
}

namespace SkylineSmash.Platform;

/// <summary>
/// One running change of a value over time, made by <see cref="Tweens"/>. Settings are chained
/// (<c>Tweens.LocalMoveY(t, 2f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(done)</c>) and may be made any time
/// before the tween finishes; the start value is read at the tween's first update, not when it is made.
/// </summary>
/// <remarks>
/// A tween runs whether or not its object is active, and dies quietly (no completion callback) once its
/// target object is destroyed. A finished tween is discarded unless <see cref="SetAutoKill"/> said otherwise;
/// a kept one stays until <see cref="Kill"/> and can be <see cref="Restart"/>ed.
/// </remarks>
public abstract class Tween
{
    // Frame times add up in float steps; a loop this close to its end counts as done, so that
    // 60 frames of 1/60 s finish a one-second tween in the 60th frame rather than the 61st.
    private const double EndTolerance = 1e-5;

    private readonly TweenService _service;
    private double _loopElapsed;
    private double _delayLeft;
    private bool _started;
    private Action? _onComplete;

    internal bool killed;

    private protected Tween(TweenService service, float duration)
    {
        Guard.NonNegative(duration, nameof(duration));
        _service = service;
        Duration = duration;
    }

    /// <summary>Seconds per loop.</summary>
    public float Duration { get; }

    public string? Id { get; private set; }

    /// <summary>The object the tween belongs to: kill and pause by target find it, and its destruction ends the tween.</summary>
    public object? Target { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    public bool AutoKill { get; private set; } = true;

    public TweenTime UpdateTime { get; private set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; private set; }

    public int CompletedLoops { get; private set; }

    /// <summary>False once killed (or discarded on completion).</summary>
    public bool IsActive => !killed;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => !killed && !IsPaused && !IsComplete;

    // Settings ---------------------------------------------------------------------------------------

    public Tween SetId(string? id)
    {
        Id = id;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Loops of the given kind: 0 or 1 plays once, -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        CheckLoops(loops);
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Whether the tween is discarded when it completes (the default); a kept one waits for <see cref="Kill"/>.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween SetUpdate(TweenTime time)
    {
        UpdateTime = time;
        return this;
    }

    /// <summary>True runs on real frame time, ignoring the time scale; false (the default) follows it.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) => SetUpdate(ignoreTimeScale ? TweenTime.Unscaled : TweenTime.Scaled);

    public Tween SetDelay(float seconds)
    {
        CheckDelay(seconds);
        if (!_started)
            _delayLeft = seconds;
        Delay = seconds;
        return this;
    }

    /// <summary>Applies the settings made in <paramref name="settings"/>.</summary>
    public Tween SetAs(TweenParams settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Loops is { } loops)
            SetLoops(loops, settings.LoopType);
        if (settings.Ease is { } ease)
            SetEase(ease);
        if (settings.AutoKill is { } autoKill)
            SetAutoKill(autoKill);
        if (settings.UpdateTime is { } time)
            SetUpdate(time);
        if (settings.Delay is { } delay)
            SetDelay(delay);
        return this;
    }

    /// <summary>Runs once the tween and all its loops have finished (not when it is killed).</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    // Control ----------------------------------------------------------------------------------------

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (killed)
            return;
        if (complete && !IsComplete)
            Complete();
        killed = true;
    }

    /// <summary>Jumps to the end of the last loop (the current loop's end when it loops for ever) and completes.</summary>
    public void Complete()
    {
        if (killed || IsComplete)
            return;
        if (!_started)
        {
            _started = true;
            Begin();
        }
        Finish();
    }

    /// <summary>Back to the start value and plays again from the first loop; for a tween kept with SetAutoKill(false).</summary>
    public void Restart()
    {
        if (killed)
            return;
        if (_started)
            Apply(0f);
        _loopElapsed = 0;
        _delayLeft = Delay;
        CompletedLoops = 0;
        IsComplete = false;
        IsPaused = false;
    }

    // Engine side ------------------------------------------------------------------------------------

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value for an eased progress (0 = start, 1 = end; eases may overshoot between).</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Whether the object the tween writes to still exists.</summary>
    private protected virtual bool WritesToLiveObject => true;

    internal bool TargetAlive => WritesToLiveObject && (Target is not EngineObject obj || EngineObject.IsAlive(obj));

    internal void Advance(float delta)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= delta;
            if (_delayLeft > EndTolerance)
                return;
            delta = (float)Math.Max(0, -_delayLeft);
            _delayLeft = 0;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            if (Loops < 0)
                Apply(1f);
            else
                Finish();
            return;
        }
        _loopElapsed += delta;
        if (_loopElapsed >= Duration - EndTolerance)
        {
            // Counted, not stepped: a very short loop may end many times in one frame.
            var ended = Math.Floor((_loopElapsed + EndTolerance) / Duration);
            if (Loops >= 0 && CompletedLoops + ended >= Loops)
            {
                Finish();
                return;
            }
            CompletedLoops = unchecked(CompletedLoops + (int)ended);
            _loopElapsed = Math.Max(0, _loopElapsed - ended * Duration);
        }
        var t = (float)(_loopElapsed / Duration);
        Apply(Easing.Evaluate(Ease, Backwards(CompletedLoops) ? 1f - t : t));
    }

    private bool Backwards(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private void Finish()
    {
        var last = Loops < 0 ? CompletedLoops : Loops - 1;
        CompletedLoops = Loops < 0 ? CompletedLoops + 1 : Loops;
        IsComplete = true;
        Apply(Backwards(last) ? 0f : 1f);
        if (_onComplete is { } callback)
            _service.RunCallback(this, callback);
        if (AutoKill)
            killed = true;
    }

    internal static void CheckLoops(int loops)
    {
        if (loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (for ever), 0 or 1 (once) or a higher count.");
    }

    internal static void CheckDelay(float seconds)
    {
        Guard.NonNegative(seconds, nameof(seconds));
    }

    /// <summary>The value between <paramref name="a"/> and <paramref name="b"/>, exactly at each at the ends.</summary>
    private protected static float Lerp(float a, float b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    public override string ToString() => $"{GetType().Name}{(Id is null ? "" : $" '{Id}'")}";
}

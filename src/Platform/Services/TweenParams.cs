namespace SkylineSmash.Platform;

/// <summary>
/// A reusable set of tween settings (loops, ease, clock, auto-kill, delay), applied to a tween with
/// <see cref="Tween.SetAs"/>. Only the settings made here are applied; the tween keeps its own for the rest.
/// </summary>
public sealed class TweenParams
{
    public int? Loops { get; private set; }

    public LoopType LoopType { get; private set; }

    public Ease? Ease { get; private set; }

    public bool? AutoKill { get; private set; }

    public TweenTime? UpdateTime { get; private set; }

    public float? Delay { get; private set; }

    /// <summary>See <see cref="Tween.SetLoops(int, LoopType)"/>.</summary>
    public TweenParams SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Tween.CheckLoops(loops);
        Loops = loops;
        LoopType = loopType;
        return this;
    }

    public TweenParams SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public TweenParams SetAutoKill(bool autoKill = true)
    {
        AutoKill = autoKill;
        return this;
    }

    public TweenParams SetUpdate(TweenTime time)
    {
        UpdateTime = time;
        return this;
    }

    public TweenParams SetDelay(float seconds)
    {
        Tween.CheckDelay(seconds);
        Delay = seconds;
        return this;
    }
}

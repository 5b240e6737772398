using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The tweens of one engine. Game code uses the static <see cref="Tweens"/>; the engine advances every
/// playing tween at step 7 of the frame, on scaled or real frame time as each tween asks.
/// </summary>
public sealed class TweenService
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    private bool _updating;

    internal TweenService(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Tweens alive now (playing, paused, or finished and kept).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (!t.killed)
                    n++;
            return n;
        }
    }

    // Making tweens ----------------------------------------------------------------------------------

    public Tween LocalMove(Transform target, Vector3 endValue, float duration, bool snapping = false)
        => Add(new LocalMoveTween(this, Check(target), endValue, duration, LocalMoveTween.Axes.All, snapping));

    public Tween LocalMoveX(Transform target, float endValue, float duration, bool snapping = false)
        => Add(new LocalMoveTween(this, Check(target), new Vector3(endValue, 0f, 0f), duration, LocalMoveTween.Axes.X, snapping));

    public Tween LocalMoveY(Transform target, float endValue, float duration, bool snapping = false)
        => Add(new LocalMoveTween(this, Check(target), new Vector3(0f, endValue, 0f), duration, LocalMoveTween.Axes.Y, snapping));

    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new IntTween(this, getter, setter, endValue, duration));
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(this, getter, setter, endValue, duration));
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (scaled unless told otherwise).</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new DelayTween(this, delay)).OnComplete(callback);
    }

    // Finding tweens ---------------------------------------------------------------------------------

    /// <summary>Kills every tween with this id; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public int Kill(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.killed && t.Id == id)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween of a target; a game object also stands for its components (its transform's moves).</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.killed && BelongsTo(t, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (!_tweens[i].killed)
            {
                _tweens[i].Kill(complete);
                n++;
            }
        }
        return n;
    }

    public int Pause(string id) => SetPaused(id, true);

    public int Play(string id) => SetPaused(id, false);

    public int Pause(object target) => SetPaused(target, true);

    public int Play(object target) => SetPaused(target, false);

    /// <summary>Whether a tween with this id is alive and not finished (a paused one counts).</summary>
    public bool IsTweening(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var t in _tweens)
            if (!t.killed && !t.IsComplete && t.Id == id)
                return true;
        return false;
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in _tweens)
            if (!t.killed && !t.IsComplete && BelongsTo(t, target))
                return true;
        return false;
    }

    // Engine side ------------------------------------------------------------------------------------

    /// <summary>Step 7 of the frame. Tweens made while it runs (in a completion callback) start next frame.</summary>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating)
            return;
        _updating = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.killed)
                    continue;
                // Paused and finished tweens go too once their object is gone, so nothing keeps it reachable.
                if (!t.TargetAlive)
                {
                    t.killed = true;
                    continue;
                }
                if (!t.IsPlaying)
                    continue;
                try
                {
                    t.Advance(t.UpdateTime == TweenTime.Unscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    // A throwing getter or setter would throw every frame; one report is enough.
                    t.killed = true;
                    _engine.ReportScriptError(t, e);
                }
            }
        }
        finally
        {
            _updating = false;
            RemoveKilled();
        }
    }

    internal void RunCallback(Tween tween, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _engine.ReportScriptError(tween, e);
        }
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private void RemoveKilled()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.killed)
                _tweens[kept++] = t;
        }
        if (kept < _tweens.Count)
            _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private int SetPaused(string id, bool paused)
    {
        ArgumentNullException.ThrowIfNull(id);
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!t.killed && t.Id == id)
            {
                if (paused)
                    t.Pause();
                else
                    t.Play();
                n++;
            }
        }
        return n;
    }

    private int SetPaused(object target, bool paused)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!t.killed && BelongsTo(t, target))
            {
                if (paused)
                    t.Pause();
                else
                    t.Play();
                n++;
            }
        }
        return n;
    }

    private static bool BelongsTo(Tween tween, object target)
        => ReferenceEquals(tween.Target, target)
            || (target is GameObject go && tween.Target is Component c && EngineObject.IsAlive(c) && ReferenceEquals(c.gameObject, go));

    private static Transform Check(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.ThrowIfDestroyed();
        return target;
    }
}

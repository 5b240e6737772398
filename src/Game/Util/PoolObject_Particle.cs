using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>
/// A pooled particle effect: <see cref="Active()"/> plays it and starts its <see cref="RecycleTime"/>, whose
/// end hands the copy back through <see cref="onRecycle"/>. The copy stays active and in place while idle.
/// </summary>
public class PoolObject_Particle : PoolObject
{
    private ParticleSystem? c_particleSys;
    private RecycleTime? c_recycleTime;

    /// <summary>Set by the pool: puts this copy back on its idle list.</summary>
    public Action? onRecycle;

    protected override void Start() => Bind();

    // The overloads go through the virtual Active(), so a class that replaces it changes all three.
    public override void Active()
    {
        // A copy fresh from Get has not had its Start yet; finding the parts here makes it usable at once.
        Bind();
        if (c_recycleTime is null)
            throw new InvalidOperationException($"The pooled effect '{name}' has no {nameof(RecycleTime)}, so it would never go back to its pool.");
        c_particleSys?.Play();
        c_recycleTime.SetStart();
    }

    public override void Active(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Active();
        callback();
    }

    public override void Active(Vector3 pos)
    {
        transform.localPosition = pos;
        Active();
    }

    public override void Recycle() => onRecycle?.Invoke();

    protected override void OnDestroy()
    {
        if (c_recycleTime is not null)
            c_recycleTime.act_onRecycle = null;
        c_recycleTime = null;
        c_particleSys = null;
    }

    private void Bind()
    {
        if (c_recycleTime is not null && IsAlive(c_recycleTime))
            return;
        c_recycleTime = GetComponent<RecycleTime>();
        c_particleSys = GetComponent<ParticleSystem>();
        if (c_recycleTime is not null)
            c_recycleTime.act_onRecycle = Recycle;
    }
}

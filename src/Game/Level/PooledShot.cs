using System.Numerics;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The pooled side of a round or an impact: switched on to work, switched off and handed back when done,
/// either by its owner or, with a lifetime, by the copy's <see cref="RecycleTime"/>.
/// </summary>
public sealed class PooledShot : PoolObject
{
    public ShotPool? pool;

    /// <summary>The frame in which the copy last came back to its pool; made copies count as long idle.</summary>
    internal int CameBackFrame { get; set; } = int.MinValue / 2;

    // Bound when the copy is made, so that its first launch with a lifetime makes no delegate mid-game.
    protected override void Awake()
    {
        if (GetComponent<RecycleTime>() is { } timer)
            timer.act_onRecycle ??= Recycle;
    }

    public override void Active() => Active(0f);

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

    /// <summary>Switches the copy on; a positive <paramref name="lifetime"/> hands it back after that many seconds of game time.</summary>
    public void Active(float lifetime)
    {
        gameObject.SetActive(true);
        if (lifetime <= 0f || GetComponent<RecycleTime>() is not { } timer)
            return;
        timer.m_lifeTime = lifetime;
        timer.SetStart();
    }

    public override void Recycle()
    {
        // Handed back already (its owner finished it before its time ran out).
        if (!gameObject.activeSelf)
            return;
        gameObject.SetActive(false);
        if (pool is not null && IsAlive(pool))
            pool.GiveBack(this);
        else
            Destroy(gameObject);
    }
}

using System.Numerics;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// A pool of what guns make many times a second (rounds, their impacts), so a long fight copies nothing once
/// the pool has grown to the number in the air at once. Idle copies are switched off, unlike the particle
/// pool's, because a round left running would fly on by itself.
/// </summary>
public sealed class ShotPool : Pool
{
    /// <summary>
    /// Sets a copy down at <paramref name="at"/> and switches it on: one from <paramref name="pool"/> when there
    /// is one, else a fresh copy of <paramref name="template"/>. A positive <paramref name="lifetime"/> (seconds of
    /// game time) ends the copy then: back to the pool, or destroyed. Null when there is neither pool nor template.
    /// </summary>
    public static GameObject? Launch(ShotPool? pool, GameObject? template, Vector3 at, Quaternion rotation, float lifetime = 0f)
    {
        if (pool is not null && IsAlive(pool))
        {
            var shot = (PooledShot)pool.Get();
            shot.transform.SetPositionAndRotation(at, rotation);
            shot.Active(lifetime);
            return shot.gameObject;
        }
        var copy = PlayerManager.Spawn(template, at, rotation);
        if (copy is not null && lifetime > 0f)
            Destroy(copy, lifetime);
        return copy;
    }

    /// <summary>Ends a launched copy: back to its pool when it came from one, else destroyed.</summary>
    public static void Finish(GameObject copy)
    {
        if (copy.GetComponent<PooledShot>() is { pool: not null } shot)
            shot.Recycle();
        else
            Destroy(copy);
    }

    /// <summary>
    /// Makes the first <see cref="Pool.m_InitCount"/> copies when the pool wakes, which for a level is part of
    /// its load, rather than in its first frame (when the count is read otherwise).
    /// </summary>
    public bool fillOnWake;

    private bool _filled;

    protected override void Awake()
    {
        if (!fillOnWake || m_ItemPrefab is null || !IsAlive(m_ItemPrefab))
            return;
        for (var i = 0; i < m_InitCount; i++)
            CreateOne();
        _filled = true;
    }

    protected override void Start()
    {
        if (!_filled)
            base.Start();
    }

    /// <summary>
    /// Frames a copy stays idle before it comes out again. A pool of things that others aim at (enemies) keeps
    /// them back until a whole frame has passed (2): whoever held one (a round seeking it, a turret turning to
    /// it) must see it switched off once before it comes out again somewhere else.
    /// </summary>
    public int m_RestFrames;

    /// <summary>The copy idle longest, once it has rested <see cref="m_RestFrames"/>; else a new one.</summary>
    public override PoolObject Get()
    {
        var frame = Time.frameCount;
        while (List_Object.Count > 0 && !IsAlive(List_Object[0]))
            List_Object.RemoveAt(0);
        // Copies come back at the end, so when the first has not rested long enough none has.
        if (List_Object.Count > 0 && ((PooledShot)List_Object[0]).CameBackFrame <= frame - m_RestFrames)
        {
            var idle = List_Object[0];
            List_Object.RemoveAt(0);
            return idle;
        }
        var fresh = CreateOne();
        List_Object.RemoveAt(List_Object.Count - 1);
        return fresh;
    }

    protected override PoolObject CreateOne()
    {
        if (m_ItemPrefab?.GetComponent<PoolObject>() is not null and not PooledShot)
            throw new InvalidOperationException($"The template '{m_ItemPrefab.name}' of pool '{name}' must carry a {nameof(PooledShot)}.");
        var item = base.CreateOne();
        ((PooledShot)item).pool = this;
        item.gameObject.SetActive(false);
        return item;
    }

    /// <summary>Puts a copy back on the idle list, once however often it is handed back.</summary>
    public void GiveBack(PooledShot shot)
    {
        if (List_Object.Contains(shot))
            return;
        shot.CameBackFrame = Time.frameCount;
        List_Object.Add(shot);
    }
}

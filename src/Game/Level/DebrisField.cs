using System.Numerics;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Throws the wreckage of the level: chunks of concrete knocked off a wall or flung out of a collapse, and
/// cars tossed by the blast. Every piece is a real rigid body taken from a pool and given back when its time
/// is up; when <see cref="maxLive"/> pieces are already flying, further throws are skipped rather than
/// letting the physics world grow without bound.
/// </summary>
public sealed class DebrisField : Behaviour
{
    /// <summary>Pool of concrete chunks.</summary>
    public Pool? chunks;

    /// <summary>Pool of wrecks, which wear the mesh of the car they stand for.</summary>
    public Pool? wrecks;

    public int maxLive = 200;

    /// <summary>
    /// Pieces of each pool made while the level loads: with them the first collapse and the first blast copy
    /// nothing and put no new body into the physics world, which would stall those frames.
    /// </summary>
    public int prewarmChunks;

    public int prewarmWrecks;

    private int _live;
    private int _made;

    public static DebrisField? Instance => Singleton<DebrisField>.Instance;

    /// <summary>Pieces thrown and not yet back in their pool.</summary>
    public int Live => _live;

    protected override void Awake()
    {
        Prewarm(chunks, prewarmChunks);
        Prewarm(wrecks, prewarmWrecks);
    }

    // Each piece is thrown once where it waits and put straight back, so its copy, its body and the throw's
    // code have all been made and run before play; it ends parked and asleep like any idle piece.
    private void Prewarm(Pool? pool, int count)
    {
        if (pool is null || count <= 0)
            return;
        var made = new List<PoolObject_Debris>(count);
        for (var i = 0; i < count; i++)
            if (Take(pool) is { } piece)
                made.Add(piece);
        foreach (var piece in made)
        {
            piece.Launch(piece.parkAt, Quaternion.Identity, Vector3.One, Vector3.Zero, Vector3.Zero);
            piece.Recycle();
        }
    }

    /// <summary>
    /// Throws <paramref name="count"/> chunks from random points of the box <paramref name="centre"/> ±
    /// <paramref name="halfExtents"/>, away from <paramref name="from"/> at about <paramref name="speed"/>
    /// units a second, with <paramref name="lift"/> of that upward; chunks are about <paramref name="size"/> across.
    /// </summary>
    public void Burst(Vector3 centre, Vector3 halfExtents, Vector3 from, int count, float speed, float lift, float size)
    {
        if (chunks is null)
            return;
        for (var i = 0; i < count && _live < maxLive; i++)
        {
            var at = centre + new Vector3(Spread(halfExtents.X), Spread(halfExtents.Y), Spread(halfExtents.Z));
            var away = at - from;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : new Vector3(Spread(1f), 0f, Spread(1f));
            var velocity = away * (speed * RandomSource.Range(0.5f, 1.2f)) + Vector3.UnitY * (speed * lift * RandomSource.Range(0.4f, 1.1f));
            var dims = new Vector3(RandomSource.Range(0.6f, 1.3f), RandomSource.Range(0.4f, 0.9f), RandomSource.Range(0.6f, 1.2f)) * size;
            Take(chunks)?.Launch(at, Rotation.Euler(Spread(180f), Spread(180f), Spread(180f)), dims, velocity, new Vector3(Spread(8f), Spread(8f), Spread(8f)));
        }
    }

    /// <summary>Throws a wreck that looks like <paramref name="like"/> from where it stands, at <paramref name="velocity"/>.</summary>
    public void Toss(GameObject like, Vector3 velocity)
    {
        ArgumentNullException.ThrowIfNull(like);
        if (wrecks is null || _live >= maxLive || like.GetComponent<MeshRenderer>() is not { mesh: { } mesh } look)
            return;
        var wreck = Take(wrecks);
        if (wreck?.Renderer is not { } r)
            return;
        r.mesh = mesh;
        r.sharedMaterial = look.sharedMaterial;
        var at = like.transform;
        wreck.Launch(at.position + new Vector3(0f, 0.6f, 0f), at.rotation, Vector3.One, velocity, new Vector3(Spread(4f), Spread(6f), Spread(4f)));
    }

    private PoolObject_Debris? Take(Pool pool)
    {
        if (pool.Get() is not PoolObject_Debris piece)
            return null;
        if (!piece.IsLive)
            _live++;
        // Set once per piece, so a throw allocates nothing once the pools have grown.
        if (piece.onReturn is null)
        {
            piece.onReturn = Returned;
            piece.parkAt = new Vector3(_made % 32 * 6f, -1000f, _made / 32 * 6f);
            _made++;
        }
        return piece;
    }

    private void Returned() => _live = Math.Max(0, _live - 1);

    private static float Spread(float half) => RandomSource.Range(-half, half);
}

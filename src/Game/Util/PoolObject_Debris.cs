using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>
/// A pooled piece of flying wreckage: a rigid body that is thrown, bounces on the physics engine, lies where
/// it settles for a while and shrinks away before it goes back to its pool. An idle piece stays in the
/// physics world, hidden, weightless and asleep at its own parking place far below the city: switching it off
/// would take its body out of the world, and every throw would then build the body anew.
/// </summary>
public sealed class PoolObject_Debris : PoolObject_Particle
{
    /// <summary>
    /// The part that is drawn, sized per throw; the collider keeps its size, since a collider's shape is
    /// fixed when its body joins the physics world.
    /// </summary>
    public Transform? look;

    /// <summary>Seconds of the lifetime's end over which the piece shrinks away.</summary>
    public float shrinkTime = 0.6f;

    /// <summary>Where the piece waits while idle, out of reach of everything and of every other idle piece.</summary>
    public Vector3 parkAt = new(0f, -1000f, 0f);

    /// <summary>Told when the piece goes back to its pool, so whoever threw it can count what is flying.</summary>
    public Action? onReturn;

    private Rigidbody? c_body;
    private RecycleTime? c_life;
    private MeshRenderer? c_renderer;
    private Vector3 m_size = Vector3.One;

    /// <summary>A piece is live from its launch until it goes back to its pool.</summary>
    public bool IsLive { get; private set; }

    /// <summary>The renderer, so a thrown wreck can wear what it was made of.</summary>
    public MeshRenderer? Renderer => c_renderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>Throws the piece from <paramref name="position"/> at <paramref name="velocity"/>, tumbling at <paramref name="spin"/>.</summary>
    public void Launch(Vector3 position, Quaternion rotation, Vector3 size, Vector3 velocity, Vector3 spin)
    {
        c_body ??= GetComponent<Rigidbody>();
        c_life ??= GetComponent<RecycleTime>();
        m_size = size;
        transform.SetPositionAndRotation(position, rotation);
        (look ?? transform).localScale = size;
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        if (Renderer is { } r)
            r.enabled = true;
        IsLive = true;
        if (c_body is not null)
        {
            c_body.useGravity = true;
            c_body.velocity = velocity;
            c_body.angularVelocity = spin;
            c_body.WakeUp();
        }
        Active();
    }

    // A piece made and put back while its level was still being switched on had no body yet to put to sleep.
    protected override void Start()
    {
        base.Start();
        if (!IsLive)
            Park();
    }

    protected override void Update()
    {
        if (!IsLive || c_life is null)
            return;
        var left = c_life.m_lifeTime - c_life.m_Timer;
        if (left < shrinkTime)
            (look ?? transform).localScale = m_size * MathF.Max(0.05f, left / shrinkTime);
    }

    private void Park()
    {
        if (Renderer is { } r)
            r.enabled = false;
        transform.SetPositionAndRotation(parkAt, Quaternion.Identity);
        if (c_body is null)
            return;
        c_body.useGravity = false;
        c_body.velocity = Vector3.Zero;
        c_body.angularVelocity = Vector3.Zero;
        c_body.Sleep();
    }

    public override void Recycle()
    {
        if (!IsLive)
            return;
        IsLive = false;
        Park();
        onReturn?.Invoke();
        base.Recycle();
    }
}

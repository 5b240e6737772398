using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The rigid-body world of one engine, on Jitter2. Components only register and mark themselves dirty; the
/// native bodies and shapes are (re)built in <see cref="Flush"/>, which runs before every step and every
/// query, so an object activated, copied or destroyed is seen by the very next query.
///
/// One fixed step (frame step 3, right after FixedUpdate):
///  1. build what changed; push poses that code moved (static and dynamic bodies jump, kinematic bodies get
///     the velocity that carries them to their new pose within the step);
///     then build the joints that changed, against those poses;
///  2. step the simulation;
///  3. write the poses of awake dynamic bodies back to their transforms, parents before children;
///  4. find the pairs that touch now (solid contacts from the solver, trigger overlaps by exact tests) and
///     queue a begin-contact for each pair that did not touch after the previous step;
///  5. deliver the queue to both sides, skipping any side that was destroyed meanwhile.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly Engine _engine;
    private World? _world;

    private readonly List<Rigidbody> _bodies = new();        // registered, ordered by hierarchy depth
    private readonly List<Collider> _colliders = new();      // registered (active and enabled)
    private readonly List<Collider> _triggers = new();       // built trigger colliders
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _rayPre = AcceptRayCandidate;
        _rayPost = AcceptRayResult;
        _sweepPre = AcceptSweepCandidate;
    }

    public LayerTable Layers { get; } = new();

    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = Guard.Finite(value, "gravity");
            if (_world is not null)
                _world.Gravity = value;
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies and shapes registered or changed and not built yet.</summary>
    public int PendingBuilds => _dirtyBodies.Count + _dirtyColliders.Count + _massDirty.Count;

    private World NativeWorld => _world ??= CreateNativeWorld();

    /// <summary>The native world once built, for benchmarks that read its counts and step timings.</summary>
    internal World? NativeStats => _world;

    private World CreateNativeWorld()
    {
        var world = new World { SubstepCount = 2 };
        WorldPresizing.Run(world);
        world.Gravity = _gravity;
        world.BroadPhaseFilter = this;
        return world;
    }

    /// <summary>One fixed step: push moved poses, step the world, pull dynamic poses, deliver contacts.</summary>
    public void Step(float dt)
    {
        if (_world is null && _dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _dirtyJoints.Count == 0)
            return; // nothing physical in this engine yet
        Flush();
        PushMovedPoses(dt);
        BuildJoints();
        NativeWorld.Step(dt, false);
        PullPoses();
        FindSolidContacts();
        FindTriggerOverlaps();
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
        DeliverContacts();
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SkylineSmash.Platform.Hosting;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// The rigid-body world of one engine, on Jitter2. Components only register and mark themselves dirty; the
/// native bodies and shapes are (re)built in <see cref="Flush"/>, which runs before every step and every
/// query, so an object activated, copied or destroyed is seen by the very next query.
///
/// One fixed step (frame step 3, right after FixedUpdate):
///  1. build what changed; push poses that code moved (static and dynamic bodies jump, kinematic bodies get
///     the velocity that carries them to their new pose within the step);
///  2. step the simulation;
///  3. write the poses of awake dynamic bodies back to their transforms, parents before children;
///  4. find the pairs that touch now (solid contacts from the solver, trigger overlaps by exact tests) and
///     queue a begin-contact for each pair that did not touch after the previous step;
///  5. deliver the queue to both sides, skipping any side that was destroyed meanwhile.
/// </summary>
internal sealed class PhysicsWorld : IBroadPhaseFilter
{
    /// <summary>Rays asked to reach "forever" stop here; levels are far smaller.</summary>
    private const float MaxQueryDistance = 1e6f;

    /// <summary>A kinematic body asked to move farther than this in one step jumps instead of sweeping through.</summary>
    private const float MaxKinematicTravel = 5f;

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

    private HashSet<ulong> _touching = new(PairKeyComparer.Instance);
    private HashSet<ulong> _touchingNow = new(PairKeyComparer.Instance);
    private readonly List<ContactEvent> _events = new();

    private Vector3 _gravity = new(0f, -9.81f, 0f);

    // Query context: the world is single-threaded, so the cached filter delegates read these fields.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private int _queryMask;
    private bool _queryTriggers;
    private CharacterController? _sweepSelf;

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
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"Gravity must be finite, not {value}.", nameof(value));
            _gravity = value;
            if (_world is not null)
                _world.Gravity = value;
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    private World NativeWorld => _world ??= CreateNativeWorld();

    private World CreateNativeWorld()
    {
        var world = new World
        {
            Gravity = _gravity,
            BroadPhaseFilter = this,
            SubstepCount = 2,
        };
        return world;
    }

    // Registration (called by the components) ------------------------------------------------------

    public void Register(Collider c)
    {
        if (c.registered)
            return;
        c.registered = true;
        c.listIndex = _colliders.Count;
        _colliders.Add(c);
        MarkDirty(c);
    }

    public void Unregister(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        var last = _colliders[^1];
        _colliders[c.listIndex] = last;
        last.listIndex = c.listIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.listIndex = -1;
        MarkDirty(c);
    }

    public void MarkDirty(Collider c)
    {
        if (c.dirty)
            return;
        c.dirty = true;
        _dirtyColliders.Add(c);
    }

    public void Register(Rigidbody rb)
    {
        if (rb.registered)
            return;
        rb.registered = true;
        MarkDirty(rb);
    }

    public void Unregister(Rigidbody rb)
    {
        if (!rb.registered)
            return;
        rb.registered = false;
        MarkDirty(rb);
    }

    private void MarkDirty(Rigidbody rb)
    {
        if (rb.dirty)
            return;
        rb.dirty = true;
        _dirtyBodies.Add(rb);
    }

    public void MarkMassChanged(Rigidbody rb)
    {
        if (rb.body is not null)
            MarkMassDirty(rb);
    }

    private void MarkMassDirty(Rigidbody rb)
    {
        if (rb.massDirty)
            return;
        rb.massDirty = true;
        _massDirty.Add(rb);
    }

    // Building --------------------------------------------------------------------------------------

    /// <summary>Creates and removes native bodies and shapes for everything registered or unregistered since the last call.</summary>
    public void Flush()
    {
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _massDirty.Count == 0)
            return;
        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            rb.dirty = false;
            ApplyBody(rb);
        }
        _dirtyBodies.Clear();
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.dirty = false;
            Rebuild(c);
        }
        _dirtyColliders.Clear();
        for (var i = 0; i < _massDirty.Count; i++)
        {
            var rb = _massDirty[i];
            rb.massDirty = false;
            UpdateMass(rb);
        }
        _massDirty.Clear();
    }

    private void ApplyBody(Rigidbody rb)
    {
        if (rb.registered && rb.body is null)
        {
            var body = NativeWorld.CreateRigidBody();
            body.Tag = rb;
            var t = rb.transform;
            body.Position = t.position;
            body.Orientation = t.rotation;
            rb.body = body;
            rb.syncedVersion = t.version;
            rb.ApplySettings();
            InsertByDepth(rb);
            AdoptColliders(rb);
            MarkMassDirty(rb);
        }
        else if (!rb.registered && rb.body is not null)
        {
            foreach (var c in rb.attachedColliders)
            {
                ForgetShape(c);
                c.shape = null;
                c.attached = null;
                MarkDirty(c); // still registered ones move to a static body or an ancestor's body
            }
            rb.attachedColliders.Clear();
            NativeWorld.Remove(rb.body);
            rb.body = null;
            rb.hasMoveTarget = false;
            _bodies.Remove(rb);
        }
    }

    private void InsertByDepth(Rigidbody rb)
    {
        var depth = 0;
        for (var p = rb.transform.parent; p is not null; p = p.parent)
            depth++;
        rb.depth = depth;
        var i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].depth > depth)
            i--;
        _bodies.Insert(i, rb);
    }

    /// <summary>Colliders below a new rigid body leave their static bodies (or an ancestor's body) for it.</summary>
    private void AdoptColliders(Rigidbody rb)
    {
        _scratchColliders.Clear();
        GameObject.CollectInChildren(rb.gameObject, false, _scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.registered)
                MarkDirty(c);
        _scratchColliders.Clear();
    }

    private void Rebuild(Collider c)
    {
        if (c.registered && c.shape is not null && TryReshape(c))
            return;
        Teardown(c);
        if (!c.registered)
            return;
        var rb = c is CharacterController ? null : FindBody(c);
        var scale = c.transform.lossyScale;
        var primitive = c.Describe(Vector3.Abs(scale));
        c.builtPrimitive = primitive;
        c.builtScale = scale;
        c.LocalPoseIn(rb?.transform, out var localPos, out var localRot);
        var shape = ColliderShape.Create(c, primitive, localPos, localRot);
        c.shape = shape;
        if (rb is not null)
        {
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.attachedColliders.Add(c);
            c.attached = rb;
            MarkMassDirty(rb);
        }
        else
        {
            var body = NativeWorld.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (c is CharacterController)
            {
                body.MotionType = MotionType.Kinematic;
                body.AffectedByGravity = false;
            }
            else
            {
                body.MotionType = MotionType.Static;
            }
            c.OwnBodyPose(out var pos, out var rot);
            body.Position = pos;
            body.Orientation = rot;
            ApplyMaterial(body, c.sharedMaterial);
            c.ownBody = body;
        }
        c.syncedVersion = c.transform.version;
        _byShapeId[shape.ShapeId] = c;
        c.isTriggerBuilt = c.isTrigger;
        if (c.isTriggerBuilt)
            _triggers.Add(c);
    }

    /// <summary>
    /// Applies new sizes, centre and surface to a built shape without replacing it, so that touching pairs
    /// stay the same pairs. False when the change needs a new shape (another kind, body or trigger flag).
    /// </summary>
    private bool TryReshape(Collider c)
    {
        var shape = c.shape!;
        var rb = c is CharacterController ? null : FindBody(c);
        if (rb != c.attached || c.isTrigger != c.isTriggerBuilt)
            return false;
        var t = c.transform;
        var scale = t.lossyScale;
        var primitive = c.Describe(Vector3.Abs(scale));
        if (!shape.Reshape(primitive))
            return false;
        c.builtPrimitive = primitive;
        c.builtScale = scale;
        c.LocalPoseIn(rb?.transform, out var localPos, out var localRot);
        shape.SetLocalPose(localPos, localRot);
        if (rb is not null)
        {
            MarkMassDirty(rb);
        }
        else if (c.ownBody is { } own)
        {
            c.OwnBodyPose(out var pos, out var rot);
            own.Position = pos;
            own.Orientation = rot;
            ApplyMaterial(own, c.sharedMaterial);
        }
        NativeWorld.DynamicTree.Update(shape);
        c.syncedVersion = t.version;
        return true;
    }

    private void Teardown(Collider c)
    {
        var shape = c.shape;
        if (shape is null)
            return;
        ForgetShape(c);
        if (c.attached is { } rb)
        {
            rb.body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.attachedColliders.Remove(c);
            MarkMassDirty(rb);
            c.attached = null;
        }
        else if (c.ownBody is not null)
        {
            NativeWorld.Remove(c.ownBody);
            c.ownBody = null;
        }
        c.shape = null;
    }

    private void ForgetShape(Collider c)
    {
        if (c.shape is null)
            return;
        _byShapeId.Remove(c.shape.ShapeId);
        if (c.isTriggerBuilt)
            _triggers.Remove(c);
    }

    /// <summary>The nearest rigid body at or above the collider that is in the world.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { registered: true, body: not null } rb)
                    return rb;
        }
        return null;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null)
            return;
        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        var total = 0f;
        Collider? first = null;
        foreach (var c in rb.attachedColliders)
        {
            if (c.isTriggerBuilt || c.shape is null)
                continue;
            first ??= c;
            c.shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia += shapeInertia;
            total += shapeMass;
        }
        if (total > 1e-9f)
            body.SetMassInertia(inertia * (rb.mass / total), rb.mass, false);
        else
            body.SetMassInertia(new JSymmetricMatrix(0.4f * rb.mass, 0f, 0f, 0.4f * rb.mass, 0f, 0.4f * rb.mass), rb.mass, false);
        ApplyMaterial(body, first?.sharedMaterial);
    }

    private static void ApplyMaterial(JRigidBody body, PhysicsMaterial? material)
    {
        body.Friction = material?.Friction ?? 0.6f;
        body.Restitution = material?.bounciness ?? 0f;
    }

    // Poses -----------------------------------------------------------------------------------------

    /// <summary>Pushes poses that code changed into the world. Kinematic bodies are driven only by a step.</summary>
    private void PushMovedPoses(float stepTime)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (stepTime > 0f)
                    DriveKinematic(rb, body, stepTime);
            }
            else if (t.version != rb.syncedVersion)
            {
                body.Position = t.position;
                body.Orientation = t.rotation;
                rb.syncedVersion = t.version;
            }
        }
        foreach (var c in _colliders)
        {
            var t = c.transform;
            if (t.version == c.syncedVersion || c.shape is null)
                continue;
            c.syncedVersion = t.version;
            var scale = t.lossyScale;
            if (scale != c.builtScale)
            {
                Rebuild(c);
                continue;
            }
            if (c.ownBody is { } own)
            {
                c.OwnBodyPose(out var pos, out var rot);
                own.Position = pos;
                own.Orientation = rot;
            }
            else if (c.attached is { } rb && t != rb.transform)
            {
                c.LocalPoseIn(rb.transform, out var localPos, out var localRot);
                if (c.shape.SetLocalPose(localPos, localRot))
                {
                    NativeWorld.DynamicTree.Update(c.shape);
                    if (!c.isTrigger)
                        MarkMassDirty(rb);
                }
            }
        }
        if (_massDirty.Count > 0)
            Flush();
    }

    private static void DriveKinematic(Rigidbody rb, JRigidBody body, float dt)
    {
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.hasMoveTarget)
        {
            targetPos = rb.movePosition;
            targetRot = rb.moveRotation;
        }
        else
        {
            var t = rb.transform;
            targetPos = t.position;
            targetRot = t.rotation;
        }
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        var dp = targetPos - pos;
        var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        if (dq.W < 0f)
            dq = -dq;
        var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        if (dp.LengthSquared() < 1e-10f && angle < 1e-5f || dp.LengthSquared() > MaxKinematicTravel * MaxKinematicTravel)
        {
            if (dp != Vector3.Zero || angle != 0f)
            {
                body.Position = targetPos;
                body.Orientation = targetRot;
            }
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = dp / dt;
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        body.AngularVelocity = sinHalf > 1e-6f
            ? new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt)
            : Vector3.Zero;
    }

    /// <summary>Awake dynamic bodies move their transforms; parents come first, so children land where they should.</summary>
    private void PullPoses()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (!rb.hasMoveTarget)
                    continue;
                rb.hasMoveTarget = false;
                t.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
            }
            else
            {
                if (!body.IsActive)
                    continue;
                Vector3 pos = body.Position;
                Quaternion rot = body.Orientation;
                if (t.position != pos || t.rotation != rot)
                    t.SetPositionAndRotation(pos, rot);
            }
            rb.syncedVersion = t.version;
            // The body's own colliders moved with it and stay where they are inside it.
            foreach (var c in rb.attachedColliders)
                c.syncedVersion = c.transform.version;
        }
    }

    // The step --------------------------------------------------------------------------------------

    /// <summary>One fixed step: push moved poses, step the world, pull dynamic poses, deliver contacts.</summary>
    public void Step(float dt)
    {
        if (_world is null && _dirtyBodies.Count == 0 && _dirtyColliders.Count == 0)
            return; // nothing physical in this engine yet
        Flush();
        PushMovedPoses(dt);
        NativeWorld.Step(dt, false);
        PullPoses();
        FindSolidContacts();
        FindTriggerOverlaps();
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
        DeliverContacts();
    }

    /// <summary>
    /// Pairs are keyed by shape ids, which stay the same while a collider keeps its shape (size and pose
    /// changes reshape it in place), so the check for "already touching" touches no managed object.
    /// </summary>
    private static ulong PairKey(ulong shapeA, ulong shapeB) =>
        shapeA < shapeB ? (shapeA << 32) | (uint)shapeB : (shapeB << 32) | (uint)shapeA;

    private void FindSolidContacts()
    {
        foreach (ref var contact in NativeWorld.RawData.Contacts)
        {
            var used = contact.UsageMask & ContactData.MaskContactAll;
            if (used == 0)
                continue;
            var key = PairKey(contact.Key.Key1, contact.Key.Key2);
            if (!_touchingNow.Add(key) || _touching.Contains(key))
                continue;
            if (!_byShapeId.TryGetValue(contact.Key.Key1, out var a) || !_byShapeId.TryGetValue(contact.Key.Key2, out var b))
                continue;
            ref var point = ref contact.Contact0;
            if ((used & ContactData.MaskContact0) == 0)
                point = ref (used & ContactData.MaskContact1) != 0 ? ref contact.Contact1
                    : ref (used & ContactData.MaskContact2) != 0 ? ref contact.Contact2 : ref contact.Contact3;
            // The point is kept relative to the first body; the solver's normal points from it toward the second.
            Vector3 bodyPos = contact.Body1.Data.Position;
            Vector3 relative = point.RelativePosition1;
            Vector3 normal = point.Normal;
            var aIsFirst = contact.Body1 == a.shape!.RigidBody.Handle;
            var first = aIsFirst ? a : b;
            var second = aIsFirst ? b : a;
            _events.Add(new ContactEvent(first, second, false, bodyPos + relative, -normal));
        }
    }

    private void FindTriggerOverlaps()
    {
        if (_triggers.Count == 0)
            return;
        var tree = NativeWorld.DynamicTree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.shape!;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            var triggerBody = shape.RigidBody;
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape other || other == shape)
                    continue;
                var o = other.Owner;
                var otherBody = other.RigidBody;
                if (otherBody == triggerBody || !Layers.Collides(trigger.gameObject.layer, o.gameObject.layer))
                    continue;
                var key = PairKey(shape.ShapeId, other.ShapeId);
                if (_touchingNow.Contains(key))
                    continue; // two triggers meet from both sides
                JQuaternion oriA = triggerBody.Orientation, oriB = otherBody.Orientation;
                JVector posA = triggerBody.Position, posB = otherBody.Position;
                if (!NarrowPhase.Overlap(shape, other, oriA, oriB, posA, posB))
                    continue;
                _touchingNow.Add(key);
                if (!_touching.Contains(key))
                    _events.Add(new ContactEvent(trigger, o, true, default, default));
            }
        }
        _candidates.Clear();
    }

    private void DeliverContacts()
    {
        if (_events.Count == 0)
            return;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (!EngineObject.IsAlive(e.A) || !EngineObject.IsAlive(e.B))
                    continue;
                DeliverSide(e.A, e.B, e, e.Normal);
                if (!EngineObject.IsAlive(e.A) || !EngineObject.IsAlive(e.B))
                    continue;
                DeliverSide(e.B, e.A, e, -e.Normal);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    /// <summary>The collider's own object hears of the contact, and so does its rigid body's object when that is another one.</summary>
    private void DeliverSide(Collider self, Collider other, in ContactEvent e, Vector3 normal)
    {
        var collision = DeliverTo(self.gameObject, self, other, e, normal, null);
        var rb = self.attached;
        if (rb is not null && rb.gameObject != self.gameObject && EngineObject.IsAlive(rb) && EngineObject.IsAlive(self) && EngineObject.IsAlive(other))
            DeliverTo(rb.gameObject, self, other, e, normal, collision);
    }

    private Collision? DeliverTo(GameObject target, Collider self, Collider other, in ContactEvent e, Vector3 normal, Collision? collision)
    {
        var components = target.components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b)
                continue;
            var receives = b.ContactReceivers;
            try
            {
                if (e.Trigger)
                {
                    if ((receives & ContactReceivers.Trigger) != 0)
                        b.OnTriggerEnter(other);
                }
                else if ((receives & ContactReceivers.Collision) != 0)
                {
                    collision ??= new Collision(self, other, e.Point, normal);
                    b.OnCollisionEnter(collision);
                }
            }
            catch (Exception ex)
            {
                _engine.ReportScriptError(b, ex);
            }
            if (!EngineObject.IsAlive(self) || !EngineObject.IsAlive(other))
                break;
        }
        return collision;
    }

    // Broad phase -----------------------------------------------------------------------------------

    /// <summary>Triggers never push; layers that do not collide never touch.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTriggerBuilt || cb.isTriggerBuilt)
            return false;
        return Layers.Collides(ca.gameObject.layer, cb.gameObject.layer);
    }

    // Queries ---------------------------------------------------------------------------------------

    /// <summary>
    /// Queries see the world as of the last fixed step plus everything built since (objects activated, copied
    /// or destroyed). Poses that code moved in between reach the world at the next step, or at once through
    /// <see cref="SyncTransforms"/>: pushing them on every query would scan every collider every time.
    /// </summary>
    private void PrepareQuery() => Flush();

    /// <summary>Pushes the poses that code moved since the last step into the world now.</summary>
    public void SyncTransforms()
    {
        Flush();
        if (_world is not null)
            PushMovedPoses(0f);
    }

    private bool ResolveTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private bool AcceptQuery(Collider c) =>
        (_queryMask & (1 << c.gameObject.layer)) != 0 && (_queryTriggers || !c.isTriggerBuilt);

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) => proxy is ColliderShape s && AcceptQuery(s.Owner);

    /// <summary>A ray that starts inside a collider does not hit that collider.</summary>
    private bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction interaction, out RaycastHit hit)
    {
        hit = default;
        CheckFinite(origin, nameof(origin));
        CheckFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance))
            throw new ArgumentException("A ray's maximum distance cannot be NaN.", nameof(maxDistance));
        var lengthSq = direction.LengthSquared();
        if (maxDistance <= 0f || lengthSq < 1e-20f || _world is null && _dirtyColliders.Count == 0)
            return false;
        PrepareQuery();
        var dir = direction / MathF.Sqrt(lengthSq);
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(interaction);
        var found = NativeWorld.DynamicTree.RayCast(origin, dir, MathF.Min(maxDistance, MaxQueryDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not ColliderShape s)
            return false;
        hit = new RaycastHit(s.Owner, origin + dir * lambda, normal, lambda);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction interaction, List<Collider>? intoList, Collider[]? intoArray)
    {
        CheckFinite(center, nameof(center));
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "An overlap sphere needs a finite radius of 0 or more.");
        if (_world is null && _dirtyColliders.Count == 0)
            return 0;
        PrepareQuery();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(interaction);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        NativeWorld.DynamicTree.Query(_candidates, box);
        var count = 0;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape s || !AcceptQuery(s.Owner) || !s.TouchesSphere(center, radius))
                continue;
            if (intoArray is not null)
            {
                if (count == intoArray.Length)
                    break;
                intoArray[count] = s.Owner;
            }
            intoList?.Add(s.Owner);
            count++;
        }
        _candidates.Clear();
        return count;
    }

    // Character mover support ------------------------------------------------------------------------

    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s)
            return false;
        var c = s.Owner;
        var self = _sweepSelf!;
        return c != self && !c.isTriggerBuilt
            && Layers.Collides(self.gameObject.layer, c.gameObject.layer)
            && !c.transform.IsChildOf(self.transform);
    }

    /// <summary>Prepares the world for a character move: everything built, moved poses pushed.</summary>
    public bool BeginCharacterQuery(CharacterController self)
    {
        PrepareQuery();
        return self.shape is not null;
    }

    /// <summary>
    /// Sweeps the character's upright capsule along <paramref name="motion"/>. On a hit, <paramref name="fraction"/>
    /// is the part of the motion travelled before touching and <paramref name="normal"/> faces the character;
    /// a zero normal means the capsule already overlaps something.
    /// </summary>
    public bool SweepCharacter(CharacterController self, Vector3 centre, Vector3 motion, out float fraction, out Vector3 normal)
    {
        var primitive = self.builtPrimitive;
        _sweepSelf = self;
        var found = NativeWorld.DynamicTree.SweepCastCapsule(primitive.Radius, primitive.HalfLength, JQuaternion.Identity, centre, motion, 1f,
            _sweepPre, null, out _, out _, out _, out var n, out var lambda);
        _sweepSelf = null;
        fraction = found ? lambda : 1f;
        normal = found ? -(Vector3)n : Vector3.Zero;
        return found;
    }

    /// <summary>Pushes the character's capsule out of whatever it overlaps; true when it moved.</summary>
    public bool Depenetrate(CharacterController self, ref Vector3 centre)
    {
        var primitive = self.builtPrimitive;
        var capsule = new SupportPrimitives.Capsule(primitive.Radius, primitive.HalfLength);
        var identity = JQuaternion.Identity;
        var movedAny = false;
        _sweepSelf = self;
        try
        {
            for (var pass = 0; pass < 4; pass++)
            {
                var reach = new Vector3(primitive.Radius, primitive.HalfLength + primitive.Radius, primitive.Radius) + new Vector3(0.01f);
                var box = new JBoundingBox(centre - reach, centre + reach);
                _candidates.Clear();
                NativeWorld.DynamicTree.Query(_candidates, box);
                var moved = false;
                foreach (var proxy in _candidates)
                {
                    if (!AcceptSweepCandidate(proxy))
                        continue;
                    var s = (ColliderShape)proxy;
                    var body = s.RigidBody;
                    JVector pos = centre;
                    JQuaternion ori = body.Orientation;
                    JVector bodyPos = body.Position;
                    if (!NarrowPhase.MprEpa(capsule, s, identity, ori, pos, bodyPos, out _, out _, out var n, out var depth, 0.05f) || depth <= 1e-5f)
                        continue;
                    centre -= (Vector3)n * (depth + 1e-4f);
                    moved = true;
                }
                if (!moved)
                    break;
                movedAny = true;
            }
        }
        finally
        {
            _sweepSelf = null;
            _candidates.Clear();
        }
        return movedAny;
    }

    /// <summary>The character mover moved its transform: its kinematic body follows at once.</summary>
    public void CharacterMoved(CharacterController self)
    {
        if (self.ownBody is not { } body)
            return;
        self.OwnBodyPose(out var pos, out var rot);
        body.Position = pos;
        body.Orientation = rot;
        self.syncedVersion = self.transform.version;
    }

    // Debug data ------------------------------------------------------------------------------------

    public void CollectOutlines(List<ColliderOutline> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        SyncTransforms();
        foreach (var c in _colliders)
        {
            var shape = c.shape;
            if (shape is null)
                continue;
            shape.WorldPose(out var pos, out var rot);
            var body = shape.RigidBody;
            var kind = c is CharacterController ? PhysicsBodyKind.Character
                : body.MotionType == MotionType.Static ? PhysicsBodyKind.Static
                : body.MotionType == MotionType.Kinematic ? PhysicsBodyKind.Kinematic
                : body.IsActive ? PhysicsBodyKind.Dynamic : PhysicsBodyKind.Sleeping;
            var primitive = shape.Primitive;
            into.Add(new ColliderOutline(c, primitive.Kind, kind, pos, rot, primitive.HalfExtents, primitive.Radius, primitive.HalfLength));
        }
    }

    private static void CheckFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"The {what} of a physics query must be finite, not {v}.", what);
    }
}

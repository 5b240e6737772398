using System.Numerics;
using Jitter2.Dynamics;
using SkylineSmash.Platform.Hosting;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// Puts an object under the physics simulation. The colliders on the object and below it (down to the next
/// rigid body) make up its shape. A dynamic body is moved by the simulation and writes its pose to the
/// transform after every fixed step; moving the transform by code makes the body jump there. A kinematic
/// body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    [Copied] private float _mass = 1f;
    [Copied] private bool _useGravity = true;
    [Copied] private bool _isKinematic;
    [Copied] private RigidbodyConstraints _constraints;
    [Copied] private float _drag;
    [Copied] private float _angularDrag = 0.05f;
    [Copied] private CollisionDetectionMode _collisionDetectionMode;

    internal JRigidBody? body;
    internal bool registered;
    internal bool dirty;
    internal bool massDirty;
    internal int syncedVersion;
    internal int depth;
    internal int pairId; // names the body in the joint pair table; 0 until a joint needs it
    internal readonly List<Collider> attachedColliders = new();
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = Guard.Positive(value, nameof(mass), name);
            if (registered)
                World.MarkMassChanged(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body is not null)
                body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by code only; forces and contacts do not move it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (body is null)
                return;
            // The transform is the truth at the switch, whichever way it goes.
            var t = transform;
            body.Position = t.position;
            body.Orientation = t.rotation;
            syncedVersion = t.version;
            hasMoveTarget = false;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
    }

    /// <summary>
    /// Axes the body may not move along or turn about. Freeze-all holds the body where it is (contacts,
    /// gravity and forces leave it in place); freeze-rotation keeps it upright while it moves.
    /// </summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (((int)value & ~(int)RigidbodyConstraints.FreezeAll) != 0)
                throw new ArgumentOutOfRangeException(nameof(constraints), value, $"Unknown constraint flags for '{name}'.");
            if (_constraints == value)
                return;
            _constraints = value;
            if (body is not null)
                body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = Guard.NonNegative(value, nameof(drag), name);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Guard.NonNegative(value, nameof(angularDrag), name);
            ApplyDamping();
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (body is not null)
                body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    public Vector3 velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : Vector3.Zero;
        set
        {
            Guard.Finite(value, nameof(velocity), name);
            if (Body is { } b && !_isKinematic)
                b.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : Vector3.Zero;
        set
        {
            Guard.Finite(value, nameof(angularVelocity), name);
            if (Body is { } b && !_isKinematic)
                b.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it makes the body jump there.</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public Vector3 worldCenterOfMass => position;

    /// <summary>
    /// Moves the body: a kinematic body travels there during the next step, pushing what is in the way;
    /// a dynamic body jumps there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        Guard.Finite(target, nameof(target), name);
        if (!_isKinematic)
        {
            position = target;
            return;
        }
        if (!hasMoveTarget)
            moveRotation = transform.rotation;
        movePosition = target;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        target = Quaternion.Normalize(target);
        if (!_isKinematic)
        {
            rotation = target;
            return;
        }
        if (!hasMoveTarget)
            movePosition = transform.position;
        moveRotation = target;
        hasMoveTarget = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Guard.Finite(force, nameof(force), name);
        if (Body is not { } b || _isKinematic)
            return;
        Jitter2.LinearMath.JVector impulse = ToImpulse(force, mode);
        b.ApplyImpulse(impulse);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        Guard.Finite(force, nameof(force), name);
        Guard.Finite(worldPoint, nameof(worldPoint), name);
        if (Body is not { } b || _isKinematic)
            return;
        Jitter2.LinearMath.JVector impulse = ToImpulse(force, mode);
        Jitter2.LinearMath.JVector at = worldPoint;
        b.ApplyImpulse(impulse, at);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the body is pushed away from the centre lowered by
    /// <paramref name="upwardsModifier"/> (so a positive modifier adds lift), with <paramref name="explosionForce"/>
    /// scaled by 1 − distance / radius, measured from the centre to the body; nothing beyond the radius.
    /// A radius of 0 pushes with full force at any distance. The push is an impulse unless
    /// <paramref name="mode"/> says otherwise. A frozen body takes the call and stays put.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        Guard.Finite(explosionPosition, nameof(explosionPosition), name);
        Guard.Finite(explosionForce, nameof(explosionForce), name);
        Guard.Finite(upwardsModifier, nameof(upwardsModifier), name);
        Guard.NonNegative(explosionRadius, nameof(explosionRadius), name);
        if (Body is not { } b || _isKinematic)
            return;
        Vector3 bodyPos = b.Position;
        var distance = Vector3.Distance(bodyPos, explosionPosition);
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        if (falloff <= 0f)
            return;
        var away = bodyPos - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Puts the body to sleep from the next step on. A pose set just before (a body parked somewhere) goes to
    /// the native body first: pushed later, with the step, it would wake the body again at once.
    /// </summary>
    public void Sleep()
    {
        if (Body is not { } b)
            return;
        var t = transform;
        if (!_isKinematic && t.version != syncedVersion)
        {
            b.Position = t.position;
            b.Orientation = t.rotation;
            syncedVersion = t.version;
        }
        b.SetActivationState(false);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public bool IsSleeping() => Body is not { } b || !b.IsActive;

    internal PhysicsWorld World => gameObject.Engine.Physics;

    /// <summary>The native body, built first when this body was just added; null while the object is inactive.</summary>
    private JRigidBody? Body
    {
        get
        {
            if (body is null && registered)
                World.Flush();
            return body;
        }
    }

    internal void ApplySettings()
    {
        var b = body!;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = AllowedMotion(_constraints);
        b.EnableCcd = _collisionDetectionMode == CollisionDetectionMode.Continuous;
        ApplyDamping();
    }

    private void ApplyDamping()
    {
        if (body is null)
            return;
        var dt = gameObject.Engine.Clock.FixedDeltaTime;
        body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
    }

    private Vector3 ToImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * gameObject.Engine.Clock.FixedDeltaTime,
        ForceMode.Acceleration => force * (_mass * gameObject.Engine.Clock.FixedDeltaTime),
        ForceMode.Impulse => force,
        ForceMode.VelocityChange => force * _mass,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode."),
    };

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal override void OnOwnerActivated() => World.Register(this);

    internal override void OnOwnerDeactivated() => World.Unregister(this);

    internal override void OnRemoved() => World.Unregister(this);
}

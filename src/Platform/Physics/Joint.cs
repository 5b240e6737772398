using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// Ties the rigid body on this object to <see cref="connectedBody"/> (or to a fixed point of the world when that
/// is empty). The anchor and axis are in this object's local space and are read against the bodies' poses when
/// the joint is built, at the first step after the joint, or either body, enters the world; so a copy posed by
/// code before that step is jointed in the pose it was given. The joint leaves the world with either body and
/// comes back with it. The two bodies of a joint do not collide with each other unless
/// <see cref="enableCollision"/> says so.
/// </summary>
public abstract class Joint : Component
{
    [Copied] private Rigidbody? _connectedBody;
    [Copied] private Vector3 _anchor;
    [Copied] private Vector3 _axis = Vector3.UnitY;
    [Copied] private bool _enableCollision;
    [Copied] private Quaternion? _restRotation;

    internal readonly List<Constraint> constraints = new();
    internal bool registered;
    internal bool dirty;
    internal Rigidbody? builtBody;
    internal Rigidbody? builtConnected;
    internal bool ignoresPair;
    internal bool warned;

    /// <summary>The other body; null fixes the joint to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = Guard.Finite(value, nameof(anchor), name);
            Changed();
        }
    }

    /// <summary>The joint's main axis in this object's local space (hinge axis, cone axis, twist axis).</summary>
    public Vector3 axis
    {
        get => _axis;
        set
        {
            Guard.Finite(value, nameof(axis), name);
            if (value.LengthSquared() < 1e-12f)
                throw new ArgumentOutOfRangeException(nameof(axis), value, $"The axis of joint '{name}' must not be zero.");
            _axis = Vector3.Normalize(value);
            Changed();
        }
    }

    /// <summary>
    /// This object's rotation relative to the connected body's object (to the world when there is none) in the
    /// pose the limits are measured from, such as a figure's standing pose; unset, the limits are measured from
    /// the pose the joint is built in. A ragdoll built in the pose a figure died in would otherwise take that
    /// pose, however bent, as the middle of every limit.
    /// </summary>
    public Quaternion? restRotation
    {
        get => _restRotation;
        set
        {
            if (value is { } q)
            {
                if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 1e-12f)
                    throw new ArgumentOutOfRangeException(nameof(restRotation), value, $"The rest rotation of joint '{name}' must be a finite, non-zero rotation.");
                _restRotation = Quaternion.Normalize(q);
            }
            else
            {
                _restRotation = null;
            }
            Changed();
        }
    }

    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Changed();
        }
    }

    /// <summary>True while the joint holds its bodies together in the simulation.</summary>
    public bool isConnected
    {
        get
        {
            if (constraints.Count == 0)
                return false;
            foreach (var c in constraints)
                if (!c.IsValid)
                    return false;
            return true;
        }
    }

    internal PhysicsWorld World => gameObject.Engine.Physics;

    /// <summary>Creates this joint's native constraints between the two bodies at their current poses.</summary>
    internal abstract void Build(World world, JRigidBody body, JRigidBody other, in JointFrame frame, List<Constraint> into);

    /// <summary>Where the joint's anchor and axis are now, and how far from its rest pose this object is turned.</summary>
    internal JointFrame FrameNow()
    {
        var t = transform;
        var axisNow = t.TransformDirection(_axis);
        if (_restRotation is not { } rest)
            return new JointFrame(t.TransformPoint(_anchor), axisNow, axisNow, 0f);
        var otherRotation = _connectedBody is { } c && EngineObject.IsAlive(c) ? c.transform.rotation : Quaternion.Identity;
        // The turn from the rest pose to the pose now, in this object's own space at rest.
        var offRest = Quaternion.Normalize(Quaternion.Conjugate(rest) * Quaternion.Conjugate(otherRotation) * t.rotation);
        var restAxis = Vector3.Normalize(Vector3.Transform(_axis, otherRotation * rest));
        return new JointFrame(t.TransformPoint(_anchor), axisNow, restAxis, TwistDegrees(offRest, _axis));
    }

    /// <summary>
    /// The solver's range for limits of <paramref name="min"/> to <paramref name="max"/> degrees: the solver counts
    /// a hinge's or a twist's angle from the pose it is built in and the left-handed way about the axis, the
    /// limits count from the rest pose and the right-handed way.
    /// </summary>
    internal static (float Low, float High) SolverRange(float min, float max, float turnFromRest) => (turnFromRest - max, turnFromRest - min);

    /// <summary>The part of <paramref name="turn"/> about <paramref name="axis"/>, in degrees from -180 to 180.</summary>
    internal static float TwistDegrees(Quaternion turn, Vector3 axis)
    {
        var along = Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), axis);
        var degrees = 2f * MathF.Atan2(along, turn.W) * 180f / MathF.PI;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    /// <summary>A setting changed: the joint is rebuilt at the next step.</summary>
    protected void Changed()
    {
        if (registered)
            World.MarkDirty(this);
    }

    /// <summary>An angle in degrees within the given range, or a clear error naming the joint.</summary>
    protected float Degrees(float value, float min, float max, string what)
    {
        Guard.Finite(value, what, name);
        if (value < min || value > max)
            throw new ArgumentOutOfRangeException(what, value, $"{what} of joint '{name}' must lie between {min} and {max} degrees.");
        return value;
    }

    internal override void OnOwnerActivated() => World.Register(this);

    internal override void OnOwnerDeactivated() => World.Unregister(this);

    internal override void OnRemoved() => World.Unregister(this);
}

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
    internal abstract void Build(World world, JRigidBody body, JRigidBody other, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into);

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

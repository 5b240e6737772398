using System.Numerics;
using SkylineSmash.Platform.Hosting;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// A collision shape on an object. It joins the nearest rigid body at or above its object; without one it is a
/// static collider that follows its transform when code moves it. Changes to the shape's settings take effect
/// before the next step or query.
/// </summary>
public abstract class Collider : Component
{
    [Copied] private Vector3 _center;
    [Copied] private bool _isTrigger;
    [Copied] private bool _enabled = true;
    [Copied] private PhysicsMaterial? _sharedMaterial;

    internal ColliderShape? shape;
    internal JRigidBody? ownBody;
    internal Rigidbody? attached;
    internal bool registered;
    internal bool dirty;
    internal bool isTriggerBuilt;
    internal int listIndex = -1;
    internal int syncedVersion;
    internal Primitive builtPrimitive;
    internal Vector3 builtScale;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            Guard.Finite(value, nameof(center), name);
            _center = value;
            Changed();
        }
    }

    /// <summary>A trigger reports overlaps but never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>A disabled collider is out of the world until enabled again.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (destroyed)
                return;
            if (value && gameObject.activeInHierarchy)
                World.Register(this);
            else
                World.Unregister(this);
        }
    }

    /// <summary>The surface; its name is what impact effects look up. Null means the default surface.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (registered)
                World.Flush();
            return attached;
        }
    }

    /// <summary>World-space box around the shape where its transform is now.</summary>
    public Bounds bounds
    {
        get
        {
            var primitive = Describe(Vector3.Abs(transform.lossyScale));
            OwnBodyPose(out var pos, out var rot);
            LocalPoseIn(null, out var localPos, out _);
            return primitive.BoundsAt(pos + Vector3.Transform(localPos, rot), rot * primitive.AxisRotation);
        }
    }

    internal PhysicsWorld World => gameObject.Engine.Physics;

    /// <summary>The primitive with the object's scale applied.</summary>
    internal abstract Primitive Describe(Vector3 absoluteScale);

    /// <summary>Pose of the collider's own body when it has no rigid body: its transform.</summary>
    internal virtual void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        position = t.position;
        rotation = t.rotation;
    }

    /// <summary>Where the primitive sits in the frame of <paramref name="bodyTransform"/> (null: the collider's own body).</summary>
    internal void LocalPoseIn(Transform? bodyTransform, out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        var offset = _center * t.lossyScale;
        if (bodyTransform is null || bodyTransform == t)
        {
            position = offset;
            rotation = Quaternion.Identity;
            return;
        }
        var worldRot = t.rotation;
        var worldPos = t.position + Vector3.Transform(offset, worldRot);
        var inverse = Quaternion.Conjugate(bodyTransform.rotation);
        position = Vector3.Transform(worldPos - bodyTransform.position, inverse);
        rotation = Quaternion.Normalize(inverse * worldRot);
    }

    /// <summary>The shape's settings changed: rebuild it before the next step or query.</summary>
    protected void Changed()
    {
        if (registered)
            World.MarkDirty(this);
    }

    /// <summary>Stores a length of the shape (a radius, a height) and has the shape rebuilt.</summary>
    protected void SetSize(ref float field, float value, string what)
    {
        field = Guard.NonNegative(value, what, name);
        Changed();
    }

    internal override void OnOwnerActivated()
    {
        if (_enabled)
            World.Register(this);
    }

    internal override void OnOwnerDeactivated() => World.Unregister(this);

    internal override void OnRemoved() => World.Unregister(this);
}

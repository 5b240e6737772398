using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SkylineSmash.Platform;

/// <summary>
/// The collision shape of one collider inside its body: a primitive placed at <see cref="LocalPosition"/> and
/// turned by <see cref="LocalRotation"/> in the body's frame. Knowing the primitive exactly lets overlap
/// queries answer "touching" precisely instead of through an iterative solver.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private ColliderShape(Collider owner, in ShapeSpec spec, RigidBodyShape inner, Vector3 localPosition, Quaternion localRotation)
        : base(inner, localPosition, JMatrix.CreateFromQuaternion(localRotation))
    {
        Owner = owner;
        Spec = spec;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
    }

    public Collider Owner { get; }

    public ShapeSpec Spec { get; private set; }

    public Vector3 LocalPosition { get; private set; }

    public Quaternion LocalRotation { get; private set; }

    public static ColliderShape Create(Collider owner, in ShapeSpec spec, Vector3 localPosition, Quaternion localRotation)
    {
        RigidBodyShape inner = spec.Kind switch
        {
            ColliderKind.Box => new BoxShape(spec.HalfExtents * 2f),
            ColliderKind.Sphere => new SphereShape(spec.Radius),
            _ => new CapsuleShape(spec.Radius, spec.HalfLength * 2f),
        };
        return new ColliderShape(owner, spec, inner, localPosition, localRotation * spec.AxisRotation);
    }

    /// <summary>Takes new sizes of the same kind of primitive; false when the kind or axis differs.</summary>
    public bool Reshape(in ShapeSpec spec)
    {
        var old = Spec;
        if (spec.Kind != old.Kind || spec.AxisRotation != old.AxisRotation)
            return false;
        if (spec.Equals(old))
            return true;
        switch (OriginalShape)
        {
            case BoxShape box:
                box.Size = spec.HalfExtents * 2f;
                break;
            case SphereShape sphere:
                sphere.Radius = spec.Radius;
                break;
            case CapsuleShape capsule:
                capsule.Radius = spec.Radius;
                capsule.Length = spec.HalfLength * 2f;
                break;
        }
        Spec = spec;
        return true;
    }

    /// <summary>Moves the primitive inside its body; false when it was already there.</summary>
    public bool SetLocalPose(Vector3 localPosition, Quaternion localRotation)
    {
        localRotation *= Spec.AxisRotation;
        if (Near(localPosition, LocalPosition) && Near(localRotation, LocalRotation))
            return false;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        Translation = localPosition;
        Transformation = JMatrix.CreateFromQuaternion(localRotation);
        return true;
    }

    /// <summary>World pose of the primitive, from the pose of the body that carries it.</summary>
    public void WorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = RigidBody;
        Vector3 bodyPos = body.Position;
        Quaternion bodyRot = body.Orientation;
        position = bodyPos + Vector3.Transform(LocalPosition, bodyRot);
        rotation = Quaternion.Normalize(bodyRot * LocalRotation);
    }

    /// <summary>Whether the primitive touches a sphere (touching at exactly the radius counts).</summary>
    public bool TouchesSphere(Vector3 center, float radius)
    {
        WorldPose(out var pos, out var rot);
        var local = Vector3.Transform(center - pos, Quaternion.Conjugate(rot));
        var spec = Spec;
        switch (spec.Kind)
        {
            case ColliderKind.Box:
                var closest = Vector3.Clamp(local, -spec.HalfExtents, spec.HalfExtents);
                return Vector3.DistanceSquared(local, closest) <= radius * radius;
            case ColliderKind.Sphere:
                var reach = radius + spec.Radius;
                return local.LengthSquared() <= reach * reach;
            default:
                var onAxis = new Vector3(0f, Math.Clamp(local.Y, -spec.HalfLength, spec.HalfLength), 0f);
                var capsuleReach = radius + spec.Radius;
                return Vector3.DistanceSquared(local, onAxis) <= capsuleReach * capsuleReach;
        }
    }

    /// <summary>Tight world bounds of the primitive.</summary>
    public Bounds WorldBounds()
    {
        WorldPose(out var pos, out var rot);
        return Spec.BoundsAt(pos, rot);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-9f;
}

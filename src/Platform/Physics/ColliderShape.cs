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
    private ColliderShape(Collider owner, in Primitive primitive, RigidBodyShape inner, Vector3 localPosition, Quaternion localRotation)
        : base(inner, localPosition, JMatrix.CreateFromQuaternion(localRotation))
    {
        Owner = owner;
        Primitive = primitive;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
    }

    public Collider Owner { get; }

    public Primitive Primitive { get; private set; }

    public Vector3 LocalPosition { get; private set; }

    public Quaternion LocalRotation { get; private set; }

    public static ColliderShape Create(Collider owner, in Primitive primitive, Vector3 localPosition, Quaternion localRotation)
    {
        RigidBodyShape inner = primitive.Kind switch
        {
            ColliderKind.Box => new BoxShape(primitive.HalfExtents * 2f),
            ColliderKind.Sphere => new SphereShape(primitive.Radius),
            _ => new CapsuleShape(primitive.Radius, primitive.HalfLength * 2f),
        };
        return new ColliderShape(owner, primitive, inner, localPosition, localRotation * primitive.AxisRotation);
    }

    /// <summary>Takes new sizes of the same kind of primitive; false when the kind or axis differs.</summary>
    public bool Reshape(in Primitive primitive)
    {
        var old = Primitive;
        if (primitive.Kind != old.Kind || primitive.AxisRotation != old.AxisRotation)
            return false;
        if (primitive.Equals(old))
            return true;
        switch (OriginalShape)
        {
            case BoxShape box:
                box.Size = primitive.HalfExtents * 2f;
                break;
            case SphereShape sphere:
                sphere.Radius = primitive.Radius;
                break;
            case CapsuleShape capsule:
                capsule.Radius = primitive.Radius;
                capsule.Length = primitive.HalfLength * 2f;
                break;
        }
        Primitive = primitive;
        return true;
    }

    /// <summary>Moves the primitive inside its body; false when it was already there.</summary>
    public bool SetLocalPose(Vector3 localPosition, Quaternion localRotation)
    {
        localRotation *= Primitive.AxisRotation;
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
        var primitive = Primitive;
        switch (primitive.Kind)
        {
            case ColliderKind.Box:
                var closest = Vector3.Clamp(local, -primitive.HalfExtents, primitive.HalfExtents);
                return Vector3.DistanceSquared(local, closest) <= radius * radius;
            case ColliderKind.Sphere:
                var reach = radius + primitive.Radius;
                return local.LengthSquared() <= reach * reach;
            default:
                var onAxis = new Vector3(0f, Math.Clamp(local.Y, -primitive.HalfLength, primitive.HalfLength), 0f);
                var capsuleReach = radius + primitive.Radius;
                return Vector3.DistanceSquared(local, onAxis) <= capsuleReach * capsuleReach;
        }
    }

    /// <summary>Tight world bounds of the primitive.</summary>
    public Bounds WorldBounds()
    {
        WorldPose(out var pos, out var rot);
        return Primitive.BoundsAt(pos, rot);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-9f;
}

using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A collider's shape in world space, for a debug overlay. Boxes use <see cref="halfExtents"/>; spheres
/// <see cref="radius"/>; capsules <see cref="radius"/> and <see cref="halfLength"/> (half the straight part)
/// along their local Y axis as turned by <see cref="rotation"/>.
/// </summary>
public readonly struct ColliderOutline
{
    internal ColliderOutline(Collider collider, ColliderKind kind, PhysicsBodyKind body, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float halfLength)
    {
        this.collider = collider;
        this.kind = kind;
        this.body = body;
        this.center = center;
        this.rotation = rotation;
        this.halfExtents = halfExtents;
        this.radius = radius;
        this.halfLength = halfLength;
    }

    public Collider collider { get; }

    public ColliderKind kind { get; }

    public PhysicsBodyKind body { get; }

    public bool isTrigger => collider.isTrigger;

    public Vector3 center { get; }

    public Quaternion rotation { get; }

    public Vector3 halfExtents { get; }

    public float radius { get; }

    public float halfLength { get; }
}

using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>The size of a collider's primitive once its object's scale is applied.</summary>
internal readonly struct Primitive : IEquatable<Primitive>
{
    /// <summary>Sizes below this are raised to it: a zero-scaled object keeps a valid, tiny shape.</summary>
    public const float MinSize = 1e-4f;

    private Primitive(ColliderKind kind, Vector3 halfExtents, float radius, float halfLength, Quaternion axisRotation)
    {
        Kind = kind;
        HalfExtents = halfExtents;
        Radius = radius;
        HalfLength = halfLength;
        AxisRotation = axisRotation;
    }

    public ColliderKind Kind { get; }

    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    /// <summary>Half the straight part of a capsule.</summary>
    public float HalfLength { get; }

    /// <summary>Turns the primitive's own axis (capsules lie along Y) to the axis the collider asks for.</summary>
    public Quaternion AxisRotation { get; }

    public static Primitive Box(Vector3 size) =>
        new(ColliderKind.Box, Vector3.Max(size * 0.5f, new Vector3(MinSize)), 0f, 0f, Quaternion.Identity);

    public static Primitive Sphere(float radius) =>
        new(ColliderKind.Sphere, Vector3.Zero, MathF.Max(radius, MinSize), 0f, Quaternion.Identity);

    /// <summary>A capsule of total <paramref name="height"/> along axis 0 (X), 1 (Y) or 2 (Z).</summary>
    public static Primitive Capsule(float radius, float height, int direction)
    {
        radius = MathF.Max(radius, MinSize);
        var halfLength = MathF.Max(0f, height * 0.5f - radius);
        var axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return new Primitive(ColliderKind.Capsule, Vector3.Zero, radius, halfLength, axis);
    }

    /// <summary>World bounds of the primitive at a pose whose rotation already includes <see cref="AxisRotation"/>.</summary>
    public Bounds BoundsAt(Vector3 position, Quaternion rotation)
    {
        Vector3 extents;
        switch (Kind)
        {
            case ColliderKind.Box:
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                extents = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                break;
            case ColliderKind.Sphere:
                extents = new Vector3(Radius);
                break;
            default:
                var axis = Vector3.Transform(Vector3.UnitY, rotation) * HalfLength;
                extents = Vector3.Abs(axis) + new Vector3(Radius);
                break;
        }
        return new Bounds(position, extents * 2f);
    }

    public bool Equals(Primitive other) =>
        Kind == other.Kind && HalfExtents == other.HalfExtents && Radius == other.Radius && HalfLength == other.HalfLength && AxisRotation == other.AxisRotation;

    public override bool Equals(object? obj) => obj is Primitive s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(Kind, HalfExtents, Radius, HalfLength);
}

using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>A sphere; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [Copied] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(radius));
    }

    internal override Primitive Describe(Vector3 absoluteScale) =>
        Primitive.Sphere(_radius * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)));
}

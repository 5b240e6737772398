/*
 * Keeps a box's unscaled size and multiplies it by the object's scale only when the primitive is
 * described, so a size change just marks a registered collider for rebuilding.
 */
using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>A box, <see cref="size"/> wide along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    [Copied] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            // NaN would slip past the sign test below, since comparisons with it are false.
            Guard.Finite(value, nameof(size), name);
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(size), value, "A box collider's size cannot be negative.");
            _size = value;
            Changed();
        }
    }

    internal override Primitive Describe(Vector3 absoluteScale) => Primitive.Box(_size * absoluteScale);
}

/*
 * Keeps an unscaled radius, total height and axis index, which are combined with the object's
 * scale only when the capsule primitive is described.
 */
using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>A capsule of total <see cref="height"/> (caps included) along local axis <see cref="direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CapsuleCollider : Collider
{
    [Copied] private float _radius = 0.5f;
    [Copied] private float _height = 2f;
    [Copied] private int _direction = 1;

    public float radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(radius));
    }

    public float height
    {
        get => _height;
        set => SetSize(ref _height, value, nameof(height));
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(direction), value, "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            Changed();
        }
    }

    internal override Primitive Describe(Vector3 absoluteScale)
    {
        // Scale along the axis stretches the height, and the larger of the other two scales the
        // radius, because the cross-section must stay round. With direction 0 and scale (2, 1, 3),
        // the defaults give radius 0.5 * 3 = 1.5 and height 2 * 2 = 4.
        var (along, across1, across2) = _direction switch
        {
            0 => (absoluteScale.X, absoluteScale.Y, absoluteScale.Z),
            2 => (absoluteScale.Z, absoluteScale.X, absoluteScale.Y),
            _ => (absoluteScale.Y, absoluteScale.X, absoluteScale.Z),
        };
        return Primitive.Capsule(_radius * MathF.Max(across1, across2), _height * along, _direction);
    }
}

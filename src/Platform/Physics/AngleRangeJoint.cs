namespace SkylineSmash.Platform;

/// <summary>
/// A joint that limits the turn about its axis to a range of degrees, <see cref="minAngle"/> to
/// <see cref="maxAngle"/>, each kept within the joint's own bound and on its side of the other.
/// </summary>
public abstract class AngleRangeJoint : Joint
{
    [Copied] private float _minAngle;
    [Copied] private float _maxAngle;
    private readonly float _bound;

    private protected AngleRangeJoint(float bound, float minAngle, float maxAngle)
    {
        _bound = bound;
        _minAngle = minAngle;
        _maxAngle = maxAngle;
    }

    public float minAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = Degrees(value, -_bound, _maxAngle, nameof(minAngle));
            Changed();
        }
    }

    public float maxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = Degrees(value, _minAngle, _bound, nameof(maxAngle));
            Changed();
        }
    }
}

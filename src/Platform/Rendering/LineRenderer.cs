using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A ribbon through a list of points (laser beams, sights, trails), turned to face the camera. Width and
/// colour run linearly from the first point to the last. Points are world positions, or positions local to
/// the object when <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Copied] private Vector3[] _positions = new Vector3[2];
    [Copied] private int _count = 2;
    [Copied] private float _startWidth = 0.1f;
    [Copied] private float _endWidth = 0.1f;

    public Color startColor = Color.white;

    public Color endColor = Color.white;

    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public float startWidth
    {
        get => _startWidth;
        set => _startWidth = Guard.NonNegative(value, nameof(startWidth), name);
    }

    public float endWidth
    {
        get => _endWidth;
        set => _endWidth = Guard.NonNegative(value, nameof(endWidth), name);
    }

    /// <summary>Number of points; growing keeps the points so far and adds points at the origin.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(positionCount), value, $"LineRenderer on '{name}': the point count cannot be negative.");
            if (value > _positions.Length)
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (var i = _count; i < value; i++)
                _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position) => _positions[Check(index)] = position;

    public Vector3 GetPosition(int index) => _positions[Check(index)];

    /// <summary>Replaces all points; the count becomes the length of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, _count);

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index)
        => useWorldSpace ? _positions[Check(index)] : Vector3.Transform(_positions[Check(index)], localToWorldMatrix);

    public float WidthAt(float fraction) => Mathf.Lerp(_startWidth, _endWidth, fraction);

    public Color ColorAt(float fraction) => Color.Lerp(startColor, endColor, fraction);

    private int Check(int index) => (uint)index < (uint)_count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"LineRenderer on '{name}' has {_count} points.");

    private protected override void Join(RenderWorld into) => into.Add(this);

    private protected override void Leave(RenderWorld from) => from.Remove(this);
}

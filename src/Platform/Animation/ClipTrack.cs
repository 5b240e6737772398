using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// Keys for one property of one transform, addressed by a path of child names from the animated object
/// ("" is the object itself, "Body/ArmL" a grandchild). Rotations are kept as quaternions and turn the short
/// way between neighbouring keys; put a key in between for a turn of more than half a circle.
/// </summary>
public sealed class ClipTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    internal ClipTrack(string path, ClipProperty property, KeyInterpolation interpolation, float[] times, Vector4[] values)
    {
        this.path = path;
        this.property = property;
        this.interpolation = interpolation;
        _times = times;
        _values = values;
    }

    public string path { get; }

    public ClipProperty property { get; }

    public KeyInterpolation interpolation { get; }

    public int keyCount => _times.Length;

    public float GetKeyTime(int index) => _times[index];

    public float lastKeyTime => _times[^1];

    /// <summary>The value at <paramref name="time"/> seconds: x, y, z for positions and scales, a quaternion for rotations.</summary>
    public Vector4 Sample(float time)
    {
        var times = _times;
        if (time <= times[0])
            return _values[0];
        var last = times.Length - 1;
        if (time >= times[last])
            return _values[last];
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        var f = (time - times[lo]) / (times[hi] - times[lo]);
        if (interpolation == KeyInterpolation.Smooth)
            f = f * f * (3f - 2f * f);
        return property == ClipProperty.LocalRotation
            ? ToVector(Quaternion.Slerp(ToQuaternion(_values[lo]), ToQuaternion(_values[hi]), f))
            : Vector4.Lerp(_values[lo], _values[hi], f);
    }

    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

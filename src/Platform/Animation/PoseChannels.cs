using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// The transform properties one animated object's clips drive, each once, with room to mix several clips
/// into them without allocating. The rest value is the property as it was when the clips were bound.
/// </summary>
internal sealed class PoseChannels
{
    private readonly Dictionary<(Transform, ClipProperty), int> _index = new();
    private readonly List<Transform> _targets = new();
    private readonly List<ClipProperty> _properties = new();
    private readonly List<Vector4> _rest = new();

    /// <summary>Scratch per channel: a weighted sum, its total weight, and a held pose to blend from.</summary>
    public Vector4[] sum = [];
    public float[] weight = [];
    public Vector4[] held = [];
    public Vector4[] target = [];

    public int count => _targets.Count;

    public int Channel(Transform t, ClipProperty property)
    {
        if (_index.TryGetValue((t, property), out var c))
            return c;
        c = _targets.Count;
        _index.Add((t, property), c);
        _targets.Add(t);
        _properties.Add(property);
        _rest.Add(ReadTransform(t, property));
        return c;
    }

    /// <summary>Sizes the scratch arrays once every channel is known.</summary>
    public void Seal()
    {
        var n = _targets.Count;
        sum = new Vector4[n];
        weight = new float[n];
        held = new Vector4[n];
        target = new Vector4[n];
    }

    public ClipProperty Property(int c) => _properties[c];

    public Vector4 Rest(int c) => _rest[c];

    public Vector4 Read(int c) => ReadTransform(_targets[c], _properties[c]);

    /// <summary>Sets the property unless it already has that value, so still poses do not mark transforms as moved.</summary>
    public void Write(int c, Vector4 v) => WriteTo(_targets[c], _properties[c], v);

    /// <summary>The path of names from <paramref name="root"/> down to the channel's transform, or null when it lies outside.</summary>
    public string? PathFrom(int c, Transform root)
    {
        var t = _targets[c];
        if (t == root)
            return "";
        var names = new List<string>();
        for (; t is not null && t != root; t = t.parent)
            names.Add(t.name);
        if (t is null)
            return null;
        names.Reverse();
        return string.Join('/', names);
    }

    public static void WriteTo(Transform t, ClipProperty property, Vector4 v)
    {
        if (t.destroyed)
            return;
        switch (property)
        {
            case ClipProperty.LocalPosition:
                {
                    var p = new Vector3(v.X, v.Y, v.Z);
                    if (t.localPosition != p)
                        t.localPosition = p;
                    break;
                }
            case ClipProperty.LocalScale:
                {
                    var s = new Vector3(v.X, v.Y, v.Z);
                    if (t.localScale != s)
                        t.localScale = s;
                    break;
                }
            default:
                {
                    var q = Quaternion.Normalize(ClipTrack.ToQuaternion(v));
                    if (t.localRotation != q)
                        t.localRotation = q;
                    break;
                }
        }
    }

    /// <summary>Blends two values of a channel's kind: rotations along the short arc, the rest in a straight line.</summary>
    public Vector4 Blend(int c, Vector4 from, Vector4 to, float t)
        => _properties[c] == ClipProperty.LocalRotation
            ? ClipTrack.ToVector(Quaternion.Slerp(ClipTrack.ToQuaternion(from), ClipTrack.ToQuaternion(to), t))
            : Vector4.Lerp(from, to, t);

    /// <summary>Adds a weighted sample; rotations are flipped onto the side of the sum so opposite signs do not cancel.</summary>
    public void Accumulate(int c, Vector4 value, float w)
    {
        if (_properties[c] == ClipProperty.LocalRotation && weight[c] > 0f && Vector4.Dot(sum[c], value) < 0f)
            value = -value;
        sum[c] += value * w;
        weight[c] += w;
    }

    private static Vector4 ReadTransform(Transform t, ClipProperty property) => property switch
    {
        ClipProperty.LocalPosition => new Vector4(t.localPosition, 0f),
        ClipProperty.LocalScale => new Vector4(t.localScale, 0f),
        _ => ClipTrack.ToVector(t.localRotation),
    };
}

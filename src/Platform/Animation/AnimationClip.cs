using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// Keyframed motion of an object's parts, built in code and shared by every object that plays it. Tracks
/// drive local position, rotation or scale of transforms found by path from the animated object; events call
/// methods by name at set times.
/// <code>
/// var swing = new AnimationClip("Attack", WrapMode.Once)
///     .AddRotationCurve("Body/ArmR", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-100f, 0f, 0f)), (0.6f, Vector3.Zero))
///     .AddEvent(0.3f, "LateCallGorillaSound");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public string name { get; }

    public WrapMode wrapMode { get; set; }

    public bool isLooping => wrapMode == WrapMode.Loop;

    /// <summary>Seconds: the last key or event unless set longer (a pause at the end of the clip).</summary>
    public float length
    {
        get => _length;
        set
        {
            var needed = NeededLength();
            _length = value >= needed && float.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(length), value, $"Clip '{name}' has keys or events up to {needed} s; its length cannot be shorter.");
            version++;
        }
    }

    public IReadOnlyList<ClipTrack> tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Bumped on every change so objects playing the clip bind it again.</summary>
    internal int version { get; private set; }

    public AnimationClip AddPositionCurve(string path, params (float time, Vector3 value)[] keys)
        => AddPositionCurve(path, KeyInterpolation.Linear, keys);

    public AnimationClip AddPositionCurve(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => Add(path, ClipProperty.LocalPosition, interpolation, keys.Select(static k => (k.time, new Vector4(k.value, 0f))).ToArray());

    public AnimationClip AddScaleCurve(string path, params (float time, Vector3 value)[] keys)
        => AddScaleCurve(path, KeyInterpolation.Linear, keys);

    public AnimationClip AddScaleCurve(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => Add(path, ClipProperty.LocalScale, interpolation, keys.Select(static k => (k.time, new Vector4(k.value, 0f))).ToArray());

    /// <summary>Rotation keys as Euler angles in degrees (see <see cref="Rotation.Euler(Vector3)"/>).</summary>
    public AnimationClip AddRotationCurve(string path, params (float time, Vector3 eulerDegrees)[] keys)
        => AddRotationCurve(path, KeyInterpolation.Linear, keys);

    public AnimationClip AddRotationCurve(string path, KeyInterpolation interpolation, params (float time, Vector3 eulerDegrees)[] keys)
        => AddRotationCurve(path, interpolation, keys.Select(static k => (k.time, Rotation.Euler(k.eulerDegrees))).ToArray());

    public AnimationClip AddRotationCurve(string path, params (float time, Quaternion value)[] keys)
        => AddRotationCurve(path, KeyInterpolation.Linear, keys);

    public AnimationClip AddRotationCurve(string path, KeyInterpolation interpolation, params (float time, Quaternion value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var values = new (float, Vector4)[keys.Length];
        var previous = Quaternion.Identity;
        for (var i = 0; i < keys.Length; i++)
        {
            var q = Quaternion.Normalize(keys[i].value);
            // Neighbouring keys on the same side of the sphere keep blends between tracks well-behaved.
            if (i > 0 && Quaternion.Dot(q, previous) < 0f)
                q = Quaternion.Negate(q);
            previous = q;
            values[i] = (keys[i].time, ClipTrack.ToVector(q));
        }
        return Add(path, ClipProperty.LocalRotation, interpolation, values);
    }

    /// <summary>Calls <paramref name="functionName"/> on the animated object's behaviours each time the clip passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Guard.NonNegative(time, nameof(time), name);
        if (parameter is not (null or float or int or string))
            throw new ArgumentException($"Clip '{name}': event '{functionName}' may carry a float, an int or a string, not a {parameter.GetType().Name}.", nameof(parameter));
        var at = _events.FindLastIndex(e => e.time <= time) + 1;
        _events.Insert(at, new AnimationEvent(time, functionName, parameter));
        _length = MathF.Max(_length, time);
        version++;
        return this;
    }

    public ClipTrack? FindTrack(string path, ClipProperty property)
        => _tracks.Find(t => t.path == path && t.property == property);

    private AnimationClip Add(string path, ClipProperty property, KeyInterpolation interpolation, (float time, Vector4 value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
            throw new ArgumentException($"Clip '{name}': the {property} track of '{path}' needs at least one key.", nameof(keys));
        for (var i = 0; i < keys.Length; i++)
        {
            if (!(keys[i].time >= 0f) || !float.IsFinite(keys[i].time))
                throw new ArgumentException($"Clip '{name}': key {i} of the {property} track of '{path}' has time {keys[i].time}; times start at 0.", nameof(keys));
            if (i > 0 && !(keys[i].time > keys[i - 1].time))
                throw new ArgumentException($"Clip '{name}': the keys of the {property} track of '{path}' must rise in time ({keys[i - 1].time} then {keys[i].time}).", nameof(keys));
        }
        if (FindTrack(path, property) is not null)
            throw new ArgumentException($"Clip '{name}' already has a {property} track for '{path}'.", nameof(path));
        _tracks.Add(new ClipTrack(path, property, interpolation, keys.Select(static k => k.time).ToArray(), keys.Select(static k => k.value).ToArray()));
        _length = MathF.Max(_length, keys[^1].time);
        version++;
        return this;
    }

    private float NeededLength()
    {
        var needed = 0f;
        foreach (var t in _tracks)
            needed = MathF.Max(needed, t.lastKeyTime);
        foreach (var e in _events)
            needed = MathF.Max(needed, e.time);
        return needed;
    }

    /// <summary>Where a clip of this wrap mode is after <paramref name="time"/> seconds of playing.</summary>
    internal static float LocalTime(float time, float length, WrapMode wrap)
    {
        if (length <= 0f)
            return 0f;
        return wrap switch
        {
            WrapMode.Loop => Mathf.Repeat(time, length),
            WrapMode.PingPong => Mathf.PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    public override string ToString() => $"Clip {name} ({_length} s, {wrapMode})";
}

namespace SkylineSmash.Platform;

/// <summary>One clip of a legacy <see cref="Animation"/> player: whether it plays, where it is, how fast and how strongly.</summary>
public sealed class AnimationState
{
    private float _speed = 1f;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Playing, including while fading out.</summary>
    public bool enabled { get; internal set; }

    /// <summary>Seconds played since the clip started (a looping clip keeps counting).</summary>
    public float time { get; set; }

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    public float length => clip.length;

    public float speed
    {
        get => _speed;
        set => _speed = Guard.NonNegative(value, nameof(speed), name);
    }

    /// <summary>How much the clip counts when several play at once; cross-fades move it.</summary>
    public float weight { get; set; }

    /// <summary>Starts as the clip's own wrap mode.</summary>
    public WrapMode wrapMode { get; set; }

    internal float fadeTarget;
    internal float fadeSpeed;
    internal bool fresh;
    internal ClipBinding? binding;

    internal void Start(float startWeight)
    {
        enabled = true;
        time = 0f;
        fresh = true;
        weight = startWeight;
        fadeTarget = 1f;
        fadeSpeed = 0f;
    }

    internal void Halt()
    {
        enabled = false;
        time = 0f;
        weight = 0f;
        fadeTarget = 0f;
        fadeSpeed = 0f;
    }

    public override string ToString() => $"{name} ({(enabled ? "playing" : "stopped")}, {time:0.###} s, weight {weight:0.###})";
}

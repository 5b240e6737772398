namespace SkylineSmash.Platform;

/// <summary>A state of a controller: the clip it plays and, for a one-shot clip, where it goes when the clip ends.</summary>
public sealed class AnimatorState
{
    private float _speed = 1f;
    private float _returnBlend = 0.1f;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, int index)
    {
        this.owner = owner;
        this.name = name;
        this.clip = clip;
        this.index = index;
    }

    internal AnimatorController owner { get; }

    internal int index { get; }

    public string name { get; }

    /// <summary>Null: the state holds every animated part at its rest pose.</summary>
    public AnimationClip? clip { get; }

    /// <summary>Play rate of the clip in this state.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            _speed = value >= 0f && float.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(speed), value, $"State '{name}': the speed must be a finite value of 0 or more.");
            owner.Changed();
        }
    }

    /// <summary>The state to go to when this state's clip has played to its end once (clips that loop never end).</summary>
    public string? returnTo { get; private set; }

    public float returnBlend => _returnBlend;

    /// <summary>When the clip has played once, blend to <paramref name="stateName"/> over <paramref name="blendSeconds"/>.</summary>
    public AnimatorState ReturnTo(string stateName, float blendSeconds = 0.1f)
    {
        owner.RequireState(stateName);
        if (!(blendSeconds >= 0f) || !float.IsFinite(blendSeconds))
            throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, $"State '{name}': the blend time must be 0 or more seconds.");
        returnTo = stateName;
        _returnBlend = blendSeconds;
        owner.Changed();
        return this;
    }

    public override string ToString() => $"State {name}";
}

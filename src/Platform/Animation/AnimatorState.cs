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
            _speed = Guard.NonNegative(value, nameof(speed), name);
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
        Guard.NonNegative(blendSeconds, nameof(blendSeconds), name);
        returnTo = stateName;
        _returnBlend = blendSeconds;
        owner.Changed();
        return this;
    }

    public override string ToString() => $"State {name}";
}

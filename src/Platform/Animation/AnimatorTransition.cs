namespace SkylineSmash.Platform;

/// <summary>
/// A move to <see cref="to"/> from <see cref="from"/> (null: from any state) when its trigger is set and its
/// conditions hold, blending over <see cref="duration"/> seconds. A transition without a trigger fires as soon
/// as its conditions hold.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger, float duration, AnimatorCondition[] conditions)
    {
        this.from = from;
        this.to = to;
        this.trigger = trigger;
        this.duration = duration;
        this.conditions = conditions;
    }

    public AnimatorState? from { get; }

    public AnimatorState to { get; }

    public string? trigger { get; }

    public float duration { get; }

    public IReadOnlyList<AnimatorCondition> conditions { get; }

    /// <summary>
    /// May restart the state it leaves. Otherwise a trigger aimed at the state already playing is used up
    /// without effect, as the request is already met.
    /// </summary>
    public bool canTransitionToSelf { get; set; }

    public override string ToString() => $"{from?.name ?? "any"} -({trigger})-> {to.name}";
}

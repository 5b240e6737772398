namespace SkylineSmash.Platform;

public enum AnimatorParameterType
{
    /// <summary>Set by <see cref="Animator.SetTrigger"/>, consumed by the transition it fires.</summary>
    Trigger,
    Bool,
    Float,
    Int,
}

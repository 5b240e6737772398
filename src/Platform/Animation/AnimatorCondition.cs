namespace SkylineSmash.Platform;

/// <summary>A test of a bool, float or int parameter that a transition needs besides (or instead of) its trigger.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);

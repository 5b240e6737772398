namespace SkylineSmash.Platform;

/// <summary>
/// A call of a method by name on the behaviours of the animated object when a clip passes <see cref="time"/>:
/// once per pass of the clip. The method takes no argument, or one of the type of <see cref="parameter"/>
/// (float, int or string).
/// </summary>
public sealed record AnimationEvent(float time, string functionName, object? parameter = null);

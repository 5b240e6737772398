using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// Argument checks for numbers, so that every setter and query refuses a NaN or an infinity with the same
/// kind of exception and a message that names the value and, when given, the object it was meant for.
/// Each check returns the value, so a setter can check and store in one expression.
/// </summary>
public static class Guard
{
    /// <summary>Refuses NaN and infinities (<see cref="ArgumentException"/>).</summary>
    public static float Finite(float value, string what, string? owner = null)
        => float.IsFinite(value) ? value : throw new ArgumentException(Message(what, owner, $"be finite, not {value}"), what);

    /// <inheritdoc cref="Finite(float, string, string?)"/>
    public static Vector2 Finite(Vector2 value, string what, string? owner = null)
        => float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentException(Message(what, owner, $"be finite, not {value}"), what);

    /// <inheritdoc cref="Finite(float, string, string?)"/>
    public static Vector3 Finite(Vector3 value, string what, string? owner = null)
        => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentException(Message(what, owner, $"be finite, not {value}"), what);

    /// <summary>Accepts finite values of 0 or more (<see cref="ArgumentOutOfRangeException"/> otherwise).</summary>
    public static float NonNegative(float value, string what, string? owner = null)
        => value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, Message(what, owner, "be a finite value of 0 or more"));

    /// <summary>Accepts finite values above 0 (<see cref="ArgumentOutOfRangeException"/> otherwise).</summary>
    public static float Positive(float value, string what, string? owner = null)
        => value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(what, value, Message(what, owner, "be a finite value above 0"));

    // The out-of-range exception appends the actual value itself.
    private static string Message(string what, string? owner, string rule)
        => owner is null ? $"The {what} must {rule}." : $"The {what} of '{owner}' must {rule}.";
}

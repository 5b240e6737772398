using System.Numerics;

namespace SkylineSmash.Game.Util;

/// <summary>
/// Sorts a swipe into four directions by its angles to up and to right. Up and down come first and take
/// their 45-degree boundaries; a swipe on no side leaves the direction as it was.
/// </summary>
internal static class SwipeAngles
{
    /// <summary>Swipes no longer than this many pixels are still waiting for movement.</summary>
    public const float MinLength = 20f;

    public static void Classify(Vector3 swipe, ref InputDirection direction)
    {
        var angleUp = Angle(swipe, Vector3.UnitY);
        var angleRight = Angle(swipe, Vector3.UnitX);
        if (angleUp <= 45f)
            direction = InputDirection.Up;
        else if (angleUp >= 135f)
            direction = InputDirection.Down;
        else if (angleRight < 45f)
            direction = InputDirection.Right;
        else if (angleRight >= 135f)
            direction = InputDirection.Left;
    }

    // In single precision with the usual degree factor, so an exact diagonal lands on 45 degrees.
    private static float Angle(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(Vector3.Normalize(from), to), -1f, 1f);
        return MathF.Acos(dot) * 57.29578f;
    }
}

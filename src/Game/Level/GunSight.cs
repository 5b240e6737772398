using System.Numerics;

namespace SkylineSmash.Game.Level;

/// <summary>The elevation a gun needs to point from one spot at another, for the poses of soldiers and turrets.</summary>
internal static class GunSight
{
    /// <summary>Degrees above level (negative: below) of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float Pitch(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var level = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return MathF.Atan2(d.Y, level) * (180f / MathF.PI);
    }
}

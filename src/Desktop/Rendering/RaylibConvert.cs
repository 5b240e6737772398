using System.Numerics;
using P = SkylineSmash.Platform;
using RlColor = Raylib_cs.Color;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Between the engine's conventions and raylib's. The engine keeps row-vector matrices (a point is transformed as
/// <c>p * M</c>, translation in M41..M43); raylib keeps column-vector ones in the same struct, so a matrix crosses
/// over transposed. The engine's screen and canvas measure pixels from the bottom left, raylib from the top left.
/// </summary>
internal static class RaylibConvert
{
    /// <summary>A row-vector matrix as raylib's matrix functions and rlgl's matrix stack take it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>A screen point from the bottom left (engine) to the top left (raylib), or back: the flip is its own inverse.</summary>
    public static Vector2 FlipY(Vector2 point, float screenHeight) => new(point.X, screenHeight - point.Y);

    public static float FlipY(float y, float screenHeight) => screenHeight - y;

    public static RlColor ToRaylib(P.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(P.Color c) => new(c.r, c.g, c.b);

    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

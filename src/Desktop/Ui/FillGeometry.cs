using System.Numerics;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Ui;

/// <summary>
/// The shown part of an interface image, in the unit square of its rectangle (x to the right, y up, 0..1):
/// one rectangle for plain, horizontal and vertical fills, a fan of triangles around the centre for radial ones.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Most boundary points a radial fill needs: its two ends and the four corners between.</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>The shown rectangle of a plain or linearly filled image: (min, max) in the unit square.</summary>
    public static (Vector2 Min, Vector2 Max) Linear(P.FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            P.FillMethod.Horizontal => origin == 0
                ? (Vector2.Zero, new Vector2(amount, 1f))
                : (new Vector2(1f - amount, 0f), Vector2.One),
            P.FillMethod.Vertical => origin == 0
                ? (Vector2.Zero, new Vector2(1f, amount))
                : (new Vector2(0f, 1f - amount), Vector2.One),
            _ => throw new ArgumentOutOfRangeException(nameof(method), method, "Only horizontal and vertical fills are linear."),
        };
    }

    /// <summary>
    /// The boundary points of a radial fill, in order around the centre (0.5, 0.5): a triangle fan from the centre
    /// through consecutive points covers exactly the shown part. Origin 0 starts at the bottom, 1 right, 2 top,
    /// 3 left; the fill turns clockwise as seen on screen unless told otherwise. Returns how many points were
    /// written (0 for nothing shown).
    /// </summary>
    public static int Radial(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints)
            throw new ArgumentException($"A radial fill needs room for {MaxRadialPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        // Angles in degrees, counter-clockwise from the right: bottom is -90, right 0, top 90, left 180.
        var start = origin switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => throw new ArgumentOutOfRangeException(nameof(origin), origin, "Radial fills have origins 0 to 3."),
        };
        var sweep = amount * 360f * (clockwise ? -1f : 1f);
        var count = 0;
        points[count++] = OnSquare(start);
        // Square corners lie at 45 + 90k degrees; every corner strictly inside the sweep is a point of the outline.
        var step = clockwise ? -90f : 90f;
        var corner = clockwise
            ? MathF.Floor((start - 45f) / 90f) * 90f + 45f
            : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start)
            corner += step;
        for (var i = 0; i < 4; i++, corner += step)
        {
            var travelled = (corner - start) / sweep;
            if (travelled is <= 0f or >= 1f)
                break;
            points[count++] = OnSquare(corner);
        }
        points[count++] = OnSquare(start + sweep);
        return count;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> meets the edge of the unit square.</summary>
    public static Vector2 OnSquare(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var p = new Vector2(0.5f) + dir * reach;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }

    /// <summary>The shown rectangle of a sprite kept at its own aspect ratio, centred in a rectangle of the given size.</summary>
    public static (Vector2 Min, Vector2 Max) PreserveAspect(Vector2 rectSize, float spriteAspect)
    {
        if (rectSize.X <= 0f || rectSize.Y <= 0f || spriteAspect <= 0f)
            return (Vector2.Zero, Vector2.One);
        var rectAspect = rectSize.X / rectSize.Y;
        if (rectAspect > spriteAspect)
        {
            var share = spriteAspect / rectAspect;
            return (new Vector2(0.5f - share / 2f, 0f), new Vector2(0.5f + share / 2f, 1f));
        }
        var shareY = rectAspect / spriteAspect;
        return (new Vector2(0f, 0.5f - shareY / 2f), new Vector2(1f, 0.5f + shareY / 2f));
    }
}

using System.Numerics;

namespace SkylineSmash.Game.Art.Hud;

/// <summary>Shapes for the HUD pictures. Design space has y pointing down, as texture rows do.</summary>
internal static class Shapes
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    /// <summary>A box with rounded corners, by its centre and half size.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float cornerRadius)
    {
        var r = MathF.Min(cornerRadius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A stroke with round ends from a to b.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    /// <summary>Any simple polygon, either winding.</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        if (v.Length < 3)
            throw new ArgumentException("A polygon needs at least three corners.", nameof(v));
        var points = (Vector2[])v.Clone();
        return p =>
        {
            var d = Vector2.DistanceSquared(p, points[0]);
            var sign = 1f;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var e = points[j] - points[i];
                var w = p - points[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                var c1 = p.Y >= points[i].Y;
                var c2 = p.Y < points[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                    sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>
    /// Part of a ring with round ends, from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>,
    /// measured from +x towards +y (clockwise on screen, since y points down).
    /// </summary>
    public static Shape Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        var from = fromDegrees * MathF.PI / 180f;
        var span = (toDegrees - fromDegrees) * MathF.PI / 180f;
        var end0 = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var end1 = centre + radius * new Vector2(MathF.Cos(from + span), MathF.Sin(from + span));
        var half = thickness * 0.5f;
        return p =>
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.Y, d.X) - from;
            angle -= MathF.Floor(angle / (2f * MathF.PI)) * 2f * MathF.PI;
            if (angle <= span)
                return MathF.Abs(d.Length() - radius) - half;
            return MathF.Min(Vector2.Distance(p, end0), Vector2.Distance(p, end1)) - half;
        };
    }

    /// <summary>A regular star or burst: <paramref name="points"/> tips at the outer radius, valleys at the inner.</summary>
    public static Shape Star(Vector2 centre, int points, float outer, float inner, float rotationDegrees = -90f)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Polygon(corners);
    }

    /// <summary>
    /// A curved stroke that is thin at both ends and <paramref name="width"/> wide in the middle, along the
    /// quadratic curve from a through control c to b: a claw mark.
    /// </summary>
    public static Shape Slash(Vector2 a, Vector2 c, Vector2 b, float width)
    {
        const int Steps = 16;
        var left = new Vector2[Steps + 1];
        var right = new Vector2[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var point = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;
            var tangent = Vector2.Normalize(2 * (1 - t) * (c - a) + 2 * t * (b - c));
            var normal = new Vector2(-tangent.Y, tangent.X);
            // Ends keep a sliver of width, so the outline never folds onto itself.
            var w = width * 0.5f * MathF.Max(MathF.Sin(MathF.PI * t), 0.04f);
            left[i] = point + normal * w;
            right[i] = point - normal * w;
        }
        var outline = new Vector2[(Steps + 1) * 2];
        for (var i = 0; i <= Steps; i++)
        {
            outline[i] = left[i];
            outline[outline.Length - 1 - i] = right[i];
        }
        return Polygon(outline);
    }

    public static Shape Union(params Shape[] shapes)
    {
        var all = (Shape[])shapes.Clone();
        return p =>
        {
            var d = float.PositiveInfinity;
            foreach (var s in all)
                d = MathF.Min(d, s(p));
            return d;
        };
    }

    /// <summary>The shape made larger (positive) or smaller by a margin; corners grow round.</summary>
    public static Shape Grow(Shape shape, float margin) => p => shape(p) - margin;

    /// <summary>A band of the given thickness centred on the shape's outline.</summary>
    public static Shape Outline(Shape shape, float thickness) => p => MathF.Abs(shape(p)) - thickness * 0.5f;
}

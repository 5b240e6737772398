using System.Numerics;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>The six planes of a view, taken from its row-vector view-projection matrix (depth -1..1), for culling by bounding sphere.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 m)
    {
        // With row vectors, clip = (p, 1) * M: clip.x is the dot of (p, 1) with M's first column, and so on.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(c3 + c0);
        _right = Normalise(c3 - c0);
        _bottom = Normalise(c3 + c1);
        _top = Normalise(c3 - c1);
        _near = Normalise(c3 + c2);
        _far = Normalise(c3 - c2);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>
    /// False only when the sphere lies wholly outside a plane that it never comes nearer to by going along
    /// <paramref name="sunDirection"/>: then nothing in the view is on the far side of it from the sun, and its
    /// shadow falls where this view cannot see.
    /// </summary>
    public bool MayShadow(Vector3 centre, float radius, Vector3 sunDirection)
    {
        var p = new Vector4(centre, 1f);
        return !(Shuts(_left, p, radius, sunDirection) || Shuts(_right, p, radius, sunDirection)
            || Shuts(_bottom, p, radius, sunDirection) || Shuts(_top, p, radius, sunDirection)
            || Shuts(_near, p, radius, sunDirection) || Shuts(_far, p, radius, sunDirection));
    }

    private static bool Shuts(Vector4 plane, Vector4 p, float radius, Vector3 sunDirection) =>
        Vector4.Dot(plane, p) < -radius && Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), sunDirection) <= 0f;

    private static Vector4 Normalise(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}

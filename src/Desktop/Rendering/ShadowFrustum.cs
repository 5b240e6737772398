using System.Numerics;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The box the sun's shadow map covers, as a row-vector view-projection (depth -1..1) seen along the sun: a
/// sphere around the near part of the camera's view, out to <see cref="Distance"/>, and everything between it
/// and the sun that can throw a shadow into it. A sphere keeps the box's size while the camera turns, and its
/// centre moves in whole texels, so shadow edges hold still instead of crawling as the camera follows.
/// </summary>
internal readonly record struct ShadowFrustum(Matrix4x4 ViewProjection, float TexelSize)
{
    /// <summary>How far from the camera shadows reach, in world units (beyond, fog and distance hide their loss).</summary>
    public const float Distance = 110f;

    /// <summary>How far toward the sun casters are looked for beyond the covered sphere: the city's tallest towers.</summary>
    public const float CasterReach = 160f;

    public static ShadowFrustum Fit(in CameraView view, Vector3 sunDirection, int mapSize)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        ViewCorners(view, Distance, corners);
        var centre = Vector3.Zero;
        foreach (var c in corners)
            centre += c;
        centre /= corners.Length;
        var radius = 0f;
        foreach (var c in corners)
            radius = MathF.Max(radius, Vector3.Distance(c, centre));
        // Whole units: a radius that wobbles in the last bits would rescale every texel.
        radius = MathF.Ceiling(radius);
        return Around(centre, radius, sunDirection, mapSize);
    }

    /// <summary>A box of half-width <paramref name="radius"/> around <paramref name="centre"/>, looking along the sun.</summary>
    public static ShadowFrustum Around(Vector3 centre, float radius, Vector3 sunDirection, int mapSize)
    {
        var forward = Vector3.Normalize(sunDirection);
        var reference = MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        // The same handedness as the engine's cameras (right = up x forward), so faces wind the same way.
        var right = Vector3.Normalize(Vector3.Cross(reference, forward));
        var up = Vector3.Cross(forward, right);

        var texel = 2f * radius / mapSize;
        var x = MathF.Floor(Vector3.Dot(centre, right) / texel) * texel;
        var y = MathF.Floor(Vector3.Dot(centre, up) / texel) * texel;
        var z = Vector3.Dot(centre, forward);
        var near = z - radius - CasterReach;
        var far = z + radius;
        var depth = 2f / (far - near);
        var m = new Matrix4x4(
            right.X / radius, up.X / radius, forward.X * depth, 0f,
            right.Y / radius, up.Y / radius, forward.Y * depth, 0f,
            right.Z / radius, up.Z / radius, forward.Z * depth, 0f,
            -x / radius, -y / radius, -near * depth - 1f, 1f);
        return new ShadowFrustum(m, texel);
    }

    /// <summary>The corners of the part of the view from its near plane to <paramref name="distance"/> ahead of the eye.</summary>
    public static void ViewCorners(in CameraView view, float distance, Span<Vector3> corners)
    {
        Matrix4x4.Invert(view.ViewProjection, out var inverse);
        var i = 0;
        for (var sy = -1; sy <= 1; sy += 2)
            for (var sx = -1; sx <= 1; sx += 2)
            {
                var near = Unproject(new Vector3(sx, sy, -1f), inverse);
                var far = Unproject(new Vector3(sx, sy, 1f), inverse);
                var nearDepth = Vector3.Dot(near - view.Position, view.Forward);
                var farDepth = Vector3.Dot(far - view.Position, view.Forward);
                var t = farDepth > nearDepth ? Math.Clamp((distance - nearDepth) / (farDepth - nearDepth), 0f, 1f) : 1f;
                corners[i++] = near;
                corners[i++] = near + (far - near) * t;
            }
    }

    private static Vector3 Unproject(Vector3 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}

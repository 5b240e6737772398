using System.Numerics;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The box the sun's shadow map covers, as a row-vector view-projection (depth -1..1) seen along the sun: a cube
/// of half-width <see cref="Radius"/> around the point <see cref="FocusDistance"/> ahead of the camera, where the
/// game's cameras keep what they follow, and everything between it and the sun that can throw a shadow into it.
/// Its size never changes and its centre moves in whole texels, so shadow edges hold still instead of crawling
/// as the camera follows. Shadows fade out toward its edge; beyond it the fog and the distance hide their loss.
/// </summary>
internal readonly record struct ShadowFrustum(Matrix4x4 ViewProjection, float TexelSize)
{
    public const float FocusDistance = 35f;

    public const float Radius = 55f;

    /// <summary>How far toward the sun casters are looked for beyond the box: the city's tallest towers, seen along the sun.</summary>
    public const float CasterReach = 100f;

    /// <summary>How far the camera's focus may drift from the box's centre before the box follows it.</summary>
    public const float Drift = 3f;

    /// <summary>More than a lookup's offset off its face, in world units.</summary>
    public const float LookupMargin = 1f;

    public static ShadowFrustum Fit(in CameraView view, Vector3 sunDirection, int mapSize) =>
        Around(Focus(view), Radius, sunDirection, mapSize);

    /// <summary>The point the box is centred on for a camera.</summary>
    public static Vector3 Focus(in CameraView view) => view.Position + view.Forward * FocusDistance;

    /// <summary>
    /// The centre a box follows the camera's focus with: it stays where it is while the focus is within
    /// <see cref="Drift"/> of it, so a shaking or slowly moving camera keeps the same box (and the map drawn for it).
    /// </summary>
    public static Vector3 Follow(Vector3 centre, Vector3 focus) =>
        Vector3.DistanceSquared(centre, focus) <= Drift * Drift ? centre : focus;

    /// <summary>
    /// Whether a sphere lies wholly beyond the box's sides (seen along the sun), where the map has nothing to say.
    /// The margin takes in the offset along the normal that lookups are made from.
    /// </summary>
    public bool Misses(Vector3 centre, float radius)
    {
        var clip = Vector3.Transform(centre, ViewProjection);
        var reach = (radius + LookupMargin) * Scale;
        return MathF.Abs(clip.X) - reach >= 1f || MathF.Abs(clip.Y) - reach >= 1f;
    }

    /// <summary>
    /// The texels of a map of <paramref name="mapSize"/> a sphere's caster can be drawn into, a texel to spare on
    /// each side and clipped to the map (empty when the sphere is beyond its sides).
    /// </summary>
    public TexelRect Footprint(Vector3 centre, float radius, int mapSize)
    {
        var clip = Vector3.Transform(centre, ViewProjection);
        var reach = radius * Scale;
        var half = mapSize * 0.5f;
        var x0 = Math.Max((int)MathF.Floor((clip.X - reach + 1f) * half) - 1, 0);
        var y0 = Math.Max((int)MathF.Floor((clip.Y - reach + 1f) * half) - 1, 0);
        var x1 = Math.Min((int)MathF.Ceiling((clip.X + reach + 1f) * half) + 1, mapSize);
        var y1 = Math.Min((int)MathF.Ceiling((clip.Y + reach + 1f) * half) + 1, mapSize);
        return x1 <= x0 || y1 <= y0 ? default : new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>World units to the box's -1..1 across it (both sides scale alike).</summary>
    private float Scale => new Vector3(ViewProjection.M11, ViewProjection.M21, ViewProjection.M31).Length();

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
}

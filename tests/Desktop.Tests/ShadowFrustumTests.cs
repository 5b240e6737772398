/*
 * Checks the box of world space that the sun's shadow map covers, by arithmetic alone and without
 * a window. Fit builds the box from a camera view and Around from a centre and radius, while
 * Follow decides whether the centre moves at all. Misses and Footprint then tell whether a sphere
 * touches the box and which texels it may cover. Most checks push a world point through the box's
 * matrix with Clip and look at where it lands.
 */
using System.Numerics;
using SkylineSmash.Desktop.Rendering;

namespace SkylineSmash.Desktop.Tests;

public class ShadowFrustumTests
{
    private const int MapSize = 1024;

    /// <summary>
    /// The way the light travels, so it points down. Adding it to a point goes away from the sun,
    /// subtracting it goes toward the sun.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    /// <summary>
    /// Builds the axes with right as up cross forward, so looking along +Z gives +X as right.
    /// Forward must not be vertical, or the cross product is zero and cannot be normalized. Both
    /// matrices stay identity, so only the eye and the axes describe the view.
    /// </summary>
    private static CameraView Looking(Vector3 eye, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return new CameraView(Matrix4x4.Identity, Matrix4x4.Identity, eye, forward, right, Vector3.Cross(forward, right), false);
    }

    private static Vector3 Clip(in ShadowFrustum box, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), box.ViewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    /// <summary>
    /// Depth runs from -1 to 1 like the other two axes, as OpenGL has it.
    /// </summary>
    private static bool Inside(Vector3 clip) => MathF.Abs(clip.X) <= 1f && MathF.Abs(clip.Y) <= 1f && MathF.Abs(clip.Z) <= 1f;

    public static TheoryData<Vector3, Vector3> Views => new()
    {
        { new Vector3(0f, 30f, -40f), new Vector3(0f, -0.5f, 1f) },
        { new Vector3(120f, 12f, 80f), new Vector3(-1f, -0.2f, 0.3f) },
        { new Vector3(-300f, 60f, 10f), new Vector3(0.2f, -1f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_box_holds_where_the_camera_looks_and_the_tall_casters_toward_the_sun_but_not_beyond_its_side(Vector3 eye, Vector3 forward)
    {
        var view = Looking(eye, forward);
        var box = ShadowFrustum.Fit(view, Sun, MapSize);
        var focus = eye + view.Forward * ShadowFrustum.FocusDistance;

        var centre = Clip(box, focus);
        // The middle is not hit exactly because the box snaps to whole texels. One texel is 2 /
        // 1024, about 0.002 in clip space, so 0.01 allows for a few.
        Assert.True(MathF.Abs(centre.X) < 0.01f && MathF.Abs(centre.Y) < 0.01f, $"The focus sits at {centre}, not the middle.");
        Assert.True(Inside(Clip(box, focus - Sun * (ShadowFrustum.Radius + ShadowFrustum.CasterReach * 0.9f))), "A caster high toward the sun is cut off.");
        Assert.True(Clip(box, focus + Sun * 5f).Z > centre.Z, "Depth does not grow away from the sun.");
        // Square to the sun, so a step along it moves a point across the map without changing its
        // depth.
        var side = Vector3.Normalize(Vector3.Cross(Sun, Vector3.UnitY));
        Assert.False(Inside(Clip(box, focus + side * (ShadowFrustum.Radius * 1.1f))), "The box reaches past its side.");
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.3f)]
    [InlineData(1.7f)]
    public void Moving_the_camera_moves_the_map_over_the_world_in_whole_texels_only(float shift)
    {
        var forward = new Vector3(0f, -0.5f, 1f);
        var a = ShadowFrustum.Fit(Looking(new Vector3(3f, 30f, -40f), forward), Sun, MapSize);
        var b = ShadowFrustum.Fit(Looking(new Vector3(3f + shift, 30f, -40f + shift * 0.5f), forward), Sun, MapSize);

        var point = new Vector3(5f, 0f, 10f);
        // Clip space is 2 wide and covers MapSize texels, so half the map size turns a clip
        // distance into texels. A shift by part of a texel would make shadow edges shimmer as the
        // camera moves.
        var texels = (Clip(b, point) - Clip(a, point)) * (MapSize / 2f);
        Assert.Equal(MathF.Round(texels.X), texels.X, 2);
        Assert.Equal(MathF.Round(texels.Y), texels.Y, 2);
        Assert.Equal(2f * ShadowFrustum.Radius / MapSize, a.TexelSize, 5);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(2.9f, true)]
    [InlineData(3.2f, false)]
    [InlineData(40f, false)]
    public void The_box_holds_still_while_the_focus_drifts_a_little_and_catches_up_beyond_that(float drift, bool holds)
    {
        var centre = new Vector3(10f, 0f, -4f);
        var focus = centre + Vector3.Normalize(new Vector3(1f, -0.3f, 0.6f)) * drift;

        // The answer is either the old centre or the new focus itself, never a point between. The
        // cases put the switch between a drift of 2.9 and 3.2.
        var next = ShadowFrustum.Follow(centre, focus);

        Assert.Equal(holds ? centre : focus, next);
        // An unmoved centre must give an equal box, and a moved one a different box in spite of
        // the snapping to texels.
        Assert.Equal(holds, ShadowFrustum.Around(next, ShadowFrustum.Radius, Sun, MapSize) == ShadowFrustum.Around(centre, ShadowFrustum.Radius, Sun, MapSize));
    }

    /// <summary>
    /// A sphere misses when its near edge lies past the side: 57.5 - 2 = 55.5 still touches and
    /// 58.5 - 2 = 56.5 does not, which puts the side between them. At 80 across, a radius of 20
    /// stops short at 60 while 30 reaches in to 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, false)]
    [InlineData(54f, 2f, false)]
    [InlineData(57.5f, 2f, false)]
    [InlineData(58.5f, 2f, true)]
    [InlineData(80f, 20f, true)]
    [InlineData(80f, 30f, false)]
    public void Only_spheres_wholly_beyond_the_boxs_side_miss_it(float across, float radius, bool misses)
    {
        var centre = new Vector3(10f, 0f, -4f);
        var box = ShadowFrustum.Around(centre, ShadowFrustum.Radius, Sun, MapSize);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Sun));

        // Along the sun makes no difference: the box reaches toward it and away as far as shadows go.
        Assert.Equal(misses, box.Misses(centre + side * across, radius));
        Assert.Equal(misses, box.Misses(centre + side * across - Sun * 30f, radius));
    }

    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(30f, -12f, 0.4f)]
    [InlineData(54f, 10f, 3f)]
    public void A_casters_footprint_holds_everything_of_its_sphere_seen_from_the_sun(float across, float up, float radius)
    {
        var centre = new Vector3(10f, 0f, -4f);
        var box = ShadowFrustum.Around(centre, ShadowFrustum.Radius, Sun, MapSize);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Sun));
        var sphere = centre + side * across + Vector3.UnitY * up;

        var footprint = box.Footprint(sphere, radius, MapSize);

        for (var i = 0; i < 200; i++)
        {
            // Points spread over the sphere's surface.
            var z = 1f - 2f * (i + 0.5f) / 200f;
            var ring = MathF.Sqrt(1f - z * z);
            var point = sphere + radius * new Vector3(ring * MathF.Cos(i * 2.4f), ring * MathF.Sin(i * 2.4f), z);
            var clip = Clip(box, point);
            // Maps clip -1 to 1 onto texels 0 to 1023.
            var x = (int)MathF.Floor((clip.X + 1f) * 0.5f * MapSize);
            var y = (int)MathF.Floor((clip.Y + 1f) * 0.5f * MapSize);
            // Points off the map are skipped, since a footprint need not cover them. The case 54
            // across with radius 3 reaches 57, past the box's side.
            if (x is >= 0 and < MapSize && y is >= 0 and < MapSize)
                Assert.True(footprint.Contains(x, y), $"Texel ({x}, {y}) of the sphere lies outside {footprint}.");
        }
        // Without an upper limit, a footprint of the whole map would pass the loop above. The 4
        // spare texels allow for rounding outward.
        var texels = 2f * radius / box.TexelSize;
        Assert.True(footprint.Width <= texels + 4 && footprint.Height <= texels + 4, $"{footprint} is far wider than the sphere's {texels} texels.");
    }

    [Fact]
    public void A_sphere_beyond_the_boxs_side_has_no_footprint()
    {
        var centre = new Vector3(10f, 0f, -4f);
        var box = ShadowFrustum.Around(centre, ShadowFrustum.Radius, Sun, MapSize);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Sun));

        Assert.True(box.Footprint(centre + side * 70f, 2f, MapSize).IsEmpty);
    }
}

/*
 * Checks the shapes FillGeometry computes for partly filled and aspect-kept images. All results
 * lie in a unit square with y growing upward, whatever the size on screen. Linear and
 * PreserveAspect return two opposite corners, while Radial writes points along the square's edge
 * into a buffer the caller supplies and returns how many it wrote.
 */
using System.Numerics;
using SkylineSmash.Desktop.Ui;
using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Tests;

public class FillGeometryTests
{
    /// <summary>
    /// Origin 1 grows from the far side: a quarter of a horizontal fill then spans x from 0.75 to
    /// 1. An amount of 1.5 is treated as full.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0f, 0.6f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 0f, 0f, 1f, 1f)]
    public void Linear_fills_grow_from_their_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (min, max) = FillGeometry.Linear(method, origin, amount);
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }

    /// <summary>
    /// The expected numbers are x, y pairs. Half a turn clockwise from the bottom runs (0.5, 0),
    /// (0, 0), (0, 1), (0.5, 1), so each corner passed adds a point. An eighth from the right ends
    /// exactly on the corner (1, 0), which must appear once and not twice.
    /// </summary>
    [Theory]
    // Origin 2 is the top; clockwise on screen goes from the top toward the right.
    [InlineData(0.25f, 2, true, new[] { 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(0.25f, 2, false, new[] { 0.5f, 1f, 0f, 1f, 0f, 0.5f })]
    [InlineData(0.5f, 0, true, new[] { 0.5f, 0f, 0f, 0f, 0f, 1f, 0.5f, 1f })]
    [InlineData(0.125f, 1, true, new[] { 1f, 0.5f, 1f, 0f })]
    public void Radial_fills_turn_from_their_origin_through_the_corners(float amount, int origin, bool clockwise, float[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(amount, origin, clockwise, points);

        Assert.Equal(expected.Length / 2, n);
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], points[i].X, 4);
            Assert.Equal(expected[2 * i + 1], points[i].Y, 4);
        }
    }

    [Fact]
    public void A_full_radial_fill_covers_the_whole_square_and_an_empty_one_nothing()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.Radial(0f, 0, true, points));

        var n = FillGeometry.Radial(1f, 3, true, points);
        var area = 0f;
        var centre = new Vector2(0.5f);
        for (var i = 0; i + 1 < n; i++)
        {
            var a = points[i] - centre;
            var b = points[i + 1] - centre;
            // Half the cross product is the area of the triangle between the centre and two
            // neighbouring points; together the triangles must fill the unit square, whose area is
            // 1.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        Assert.Equal(1f, area, 4);
    }

    /// <summary>
    /// A square sprite in a 200 by 100 rectangle is 100 wide, which leaves 50 on each side: 50 /
    /// 200 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 1f, 0.25f, 0f, 0.75f, 1f)]
    [InlineData(100f, 200f, 1f, 0f, 0.25f, 1f, 0.75f)]
    [InlineData(100f, 100f, 1f, 0f, 0f, 1f, 1f)]
    public void A_kept_aspect_centres_the_sprite_in_its_rectangle(float w, float h, float aspect, float x0, float y0, float x1, float y1)
    {
        var (min, max) = FillGeometry.PreserveAspect(new Vector2(w, h), aspect);
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }
}

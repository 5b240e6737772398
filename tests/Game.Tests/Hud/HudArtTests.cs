/*
 * Inspects the pixels of the HUD's painted pictures instead of comparing them with stored images.
 * The icon tests read the bytes of each HudIcon texture, four to a pixel with alpha last, and
 * judge shape, softness and likeness from them. The others cover the colour hidden in clear
 * pixels, the reuse of painted pictures and the sizes a panel refuses.
 */
using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Hud;

public class HudArtTests
{
    public static TheoryData<HudIcon> Icons => new(Enum.GetValues<HudIcon>());

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_is_a_white_glyph_on_clear_with_soft_edges(HudIcon icon)
    {
        var t = HudArt.Icon(icon).texture;
        var px = t.Pixels!;
        // Pixel i starts at byte i * 4 and its alpha is the fourth byte, so pixel 2 has its alpha
        // at byte 11.
        var alphas = Enumerable.Range(0, t.width * t.height).Select(i => px[i * 4 + 3]).ToArray();

        Assert.Equal((HudArt.IconSize, HudArt.IconSize), (t.width, t.height));
        Assert.All(new[] { 0, t.width - 1, (t.height - 1) * t.width, alphas.Length - 1 }, corner => Assert.Equal(0, alphas[corner]));
        var solid = alphas.Count(a => a == 255);
        var edge = alphas.Count(a => a is > 0 and < 255);
        // Between a tenth and three quarters of the picture must be fully opaque, which catches a
        // glyph that is nearly empty as well as one that fills its square.
        Assert.InRange(solid, alphas.Length / 10, alphas.Length * 3 / 4);
        Assert.True(edge > t.width, $"{icon} has {edge} edge pixels: its edges are hard.");
        // Soft edges must come from alpha alone. A grey edge pixel would darken the rim when the
        // icon is drawn.
        Assert.All(Enumerable.Range(0, alphas.Length).Where(i => alphas[i] > 0), i => Assert.Equal((255, 255, 255), (px[i * 4], px[i * 4 + 1], px[i * 4 + 2])));
    }

    [Fact]
    public void No_two_icons_look_alike()
    {
        var masks = Enum.GetValues<HudIcon>().ToDictionary(i => i, i => HudArt.Icon(i).texture.Pixels!.Where((_, k) => k % 4 == 3).Select(a => a > 127).ToArray());
        foreach (var (a, ma) in masks)
            foreach (var (b, mb) in masks)
            {
                // Visits each pair once and skips an icon paired with itself, which would differ
                // in 0 pixels and fail.
                if (a >= b)
                    continue;
                var differ = ma.Zip(mb).Count(p => p.First != p.Second);
                Assert.True(differ > ma.Length / 20, $"{a} and {b} differ in only {differ} pixels.");
            }
    }

    [Fact]
    public void Clear_pixels_beside_a_shape_carry_its_colour_so_filtering_leaves_no_dark_fringe()
    {
        var t = HudArt.MapTarget.texture;
        var px = t.Pixels!;
        var row = t.height / 2;
        var firstPainted = Enumerable.Range(0, t.width).First(x => px[(row * t.width + x) * 4 + 3] > 0);
        // The pixel just left of the first painted one in the middle row. This needs a clear
        // margin: with firstPainted at 0 the index would land outside the row.
        var outside = (row * t.width + firstPainted - 1) * 4;

        Assert.Equal(0, px[outside + 3]);
        Assert.True(px[outside] > 200 && px[outside + 1] > 200 && px[outside + 2] > 200, "The rim's white should spread into the clear pixels next to it.");
    }

    [Fact]
    public void Pictures_are_painted_once_and_sized_pictures_per_size()
    {
        Assert.Same(HudArt.Icon(HudIcon.Heart), HudArt.Icon(HudIcon.Heart));
        Assert.Same(HudArt.ButtonFace, HudArt.ButtonFace);
        // The two sizes are separate but equal vectors, so the same sprite must be found by value.
        Assert.Same(HudArt.Panel(new Vector2(600f, 400f), 30f), HudArt.Panel(new Vector2(600f, 400f), 30f));
        var wide = HudArt.Pill(new Vector2(560f, 110f)).texture;
        var narrow = HudArt.Pill(new Vector2(272f, 100f)).texture;
        // 560 by 110 is about 5.1 to 1, so a ratio above 4 shows that the texture follows the
        // requested shape.
        Assert.True(wide.width > narrow.width && wide.width / (float)wide.height > 4f);
    }

    /// <summary>
    /// One case each for a width that is too small, a radius above half of the side (60 against 50)
    /// and a negative radius.
    /// </summary>
    [Theory]
    [InlineData(4f, 100f, 0f)]
    [InlineData(100f, 100f, 60f)]
    [InlineData(100f, 100f, -1f)]
    public void Bad_panel_sizes_are_refused(float width, float height, float radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => HudArt.Panel(new Vector2(width, height), radius));
    }
}

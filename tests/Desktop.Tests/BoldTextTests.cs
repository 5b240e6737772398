/*
 * Checks that bold text, drawn as copies of a run set side by side, leaves no gaps. BoldShift
 * gives the reach in pixels and CopyLeft the left edge of copy k.
 */
using SkylineSmash.Desktop.Ui;

namespace SkylineSmash.Desktop.Tests;

public class BoldTextTests
{
    [Theory]
    [InlineData(590.5f, 27f)]
    [InlineData(591.5f, 27f)]
    [InlineData(100.25f, 14f)]
    [InlineData(12.5f, 44f)]
    [InlineData(333.5f, 72f)]
    public void Bold_copies_at_a_glyphs_own_size_cover_neighbouring_whole_pixels(float left, float size)
    {
        var shift = TextDrawer.BoldShift(size, bold: true);
        // The pen lands where the run draws it: a whole pixel at the atlas's own size.
        var columns = Enumerable.Range(0, shift + 1).Select(k => MathF.Round(TextDrawer.CopyLeft(left, 1f, k))).ToArray();

        // MathF.Round sends halves to the even number, so raw lefts of 590.5 and 591.5 would land
        // on 590 and 592 and skip a pixel.
        Assert.All(columns.Zip(columns.Skip(1)), pair => Assert.Equal(1f, pair.Second - pair.First));
        // Size 14 gives 14 / 16 = 0.875, so the bound is lifted to 1; size 72 gives 4.5, so a
        // shift of at most 4.
        Assert.InRange(shift, 1, Math.Max(1, size / 16f));
    }

    [Fact]
    public void Scaled_bold_copies_keep_the_exact_shift_and_regular_text_is_drawn_once()
    {
        Assert.Equal(0, TextDrawer.BoldShift(40f, bold: false));
        Assert.Equal(10.3f + 2f, TextDrawer.CopyLeft(10.3f, 1.5f, 2));
    }
}

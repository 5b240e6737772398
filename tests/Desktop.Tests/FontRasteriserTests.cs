/*
 * Checks two steps in building the font atlas: reducing gray and alpha pairs to alpha alone, and
 * finding how many rows are in use.
 */
using Raylib_cs;
using SkylineSmash.Desktop.Ui;

namespace SkylineSmash.Desktop.Tests;

public class FontRasteriserTests
{
    [Theory]
    [InlineData(new byte[] { 255, 0 }, new byte[] { 0 })]
    [InlineData(new byte[] { 255, 17, 255, 255, 255, 128 }, new byte[] { 17, 255, 128 })]
    [InlineData(new byte[] { 255, 1, 255, 2, 255, 3, 255, 4, 255, 5 }, new byte[] { 1, 2, 3, 4, 5 })]
    public void Each_pixel_keeps_its_coverage_in_order(byte[] grayAlpha, byte[] coverage)
    {
        FontRasteriser.KeepCoverage(grayAlpha);

        // The result is packed into the front half of the same array, so only that part is
        // compared.
        Assert.Equal(coverage, grayAlpha[..coverage.Length]);
    }

    /// <summary>
    /// Four rows of padding follow the lowest glyph: 60 + 20.5 + 4 = 84.5, rounded up to 85.
    /// </summary>
    [Theory]
    [InlineData(4f, 20f, 1024, 28)]
    [InlineData(60f, 20.5f, 1024, 85)]
    [InlineData(1000f, 20f, 1024, 1024)]
    public void The_atlas_keeps_the_rows_down_to_the_lowest_glyph_and_its_padding(float lowestTop, float lowestHeight, int height, int used)
    {
        Rectangle[] recs = [new(4, 4, 10, 20), new(30, lowestTop, 12, lowestHeight), new(60, 4, 8, 18)];

        Assert.Equal(used, FontRasteriser.UsedHeight(recs, height));
    }
}

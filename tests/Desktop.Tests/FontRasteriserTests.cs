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

        Assert.Equal(coverage, grayAlpha[..coverage.Length]);
    }
}

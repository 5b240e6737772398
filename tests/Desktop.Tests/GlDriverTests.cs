/*
 * Checks that a renderer name tells processor drawing from a graphics card, with a missing name
 * counting as a card.
 */
using SkylineSmash.Desktop.Rendering;

namespace SkylineSmash.Desktop.Tests;

public class GlDriverTests
{
    /// <summary>
    /// The AMD name contains LLVM and the Intel one Mesa, so neither word alone may mark a renderer
    /// as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 software rasterizer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 17.0.6, DRM 3.54)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Only_processor_rasterisers_count_as_software(string? renderer, bool software)
    {
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
    }
}

/*
 * Checks that generated textures depend on nothing but their arguments and seed, and that window
 * grids put wall and pane colours in the right places. Pixels are read as raw bytes, four to a
 * pixel, row after row.
 */
namespace SkylineSmash.Platform.Tests.Rendering;

public class GeneratedTextureTests
{
    /// <summary>
    /// Everything except the seed is fixed inside each lambda, so differing pictures can only come
    /// from the seed.
    /// </summary>
    public static TheoryData<string, Func<int, Texture>> Makers => new()
    {
        { "WindowGrid", seed => GeneratedTexture.WindowGrid(64, 128, 4, 8, Color.gray, Color.blue, Color.yellow, 0.3f, seed: seed) },
        { "RoadMarkings", seed => GeneratedTexture.RoadMarkings(64, 64, Color.black, Color.white, seed: seed) },
        { "Fur", seed => GeneratedTexture.Fur(32, 32, Color.black, Color.gray, seed) },
        { "Noise", seed => GeneratedTexture.Noise(32, 16, Color.black, Color.white, 4, seed) },
    };

    [Theory]
    [MemberData(nameof(Makers))]
    public void The_seed_alone_fixes_the_picture(string kind, Func<int, Texture> make)
    {
        var a = make(7);
        Assert.Equal(kind, a.name);
        Assert.Equal(a.width * a.height * 4, a.Pixels!.Length);
        Assert.Equal(a.Pixels, make(7).Pixels);
        Assert.NotEqual(a.Pixels, make(8).Pixels);
    }

    [Fact]
    public void A_window_grid_shows_wall_dark_and_lit_panes()
    {
        // A 2 by 2 grid on 40 pixels has cells of 20, so (0, 0) falls on the frame and (10, 14)
        // inside a pane. A lit share of 1 or 0 takes chance out of the result.
        var t = GeneratedTexture.WindowGrid(40, 40, 2, 2, Color.red, Color.blue, Color.green, litShare: 1f, frame: 0.25f);
        byte[] Pixel(int x, int y) => t.Pixels!.AsSpan((y * 40 + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(0, 0));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(10, 14));

        var dark = GeneratedTexture.WindowGrid(40, 40, 2, 2, Color.red, Color.blue, Color.green, litShare: 0f, frame: 0.25f);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, dark.Pixels!.AsSpan((14 * 40 + 10) * 4, 4).ToArray());
    }
}

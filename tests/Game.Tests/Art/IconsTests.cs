/*
 * Reads the icons' raw pixels to check their shape, edge softness and colour. Alpha and Rgb turn a
 * pixel position into an offset in the byte array, and the disc test runs once for each name in
 * Names.
 */
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Art;

public class IconsTests
{
    public static TheoryData<string> Names => new() { "target", "gorilla" };

    /// <summary>
    /// Any name other than "target" gives the gorilla head, so a new entry in Names needs its own
    /// case here.
    /// </summary>
    private static Sprite Icon(string name) => name == "target" ? Icons.TargetMarker : Icons.GorillaHead;

    [Theory]
    [MemberData(nameof(Names))]
    public void An_icon_is_an_opaque_disc_on_a_clear_ground(string name)
    {
        var t = Icon(name).texture;
        Assert.Equal(t.width, t.height);
        Assert.Equal(0, Alpha(t, 0, 0));
        Assert.Equal(0, Alpha(t, t.width - 1, t.height - 1));
        Assert.Equal(255, Alpha(t, t.width / 2, t.height / 2));
        // The rim fades over a pixel or two instead of ending in a hard step.
        var row = t.height / 2;
        Assert.Contains(Enumerable.Range(0, t.width / 2).Select(x => Alpha(t, x, row)), a => a is > 20 and < 235);
    }

    [Fact]
    public void The_target_pin_is_in_the_signal_colour()
    {
        var t = Icons.TargetMarker.texture;
        var (r, g, b) = Rgb(t, t.width / 2 + 19, t.height / 2 + 3);
        Assert.True(r > 200 && g < 120 && b < 160, $"got {r}, {g}, {b}");
    }

    /// <summary>
    /// Rows follow one another, four bytes to a pixel, with alpha last: in a texture 64 wide, pixel
    /// (2, 1) has its alpha at (64 + 2) * 4 + 3 = 267.
    /// </summary>
    private static int Alpha(Texture t, int x, int y) => t.Pixels![(y * t.width + x) * 4 + 3];

    private static (int, int, int) Rgb(Texture t, int x, int y)
    {
        var i = (y * t.width + x) * 4;
        return (t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }
}

/*
 * Checks that the five gorilla skins are separate materials whose textures differ clearly in
 * average colour. MeanColour reduces each texture to one colour in the range 0 to 1, and the first
 * test compares every pair by straight distance in RGB.
 */
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Art;

public class GorillaSkinsTests
{
    [Fact]
    public void Five_furred_skins_that_differ_at_a_glance()
    {
        var skins = GorillaSkins.Create();
        Assert.Equal(5, skins.Length);
        var tones = skins.Select(s => MeanColour(s.mainTexture!)).ToArray();
        for (var i = 0; i < tones.Length; i++)
            for (var j = i + 1; j < tones.Length; j++)
            {
                // A grey of 0.5 against one of 0.6 gives about 0.173 and passes; 0.5 against 0.55
                // gives about 0.087 and fails.
                var d = MathF.Sqrt(Sq(tones[i].r - tones[j].r) + Sq(tones[i].g - tones[j].g) + Sq(tones[i].b - tones[j].b));
                Assert.True(d > 0.12f, $"skins {i} and {j} are too alike ({d:F3})");
            }
    }

    [Fact]
    public void Each_skin_has_its_own_material_so_one_can_change_without_the_others()
    {
        var a = GorillaSkins.Create();
        var b = GorillaSkins.Create();
        Assert.Equal(a.Length, a.Distinct().Count());
        Assert.NotSame(a[0], b[0]);
        // Materials are new on each call, but the texture behind them must be shared between
        // calls.
        Assert.Same(a[0].mainTexture, b[0].mainTexture);
    }

    private static float Sq(float v) => v * v;

    private static Color MeanColour(Texture t)
    {
        var px = t.Pixels!;
        double r = 0, g = 0, b = 0;
        // Pixels are four bytes each; the fourth is skipped.
        for (var i = 0; i < px.Length; i += 4)
        {
            r += px[i];
            g += px[i + 1];
            b += px[i + 2];
        }
        var n = px.Length / 4 * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n));
    }
}

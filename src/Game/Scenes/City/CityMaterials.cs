/*
 * Makes the city's shared materials in code, each one when its property is first read, and hands
 * the same instance to every later reader. Each property reads its own Lazy field, so asking for
 * one material does not build the others. Facade, road, paving and grass textures come from
 * GeneratedTexture, while the junction texture is painted texel by texel here. The random seeds
 * are constants, so the patterns do not change from run to run.
 */
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The city's small palette of shared materials: one facade per wall colour (window grids baked into the
/// texture), the road, the crossings, paving and the grass beyond the streets. Everything else is drawn with
/// <see cref="ArtMaterials.Plain"/> and vertex colours.
/// </summary>
public static class CityMaterials
{
    /// <summary>
    /// The array keeps the order of ArtPalette.Facades, so an index drawn against Facades.Count, as
    /// LevelSets does, also names a palette colour.
    /// </summary>
    private static readonly Lazy<Material[]> s_facades = new(() =>
    {
        var list = new Material[ArtPalette.Facades.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var wall = ArtPalette.Facades[i];
            // The seed moves with the index (3, 4, 5 and so on), so each wall colour has its own
            // seed rather than sharing one.
            var texture = GeneratedTexture.WindowGrid(64, 64, 2, 2, wall, ArtPalette.Glass, ArtPalette.LitGlass, litShare: 0.25f, frame: 0.2f, seed: 3 + i);
            list[i] = new Material("Facade" + i, Color.white, texture);
        }
        return list;
    });

    private static readonly Lazy<Material> s_road = new(() =>
        new Material("Road", Color.white, GeneratedTexture.RoadMarkings(64, 192, ArtPalette.Asphalt, ArtPalette.RoadLine, dashes: 3, seed: 5)));

    private static readonly Lazy<Material> s_crossing = new(() => new Material("Crossing", Color.white, CrossingTexture()));

    private static readonly Lazy<Material> s_paving = new(() =>
        new Material("Paving", Color.white, GeneratedTexture.Checker(64, 64, 8, Color.white, new Color(0.9f, 0.9f, 0.9f))));

    private static readonly Lazy<Material> s_grass = new(() =>
        new Material("Grass", Color.white, GeneratedTexture.Noise(128, 128, ArtPalette.GrassDark, ArtPalette.Grass, cells: 8, seed: 9))
        {
            textureScale = new System.Numerics.Vector2(60f, 60f),
        });

    /// <summary>Facade materials, one per colour of <see cref="ArtPalette.Facades"/>.</summary>
    public static IReadOnlyList<Material> Facades => s_facades.Value;

    public static Material Road => s_road.Value;

    public static Material Crossing => s_crossing.Value;

    public static Material Paving => s_paving.Value;

    public static Material Grass => s_grass.Value;

    /// <summary>Asphalt with zebra stripes across each of the four ways into a junction.</summary>
    private static Texture CrossingTexture()
    {
        const int size = 64;
        const int band = 10;
        var px = new byte[size * size * 4];
        var random = new System.Random(17);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // One offset of at most 0.025 either way goes to all three channels, so the
                // asphalt varies in brightness rather than hue.
                var grain = ((float)random.NextDouble() - 0.5f) * 0.05f;
                var c = new Color(ArtPalette.Asphalt.r + grain, ArtPalette.Asphalt.g + grain, ArtPalette.Asphalt.b + grain);
                var inX = x >= 2 && x < size - 2;
                var inY = y >= 2 && y < size - 2;
                // Worked along x: the stripes cover 10-11, 16-19, 24-27, 32-35, 40-43 and 48-51,
                // in rows 2-9 and 54-61. Keeping x within 10 to 53 leaves the corners, where two
                // crossings would meet, as asphalt.
                var stripeAlongX = (x / 4) % 2 == 0 && (y < band || y >= size - band) && y >= 2 && y < size - 2 && x >= band && x < size - band;
                var stripeAlongY = (y / 4) % 2 == 0 && (x < band || x >= size - band) && x >= 2 && x < size - 2 && y >= band && y < size - band;
                if (inX && inY && (stripeAlongX || stripeAlongY))
                    c = ArtPalette.RoadLine;
                // Four bytes per texel, row by row: x = 1, y = 1 starts at (64 + 1) * 4 = 260.
                var i = (y * size + x) * 4;
                px[i] = Byte(c.r);
                px[i + 1] = Byte(c.g);
                px[i + 2] = Byte(c.b);
                px[i + 3] = 255;
            }
        return new Texture("Crossing", size, size, px);
    }

    /// <summary>
    /// Clamping comes first because grain can push a channel outside 0 to 1, which a byte cannot
    /// hold.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}

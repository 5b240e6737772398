/*
 * Checks the record of which parts of the shadow map were drawn over and must be copied back. Mark
 * takes footprints in texels; Take returns rectangles made of whole tiles that cover them without
 * overlap, and leaves the record empty for the next round.
 */
using SkylineSmash.Desktop.Rendering;

namespace SkylineSmash.Desktop.Tests;

public class ShadowPatchesTests
{
    private const int MapSize = 1024;

    /// <summary>Footprints as corner and size, four numbers each.</summary>
    public static TheoryData<int[]> Footprints => new()
    {
        new[] { 100, 200, 40, 30 },
        // Overlapping and touching, as cars in a queue.
        new[] { 0, 0, 17, 17, 10, 10, 50, 8, 60, 10, 33, 60, 40, 60, 5, 5 },
        // Over the map's far edge and at its corner.
        new[] { 1000, 1010, 40, 40, MapSize - 1, 0, 1, 1, 500, 500, 1, 1, 300, 900, 200, 3 },
    };

    /// <summary>
    /// Each texel must be covered exactly once: none would leave an old shadow behind, and two
    /// would copy it needlessly. Footprints may hang over the far edge, so the loops stop at
    /// MapSize, and the rectangles returned must stay within the map.
    /// </summary>
    [Theory]
    [MemberData(nameof(Footprints))]
    public void What_is_copied_back_covers_every_footprint_marked_once_within_the_map(int[] corners)
    {
        var footprints = corners.Chunk(4).Select(c => new TexelRect(c[0], c[1], c[2], c[3])).ToArray();
        var patches = new ShadowPatches(MapSize);
        foreach (var f in footprints)
            patches.Mark(f);

        var taken = patches.Take();

        Assert.NotEmpty(taken);
        foreach (var f in footprints)
            for (var y = f.Y; y < Math.Min(f.Y + f.Height, MapSize); y++)
                for (var x = f.X; x < Math.Min(f.X + f.Width, MapSize); x++)
                    Assert.True(taken.Count(r => r.Contains(x, y)) == 1, $"Texel ({x}, {y}) of {f} is copied {taken.Count(r => r.Contains(x, y))} times.");
        Assert.All(taken, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= MapSize && r.Y + r.Height <= MapSize && !r.IsEmpty, $"{r} is not on the map."));
        // Copies are whole tiles at most: far less than the map.
        Assert.True(taken.Sum(r => r.Width * r.Height) < MapSize * MapSize / 16);
        // A second Take finds nothing, which shows that the first one cleared the marks.
        Assert.Empty(patches.Take());
        Assert.True(patches.IsEmpty);
    }

    [Fact]
    public void A_block_of_tiles_comes_back_as_one_rectangle()
    {
        var patches = new ShadowPatches(MapSize);
        patches.Mark(new TexelRect(5, 40, 20, 30));
        patches.Mark(new TexelRect(20, 35, 20, 30));

        var taken = patches.Take();

        // Together the marks span x 5 to 40 and y 35 to 70. Widened to tiles of 16, that is x 0 to
        // 48 and y 32 to 80, and the nine tiles come back merged into one rectangle.
        Assert.Equal([new TexelRect(0, 32, 48, 48)], taken);
    }

    [Fact]
    public void An_empty_footprint_marks_nothing()
    {
        var patches = new ShadowPatches(MapSize);
        // The default rectangle has no size but sits at (0, 0), so it must not mark the tile in
        // that corner.
        patches.Mark(default);

        Assert.True(patches.IsEmpty);
        Assert.Empty(patches.Take());
    }
}

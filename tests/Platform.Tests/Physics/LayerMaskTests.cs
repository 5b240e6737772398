/*
 * Checks the table that links layer names to layer numbers and bit masks, including the names it
 * starts with and the input it refuses. The table belongs to the current engine, so each test
 * makes a host before it touches LayerMask.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void Names_map_to_layers_and_masks()
    {
        using var host = new EngineHost();
        LayerMask.SetLayerName(8, "Enemy");

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(8, LayerMask.NameToLayer("Enemy"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        Assert.Equal("Enemy", LayerMask.LayerToName(8));
        // Layer n is bit n, so layers 8 and 0 give 256 + 1 = 257.
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Enemy", "Default"));
        LayerMask mask = LayerMask.GetMask("Enemy");
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(0));
    }

    [Fact]
    public void Unknown_or_taken_names_are_refused()
    {
        using var host = new EngineHost();
        LayerMask.SetLayerName(8, "Enemy");

        // A mask from an unknown name throws, whereas NameToLayer answers -1 for one.
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Enemyy"));
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(9, "Enemy"));
        // Layer 2 already bears a built-in name, which cannot be replaced.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(2, "Water"));
        // A mask has 32 bits, so 31 is the last layer.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Water"));
    }

    [Fact]
    public void Each_engine_has_its_own_names()
    {
        // The first engine is disposed before the second one starts.
        using (var first = new EngineHost())
            LayerMask.SetLayerName(8, "Enemy");
        using var second = new EngineHost();

        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
    }
}

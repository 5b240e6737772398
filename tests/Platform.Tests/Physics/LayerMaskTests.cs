using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests;

public class LayerMaskTests
{
    [Fact]
    public void NamesMapToLayersAndMasks()
    {
        using var host = new EngineHost();
        LayerMask.SetLayerName(8, "Enemy");

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(8, LayerMask.NameToLayer("Enemy"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        Assert.Equal("Enemy", LayerMask.LayerToName(8));
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Enemy", "Default"));
        LayerMask mask = LayerMask.GetMask("Enemy");
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(0));
    }

    [Fact]
    public void UnknownOrTakenNamesAreRefused()
    {
        using var host = new EngineHost();
        LayerMask.SetLayerName(8, "Enemy");

        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Enemyy"));
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(9, "Enemy"));
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(2, "Water"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Water"));
    }

    [Fact]
    public void EachEngineHasItsOwnNames()
    {
        using (var first = new EngineHost())
            LayerMask.SetLayerName(8, "Enemy");
        using var second = new EngineHost();

        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
    }
}

/*
 * Pins the surface lookup and the enumeration values in Globals. GetMaterialID turns a physics
 * material's name into a matID and writes that name to the log, so the lookup tests run inside an
 * EngineHost whose log they read. The last test fixes the numbers behind the enumerations and the
 * defaults of CharacterMotorMovingPlatform, so reordering members would fail here.
 */
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Game.Samples.Shooter.Globals;

namespace SkylineSmash.Game.Tests.Samples.Shooter;

public class GlobalsTests
{
    /// <summary>
    /// Matching is exact: a change of case, a trailing space, an unknown name or an empty one falls
    /// back to CONCRETE. Some names share a surface: Grass is DIRT, CarGlass is GLASS and
    /// CarMaterial is METAL.
    /// </summary>
    [Theory]
    [InlineData("Concrete", matID.CONCRETE)]
    [InlineData("Dirt", matID.DIRT)]
    [InlineData("Grass", matID.DIRT)]
    [InlineData("Sand", matID.SAND)]
    [InlineData("Stone", matID.STONE)]
    [InlineData("Brick", matID.BRICK)]
    [InlineData("Mud", matID.MUD)]
    [InlineData("Flesh", matID.FLESH)]
    [InlineData("Foliage", matID.FOLIAGE)]
    [InlineData("Glass", matID.GLASS)]
    [InlineData("CarGlass", matID.GLASS)]
    [InlineData("Metal", matID.METAL)]
    [InlineData("CarMaterial", matID.METAL)]
    [InlineData("Paper", matID.PAPER)]
    [InlineData("Plaster", matID.PLASTER)]
    [InlineData("Plastic", matID.PLASTIC)]
    [InlineData("Water", matID.WATER)]
    [InlineData("Wood", matID.WOOD)]
    [InlineData("glass", matID.CONCRETE)]
    [InlineData("Glass ", matID.CONCRETE)]
    [InlineData("Rubber", matID.CONCRETE)]
    [InlineData("", matID.CONCRETE)]
    public void A_material_name_maps_to_its_surface_exactly_and_is_logged(string name, matID expected)
    {
        using var host = new EngineHost();

        Assert.Equal(expected, GetMaterialID(new PhysicsMaterial(name)));
        // The name is logged as given, also when it matched nothing, so the log shows which name
        // led to the fallback.
        Assert.Equal(name, host.Log.Lines.Last());
    }

    [Fact]
    public void No_material_is_concrete_and_logs_nothing()
    {
        using var host = new EngineHost();

        // A collider without a material is an ordinary case: it must neither throw nor add a log
        // line.
        Assert.Equal(matID.CONCRETE, GetMaterialID(null));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void The_enumerations_keep_their_numbers()
    {
        // GetValues returns the values in ascending order, so this shows that they run from 0 to
        // 14 without gaps. It does not tie a name to a number, as the next two lines do by listing
        // the members.
        Assert.Equal(Enumerable.Range(0, 15), Enum.GetValues<matID>().Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { damageType.CRUSH, damageType.BULLET, damageType.EXPLOSIVE, damageType.FIRE }.Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2 }, new[] { healthState.ALIVE, healthState.DEAD, healthState.INVINCIBLE }.Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enum.GetValues<MovementTransferOnJump>().Select(v => (int)v));
        var platform = new CharacterMotorMovingPlatform();
        Assert.True(platform.enabled);
        Assert.Equal(MovementTransferOnJump.PermaTransfer, platform.movementTransfer);
    }
}

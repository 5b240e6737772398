/*
 * Runs WorldPresizing on a new world, comparing its body count with a prior reading instead of
 * zero, and expects no contacts.
 */
using Jitter2;

namespace SkylineSmash.Platform.Tests.Physics;

public class WorldPresizingTests
{
    [Fact]
    public void Sizing_a_world_ahead_leaves_nothing_in_it()
    {
        var world = new World();
        var emptyBodies = world.RigidBodies.Count;

        WorldPresizing.Run(world);

        Assert.Equal(emptyBodies, world.RigidBodies.Count);
        Assert.Equal(0, world.RawData.Contacts.Length);
    }
}

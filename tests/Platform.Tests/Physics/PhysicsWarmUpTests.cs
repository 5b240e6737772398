/*
 * Checks that preparing physics ahead of time leaves no trace, neither bodies or contacts in a
 * presized world nor a change of the current engine.
 */
using Jitter2;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Physics;

public class PhysicsWarmUpTests
{
    [Fact]
    public void Sizing_a_world_ahead_leaves_nothing_in_it()
    {
        var world = new World();
        // Compared with its own starting count, since a new world need not be empty.
        var emptyBodies = world.RigidBodies.Count;

        WorldPresizing.Run(world);

        Assert.Equal(emptyBodies, world.RigidBodies.Count);
        Assert.Equal(0, world.RawData.Contacts.Length);
    }

    [Fact]
    public void The_warm_up_s_throwaway_engine_leaves_the_current_engine_current()
    {
        using var host = new EngineHost();

        PhysicsWarmUp.RunScene();

        Assert.Same(host.Engine, Engine.Current);
        // A new object must still land in the host's scene.
        Assert.Same(host.ActiveScene, new GameObject("after").Scene);
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SkylineSmash.Platform;

/// <summary>
/// Runs the physics library's step once, on a throwaway world of a few bodies that fall onto a floor and onto
/// each other, so its code is compiled while a scene loads and not in the first frames that simulate it.
/// Once per process: what it prepares is shared by every world.
/// </summary>
internal static class PhysicsWarmUp
{
    private static bool s_done;

    public static void Run()
    {
        if (s_done)
            return;
        s_done = true;
        var world = new World { SubstepCount = 2 };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.MotionType = MotionType.Static;
        RigidBodyShape[] shapes = [new BoxShape(1f), new SphereShape(0.5f), new CapsuleShape(0.4f, 1f), new BoxShape(1f, 2f, 1f)];
        for (var i = 0; i < shapes.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(shapes[i]);
            body.Position = new Vector3(0.3f * i, 1f + 1.1f * i, 0f);
        }
        for (var i = 0; i < 30; i++)
            world.Step(0.02f, false);
        world.Clear();
    }
}

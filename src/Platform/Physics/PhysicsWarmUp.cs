using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SkylineSmash.Platform;

/// <summary>
/// Runs the physics library's step once, on a throwaway world of a few bodies that fall onto a floor and onto
/// each other, so its code is compiled while a scene loads and not in the first frames that simulate it.
/// Once per process: what it prepares is shared by every world and every engine.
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
        RunScene();
    }

    /// <summary>
    /// The same for this engine's side of a step: on a throwaway engine a box falls onto a floor and through a
    /// trigger and is destroyed after a delay, so the code that finds and hands out contacts and overlaps and
    /// that removes objects on time, some of it made for our own types when first run, is ready before the
    /// first frame that meets one.
    /// </summary>
    internal static void RunScene()
    {
        var current = Hosting.Engine.HasCurrent ? Hosting.Engine.Current : null;
        try
        {
            var engine = new Hosting.Engine(new Hosting.EngineOptions { RealClock = static () => 0.0 });
            var floor = new GameObject("floor");
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            var gate = new GameObject("gate");
            gate.transform.position = new Vector3(0f, 1.5f, 0f);
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            gate.AddComponent<Receiver>();
            var box = new GameObject("box");
            box.transform.position = new Vector3(0f, 3f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            box.AddComponent<Receiver>();
            // Gone after a delay, as wreckage and spent effects go.
            EngineObject.Destroy(box, 0.5f);
            for (var i = 0; i < 40; i++)
                engine.RunFrame(0.02f);
        }
        finally
        {
            current?.EnterThread();
        }
    }

    private sealed class Receiver : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
        }
    }
}

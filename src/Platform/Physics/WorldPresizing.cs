using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SkylineSmash.Platform;

/// <summary>
/// Grows a new physics world's storage to what a busy moment of play needs, before anything of the game is in it.
/// The library keeps the contacts and islands of removed bodies for reuse, and its lists and tables keep their
/// size, but it has no way to ask for room ahead; so a grid of boxes pressed together on a floor is stepped
/// once (some 650 contacts), then a crowd of boxes apart is left to fall asleep together, and all are removed:
/// about ten milliseconds once per world. Without it the level's first seconds and its first blast, which put
/// hundreds of bodies to sleep or wake them at once, would grow all of that in the frames they play in.
/// </summary>
internal static class WorldPresizing
{
    /// <summary>Boxes a side of the grid; each touches the floor and its four neighbours.</summary>
    public const int GridSide = 12;

    /// <summary>Where the boxes stand: far below anything a scene builds, should a body be added meanwhile.</summary>
    private static readonly Vector3 s_place = new(0f, -20000f, 0f);

    /// <summary>Bodies apart from each other that fall asleep in the same step, as a settled level's do.</summary>
    public const int Sleepers = 600;

    public static void Run(World world)
    {
        Touch(world);
        FallAsleep(world);
    }

    // Contacts and the islands they join.
    private static void Touch(World world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(GridSide * 2f, 1f, GridSide * 2f));
        floor.Position = s_place;
        floor.MotionType = MotionType.Static;
        var boxes = new List<RigidBody>(GridSide * GridSide);
        for (var x = 0; x < GridSide; x++)
            for (var z = 0; z < GridSide; z++)
                boxes.Add(Box(world, s_place + new Vector3((x - GridSide / 2) * 0.95f, 0.95f, (z - GridSide / 2) * 0.95f)));
        // One step makes every contact; the next would only solve them again.
        world.Step(0.02f, false);
        foreach (var body in boxes)
            world.Remove(body);
        world.Remove(floor);
    }

    // The list of islands put to sleep in one step, which a level's hundreds of resting bodies fill at once.
    private static void FallAsleep(World world)
    {
        var bodies = new List<RigidBody>(Sleepers);
        for (var i = 0; i < Sleepers; i++)
        {
            var body = Box(world, s_place + new Vector3(i % 32 * 3f, -10f, i / 32 * 3f));
            body.AffectedByGravity = false;
            body.DeactivationTime = TimeSpan.Zero;
            bodies.Add(body);
        }
        // A body goes to sleep in the step after the one that found it resting.
        for (var i = 0; i < 3; i++)
            world.Step(0.02f, false);
        foreach (var body in bodies)
            world.Remove(body);
    }

    private static RigidBody Box(World world, Vector3 at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(1f));
        body.Position = at;
        return body;
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SkylineSmash.Platform;

/// <summary>
/// Grows a new physics world's storage to what a busy moment of play needs, before anything of the game is in it.
/// The library keeps the contacts and islands of removed bodies for reuse, and its lists and tables keep their
/// size, but it has no way to ask for room ahead; so a grid of boxes pressed together on a floor is stepped
/// once and removed (some 650 contacts, under ten milliseconds once per world). Without it the first blast, waking
/// hundreds of bodies at once, would grow them all in the frames it plays in.
/// </summary>
internal static class WorldPresizing
{
    /// <summary>Boxes a side of the grid; each touches the floor and its four neighbours.</summary>
    public const int GridSide = 12;

    /// <summary>Where the grid stands: far below anything a scene builds, should a body be added meanwhile.</summary>
    private static readonly Vector3 s_place = new(0f, -20000f, 0f);

    public static void Run(World world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(GridSide * 2f, 1f, GridSide * 2f));
        floor.Position = s_place;
        floor.MotionType = MotionType.Static;
        var boxes = new List<RigidBody>(GridSide * GridSide);
        for (var x = 0; x < GridSide; x++)
            for (var z = 0; z < GridSide; z++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new BoxShape(1f));
                body.Position = s_place + new Vector3((x - GridSide / 2) * 0.95f, 0.95f, (z - GridSide / 2) * 0.95f);
                boxes.Add(body);
            }
        world.Step(0.02f, false);
        foreach (var body in boxes)
            world.Remove(body);
        world.Remove(floor);
    }
}

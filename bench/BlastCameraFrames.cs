/*
 * Times engine frames with and without an enabled KeepInView, in three scenes made of box walls.
 * For each place Run makes a new host, has Build add the walls, steps 60 frames untimed, then has
 * TimeFrames run one batch with the component on and one with it off. Both batches put the camera
 * back on the same spot before each step, so the difference is the component's cost.
 */
using System.Diagnostics;
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// `bench -- blastcam`: the cost of keeping the blast camera's view, per frame, in three places the same
/// number of frames each: open ground (the animated spot is clear), a narrow street (the camera swings),
/// and a closed yard of tall walls where no spot is clear (the whole search runs every frame).
/// </summary>
public static class BlastCameraFrames
{
    /// <summary>
    /// frames must be above zero: the byte figure is a whole-number division by it, which throws on
    /// zero.
    /// </summary>
    public static int Run(int frames)
    {
        foreach (var place in new[] { "open", "street", "yard" })
        {
            using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
            Build(place);
            var giant = new GameObject("Giant").transform;
            var camera = new GameObject("BlastCamera").transform;
            var keeper = new GameObject("Rig").AddComponent<KeepInView>();
            keeper.subject = giant;
            keeper.view = camera;
            var wanted = new Vector3(-18f, 12f, -18f);
            for (var i = 0; i < 60; i++)
            {
                camera.position = wanted;
                host.Step();
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            var bare = TimeFrames(host, camera, wanted, frames);
            // Read before the second batch, whose frames put the camera back on the wanted spot
            // with the component off.
            var moved = Vector3.Distance(camera.position, wanted);
            keeper.enabled = false;
            var without = TimeFrames(host, camera, wanted, frames);
            var after = GC.GetAllocatedBytesForCurrentThread();
            // bare is the batch with the component on; the bytes cover both batches, hence the
            // division by 2.
            Console.WriteLine($"{place,-7} {frames} frames: {bare / frames * 1000.0:0.000} ms a frame with the view kept, {without / frames * 1000.0:0.000} ms without; kept {moved:0.0} from its animated spot; {(after - before) / frames / 2} bytes a frame");
        }
        return 0;
    }

    private static double TimeFrames(EngineHost host, Transform camera, Vector3 wanted, int frames)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            camera.position = wanted;
            host.Step();
        }
        return watch.Elapsed.TotalSeconds;
    }

    private static void Build(string place)
    {
        switch (place)
        {
            case "street":
                // With boxes centred on their position, the walls span x -26 to -6 and 6 to 26:
                // the street is 12 wide, and the camera's wanted spot at x -18 lies inside the
                // first wall.
                Wall(new Vector3(-16f, 15f, 0f), new Vector3(20f, 30f, 80f));
                Wall(new Vector3(16f, 15f, 0f), new Vector3(20f, 30f, 80f));
                break;
            case "yard":
                Wall(new Vector3(-8f, 40f, 0f), new Vector3(4f, 80f, 20f));
                Wall(new Vector3(8f, 40f, 0f), new Vector3(4f, 80f, 20f));
                Wall(new Vector3(0f, 40f, -8f), new Vector3(20f, 80f, 4f));
                Wall(new Vector3(0f, 40f, 8f), new Vector3(20f, 80f, 4f));
                // The roof closes the yard without a gap: the walls reach y 80 and it starts at 82
                // - 4 / 2 = 80.
                Wall(new Vector3(0f, 82f, 0f), new Vector3(20f, 4f, 20f));
                break;
        }
    }

    private static void Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Building");
        go.AddComponent<BoxCollider>().size = size;
        go.transform.position = at;
    }
}

using System.Diagnostics;
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// `bench -- ragdolls`: whole engine frames of the sample scenes. The ragdoll scene right after its ten figures
/// are shot down, while the ragdolls fall and settle, and the shooter range with its crowd wandering and the
/// gun at rest. Budget: 2 ms a frame, nothing allocated once the scene runs.
/// The few bytes a frame while the ragdolls settle are the physics library's own: timed phase by phase, all of
/// them fall inside its world step, on the steps where a ragdoll's island falls asleep or wakes again or a new
/// contact forms (40 to 700 bytes on about one step in twenty); the behaviours, the pose copies and the contact
/// events allocate nothing then.
/// </summary>
public static class RagdollBench
{
    public static int Quick()
    {
        Measure(RagdollDemoScene.Name, warmFrames: 125, frames: 60, "ten figures just shot down, falling");
        Measure(RagdollDemoScene.Name, warmFrames: 200, frames: 200, "ten ragdolls settling");
        Measure(RagdollDemoScene.Name, warmFrames: 600, frames: 600, "ten ragdolls at rest");
        Measure(RagdollDemoScene.Name, warmFrames: 600, frames: 3000, "ten ragdolls kicked about, one part every half second", kicks: true);
        Measure(ShooterDemoScene.Name, warmFrames: 400, frames: 600, "ten figures wandering, gun at rest");
        // The gun logs its turning speed every frame; the log book grows its list until it holds its 20,000 lines.
        Measure(ShooterDemoScene.Name, warmFrames: 20_500, frames: 600, "the same, once the log book is full");
        return 0;
    }

    private static void Measure(string scene, int warmFrames, int frames, string what, bool kicks = false)
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        host.LoadScene(scene);
        for (var i = 0; i < warmFrames; i++)
            host.Engine.RunFrame(1f / 60f);
        var parts = EngineObject.FindObjectsOfType<Rigidbody>().ToArray();
        var random = new Random(1);
        var worst = 0.0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            if (kicks && i % 30 == 0)
                parts[random.Next(parts.Length)].AddForce(new Vector3(0f, 40f, 0f), ForceMode.Impulse);
            frame.Restart();
            host.Engine.RunFrame(1f / 60f);
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{scene}, {what}: {total.Elapsed.TotalMilliseconds / frames:0.000} ms per frame, worst {worst:0.000} ms (budget 2 ms), {(double)bytes / frames:0.#} bytes allocated per frame");
    }
}

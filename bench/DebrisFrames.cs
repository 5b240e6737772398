using System.Diagnostics;
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// Frame cost of the city level with its wreckage thrower full: 200 chunks thrown at once round the gorilla,
/// measured over the next seconds while they fly, bounce and settle, all of them awake at first. Two first
/// rounds grow the pool and the physics world's contact sets, so the measured round takes every piece from
/// the pool.
/// </summary>
public static class DebrisFrames
{
    public static int Run(int frames)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        BuildList.Register(host.Engine);
        host.LoadScene(Level3Scene.Name);
        host.Step(10);
        var field = DebrisField.Instance ?? throw new InvalidOperationException("The level has no wreckage thrower.");
        var at = PlayerManager.Instance!.transform.position;

        Throw(field, at);
        host.StepSeconds(Game.Scenes.City.DebrisKit.ChunkLifetime + 1f);

        var (baseMean, baseWorst, baseBytes) = Measure(host, frames);
        Console.WriteLine($"no debris: {frames} frames: mean {baseMean:0.000} ms, worst {baseWorst:0.000} ms, {baseBytes:0.#} bytes allocated per frame");

        // A second round, so the physics world's contact sets have grown to their working size too.
        Throw(field, at);
        host.StepSeconds(Game.Scenes.City.DebrisKit.ChunkLifetime + 1f);

        Throw(field, at);
        var live = field.Live;
        var awake = 0;
        foreach (var body in EngineObject.FindObjectsOfType<Rigidbody>())
            if (!body.IsSleeping() && body.gameObject.activeInHierarchy)
                awake++;
        // The frames right after a throw put the pieces back into the physics world, which makes its bodies
        // anew; they are measured apart from the frames that follow, in which the pieces fly and settle.
        var (firstMean, firstWorst, firstBytes) = Measure(host, 3);
        var (mean, worst, bytes) = Measure(host, frames);
        Console.WriteLine($"debris: {live} pieces thrown, {awake} bodies awake at the start; the throw's 3 frames: mean {firstMean:0.000} ms, worst {firstWorst:0.000} ms, {firstBytes:0} bytes a frame");
        Console.WriteLine($"then {frames} frames: mean {mean:0.000} ms, worst {worst:0.000} ms, {bytes:0.#} bytes allocated per frame");
        return 0;
    }

    private static (double Mean, double Worst, double Bytes) Measure(EngineHost host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var worst = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var start = sw.Elapsed.TotalMilliseconds;
            host.Engine.RunFrame(1f / 60f);
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds - start);
        }
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / frames, worst, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }

    private static void Throw(DebrisField field, Vector3 at)
    {
        for (var i = 0; i < 20; i++)
            field.Burst(at + new Vector3(0f, 8f, 0f), new Vector3(12f, 4f, 12f), at, 10, 10f, 0.8f, 1f);
    }
}

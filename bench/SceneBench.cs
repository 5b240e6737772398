/*
 * Times tag lookups and repeated loads of one level and prints the figures. Lookups and Reloads
 * work on a host that LevelHost has already loaded and stepped, while LoadTimes starts from a host
 * with no scene, so its first load is timed too. Measure turns a delegate into time and bytes per
 * call, and Heap gives a settled managed size. The public methods return 0 whatever they measure,
 * so a slowdown shows only in the printed text.
 */
using System.Diagnostics;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>Quick checks on the city level, headless: tag lookups, and what repeated loads leave behind.</summary>
public static class SceneBench
{
    public const string Level = "Level3";

    /// <summary>Both tag lookups over the loaded level: time and bytes a call, and what they found.</summary>
    public static int Lookups()
    {
        using var host = LevelHost();
        var objects = CountObjects(host.ActiveScene);
        var results = new List<GameObject>();
        foreach (var tag in new[] { "Building", "Player", "Untagged-nothing" })
        {
            const int calls = 20_000;
            var (arrayUs, arrayBytes, found) = Measure(calls, () => GameObject.FindGameObjectsWithTag(tag).Length);
            // One list serves all the calls, so growth of its buffer falls into Measure's warm-up
            // and not into the counted bytes.
            var (listUs, listBytes, _) = Measure(calls, () => GameObject.FindGameObjectsWithTag(tag, results));
            Console.WriteLine($"tag \"{tag}\" ({found} found among {objects} objects): array {arrayUs:0.000} us, {arrayBytes:0} bytes a call; into a list {listUs:0.000} us, {listBytes:0} bytes a call");
        }
        return 0;
    }

    /// <summary>
    /// Loads the level again and again with no frame between the loads: after ten to settle, the managed heap
    /// (after a full collection) before and after fifty more.
    /// </summary>
    public static int Reloads(int loads = 50)
    {
        using var host = LevelHost();
        for (var i = 0; i < 10; i++)
            host.LoadScene(Level);
        var before = Heap();
        for (var i = 0; i < loads; i++)
            host.LoadScene(Level);
        var after = Heap();
        // The format puts a sign on growth too: 12.00 MB before and 12.50 MB after prints +0.50.
        Console.WriteLine($"{loads} loads of \"{Level}\" after 10: heap {before / 1e6:0.00} MB before, {after / 1e6:0.00} MB after, drift {(after - before) / 1e6:+0.00;-0.00} MB; {CountObjects(host.ActiveScene)} objects in the scene");
        return 0;
    }

    public static int LoadTimes()
    {
        var host = new EngineHost();
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        for (var i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            host.LoadScene(Level);
            var load = sw.Elapsed.TotalMilliseconds;
            // Restarting here keeps the load out of the frame time, which is read only after Step
            // returns.
            sw.Restart();
            host.Step();
            Console.WriteLine($"load {i}: {load:0.0} ms, first frame {sw.Elapsed.TotalMilliseconds:0.0} ms");
        }
        host.Dispose();
        return 0;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static EngineHost LevelHost()
    {
        var host = new EngineHost();
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        host.LoadScene(Level);
        host.Step(3);
        return host;
    }

    private static (double Us, double Bytes, int Result) Measure(int calls, Func<int> call)
    {
        // This call supplies the result; the thousand after it let compilation and buffer growth
        // happen before anything is counted.
        var result = call();
        for (var i = 0; i < 1000; i++)
            call();
        // Counts this thread only, so work a call hands to another thread is not included.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
            call();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Milliseconds become microseconds per call: 30 ms over 20,000 calls is 1.5 us.
        return (sw.Elapsed.TotalMilliseconds * 1000 / calls, (double)bytes / calls, result);
    }

    private static long Heap()
    {
        // Finalizers can release further objects that only a later collection reclaims, hence
        // several passes.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int CountObjects(Scene scene)
    {
        var count = 0;
        foreach (var root in scene.GetRootGameObjects())
            count += Count(root.transform);
        return count;

        static int Count(Transform t)
        {
            // Starts at one for the object itself, so a root with two childless children gives 3.
            var n = 1;
            foreach (var child in t.children)
                n += Count(child);
            return n;
        }
    }
}

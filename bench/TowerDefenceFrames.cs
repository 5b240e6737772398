using System.Diagnostics;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// Frame cost of the tower-defence stress level once sixty enemies walk and twelve turrets fire: time per
/// frame, and bytes allocated per frame, split into frames where a round was fired or an object made or
/// removed (and the frame after, when new effects fill their buffers) and the steady frames in between.
/// </summary>
public static class TowerDefenceFrames
{
    public static int Run(int frames)
    {
        using var host = new EngineHost(new EngineHostOptions { FailOnScriptError = true });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        host.LoadScene(TowerDefenceScenes.Stress);
        host.StepUntil("sixty enemies on the path", () => WaveSpawner.EnemiesAlive == 60 && GameObject.FindGameObjectsWithTag("Enemy").Length == 60, 60 * 30);
        host.Step(120);
        var turrets = Count<Game.Level.Turret>(host);
        var enemies = GameObject.FindGameObjectsWithTag("Enemy").Length;

        var times = new double[frames];
        var steadyBytes = 0L;
        var steadyFrames = 0;
        var busyBytes = 0L;
        var busyFrames = 0;
        var lastBusy = true;
        for (var i = 0; i < frames; i++)
        {
            var roots = host.ActiveScene.roots;
            var objects = roots.Count;
            var newest = objects > 0 ? roots[^1] : null;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Engine.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A new effect fills its particle buffers on its first frame of play, so the frame after a
            // spawn still belongs to it.
            // New objects are appended to the roots, so a hit that removes its round and adds its effect still shows.
            var busy = roots.Count != objects || (objects > 0 && roots[^1] != newest) || host.Sound.Sounds.Count > 0;
            var steady = !busy && !lastBusy;
            lastBusy = busy;
            if (steady)
            {
                steadyFrames++;
                steadyBytes += bytes;
            }
            else
            {
                busyFrames++;
                busyBytes += bytes;
            }
            host.Sound.Sounds.Clear();
        }

        Array.Sort(times);
        Console.WriteLine($"tower defence: {enemies} enemies walking, {turrets} turrets, {frames} frames");
        Console.WriteLine($"simulation ms per frame: mean {times.Average():0.000}  p50 {times[frames / 2]:0.000}  p95 {times[(int)(frames * 0.95)]:0.000}  max {times[^1]:0.000}");
        Console.WriteLine($"steady frames: {steadyFrames}, {(steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames):0.#} bytes allocated per frame");
        Console.WriteLine($"frames with a shot or an object made or removed, and the frame after: {busyFrames}, {(busyFrames == 0 ? 0 : (double)busyBytes / busyFrames):0} bytes allocated per frame");
        Churn(host, frames * 4);
        return 0;
    }

    /// <summary>
    /// The waves after the first: runners come out, fall or arrive, and the next wave comes out of the same
    /// pools. Measured after two such waves have run, so the pools and the effects' buffers have grown.
    /// </summary>
    private static void Churn(EngineHost host, int frames)
    {
        host.StepUntil("the third wave out", () => PlayerStats.Rounds >= 3, 60 * 200);
        var rounds = PlayerStats.Rounds;
        var money = PlayerStats.Money;
        var lives = PlayerStats.Lives;
        var enemies = GameObject.FindGameObjectsWithTag("Enemy").Length;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Engine.RunFrame(1f / 60f);
            host.Sound.Sounds.Clear();
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var worth = host.ActiveScene.roots.Select(r => r.GetComponentInChildren<WaveSpawner>()).First(w => w is not null)!.waves[^1].enemy!.GetComponent<EnemyTurret>()!.worth;
        var killed = (PlayerStats.Money - money) / worth;
        var arrived = lives - PlayerStats.Lives;
        var spawned = killed + arrived + GameObject.FindGameObjectsWithTag("Enemy").Length - enemies;
        Console.WriteLine($"waves of runners: {frames} frames, {PlayerStats.Rounds - rounds} waves started, {spawned} enemies out, {killed} killed, {arrived} arrived: {(double)bytes / frames:0.#} bytes allocated per frame");
    }

    private static int Count<T>(EngineHost host) where T : Component
    {
        var n = 0;
        foreach (var root in host.ActiveScene.roots)
            n += root.GetComponentsInChildren<T>().Length;
        return n;
    }
}

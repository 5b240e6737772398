using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace SkylineSmash.Bench;

/// <summary>
/// `dotnet run -c Release --project bench` runs the micro benchmarks (pass BenchmarkDotNet options after --);
/// `dotnet run -c Release --project bench -- frames` runs the quick frame-cost and allocation check;
/// `dotnet run -c Release --project bench -- radar` the quick check of the radar's per-frame update;
/// `dotnet run -c Release --project bench -- ragdolls` the frame costs of the shooter and ragdoll samples;
/// `-- ragdollbytes` where the bytes of the ragdolls' settling frames go;
/// `-- blastcam` the blast camera's kept view in the open, a narrow street and a closed yard;
/// `-- menus` the allocation check of the front end's screens; `-- fight` that of a gunfight in the city;
/// `-- towerdefence` the frame cost of the tower-defence stress level;
/// `-- lookups` times the tag lookups on the city level; `-- reloads` measures the heap over repeated loads of it;
/// `-- loadtimes` times its first and later loads; `-- damage` counts the draws lasting damage adds; `-- tagtoggles` switches all of it off and on through the tag index; `-- debris` the frame cost of the city level with 200
/// pieces of wreckage flying; `-- aftermath` the frames after a special blast in level set 15, with the
/// physics world's split of its steps; `-- goals` measures every performance goal and says which are met.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "blastcam")
            return BlastCameraFrames.Run(args.Length > 1 ? int.Parse(args[1]) : 600);
        if (args.Length > 0 && args[0] == "fight")
            return FightFrames.Run();
        if (args.Length > 0 && args[0] == "towerdefence")
            return TowerDefenceFrames.Run(args.Length > 1 ? int.Parse(args[1]) : 1200);
        if (args.Length > 0 && args[0] == "debris")
            return DebrisFrames.Run(args.Length > 1 ? int.Parse(args[1]) : 300);
        if (args.Length > 0 && args[0] == "aftermath")
            return AftermathFrames.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
        if (args.Length > 0 && args[0] == "damage")
            return DamageDraws.Run();
        if (args.Length > 0 && args[0] == "menus")
            return MenuFrames.Run();
        if (args.Length > 0 && args[0] == "frames")
            return QuickFrames(args.Length > 1 ? int.Parse(args[1]) : 1000);
        if (args.Length > 0 && args[0] == "radar")
            return RadarBench.Quick();
        if (args.Length > 0 && args[0] == "ragdolls")
            return RagdollBench.Quick();
        if (args.Length > 0 && args[0] == "ragdollbytes")
            return RagdollStepBytes.Run(args.Length > 1 ? int.Parse(args[1]) : 200);
        if (args.Length > 0 && args[0] == "lookups")
            return SceneBench.Lookups();
        if (args.Length > 0 && args[0] == "tagtoggles")
            return TagToggleBench.Run(args.Length > 1 ? int.Parse(args[1]) : 50);
        if (args.Length > 0 && args[0] == "loadtimes")
            return SceneBench.LoadTimes();
        if (args.Length > 0 && args[0] == "goals")
            return Goals.GoalsCommand.Run();
        if (args.Length > 0 && args[0] == "reloads")
            return SceneBench.Reloads(args.Length > 1 ? int.Parse(args[1]) : 50);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int QuickFrames(int behaviours)
    {
        using var host = FrameScene.Build(behaviours);
        const int frames = 2000;
        for (var i = 0; i < 200; i++)
            host.Engine.RunFrame(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            host.Engine.RunFrame(1f / 60f);
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{behaviours} behaviours: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us per frame, {(double)bytes / frames:0.#} bytes allocated per frame");
        return 0;
    }
}

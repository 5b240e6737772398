using System.Diagnostics;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// `bench -- aftermath [ROUNDS]`: the frames of level set 15 after one special blast, while its wreckage, dust
/// and ruins fly and settle: the level is loaded afresh each round, the blast pressed where the level starts,
/// and the next frames timed one by one (after a first round that is not counted). Prints the frames' spread, the
/// physics world's own split of its steps, and the counts that show the work done (steps, awake bodies summed over
/// the steps, contacts summed).
/// </summary>
public static class AftermathFrames
{
    private const int BlastFrame = 110;
    private const int Frames = 900;

    public static int Run(int rounds)
    {
        var times = new List<double>(rounds * Frames);
        var split = new double[(int)Jitter2.World.Timings.Last];
        long steps = 0, awake = 0, contacts = 0;
        for (var round = -1; round < rounds; round++)
        {
            using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f, FailOnScriptError = false });
            BuildList.Register(host.Engine);
            Prefs.SetInt(SaveKeys.LevelSelection, 1);
            Prefs.SetInt(SaveKeys.CurrentLevel, 15);
            Prefs.SetInt(SaveKeys.TotalUnlockLevels, 15);
            Prefs.SetInt(SaveKeys.TargetValue, 11);
            Prefs.SetInt(SaveKeys.CarIndex, 4);
            Prefs.SetInt(SaveKeys.GorillaMat, 4);
            host.LoadScene(Level3Scene.Name);
            host.Step(BlastFrame);
            host.PressVirtualButton(Game.Contracts.VirtualButtons.SpecialAttack);
            var physics = host.Engine.Physics;
            var watch = new Stopwatch();
            for (var i = 0; i < Frames; i++)
            {
                var stepsBefore = host.Engine.Clock.FixedTime;
                watch.Restart();
                host.Step();
                if (round < 0)
                    continue; // the first round warms up the code and is not counted
                times.Add(watch.Elapsed.TotalMilliseconds);
                if (host.Engine.Clock.FixedTime == stepsBefore || physics.NativeStats is not { } world)
                    continue;
                steps++;
                awake += world.RigidBodies.ActiveCount;
                contacts += world.RawData.Contacts.Length;
                var t = world.DebugTimings;
                for (var k = 0; k < split.Length; k++)
                    split[k] += t[k];
            }
        }
        // Blocks of 60 frames, averaged over the rounds: where in the aftermath the time goes.
        var blocks = new double[Frames / 60];
        for (var i = 0; i < times.Count; i++)
            if (i % Frames / 60 < blocks.Length)
                blocks[i % Frames / 60] += times[i] / (rounds * 60);
        Console.WriteLine("by second after the blast (ms a frame): " + string.Join(" ", blocks.Select(b => b.ToString("0.00"))));
        times.Sort();
        double At(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine($"aftermath of one blast, {rounds} rounds of {Frames} frames: mean {times.Average():0.000} ms, p50 {At(0.5):0.000}, p95 {At(0.95):0.000}, p99 {At(0.99):0.000}, max {times[^1]:0.000}");
        Console.WriteLine($"steps {steps} (last of each frame counted), awake bodies summed {awake}, contacts summed {contacts}");
        Console.WriteLine("physics step ms per step: " + string.Join(", ",
            Enum.GetValues<Jitter2.World.Timings>().Where(k => k != Jitter2.World.Timings.Last && split[(int)k] > 0.0005 * steps)
                .Select(k => $"{k} {split[(int)k] / steps:0.000}")));
        return 0;
    }
}

using System.Diagnostics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop;

/// <summary>
/// Runs the engine with no window and no audio, at a fixed frame time. With a frame count it runs flat out and
/// reports frame costs; without one it keeps to real time until the game quits. Ad screens run on the simulated
/// clock, so those that end by themselves (flashes, rewarded videos) do; nobody is there to close the others.
/// </summary>
internal sealed class HeadlessRunner(Engine engine, SimulatedClock clock, SkylineSmash.Desktop.Ads.AdOverlay? ads = null)
{
    public const float FrameTime = 1f / 60f;

    public FrameStats RunFrames(int frames)
    {
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames && !engine.QuitRequested; i++)
        {
            clock.Advance(FrameTime);
            ads?.Update(clock.Seconds);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.RunFrame(FrameTime);
            var elapsed = Stopwatch.GetElapsedTime(start);
            stats.Add(elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        }
        return stats;
    }

    public void RunUntilQuit()
    {
        var frameTicks = (long)(Stopwatch.Frequency * (double)FrameTime);
        var next = Stopwatch.GetTimestamp();
        while (!engine.QuitRequested)
        {
            clock.Advance(FrameTime);
            ads?.Update(clock.Seconds);
            engine.RunFrame(FrameTime);
            next += frameTicks;
            var wait = next - Stopwatch.GetTimestamp();
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
            else
                next = Stopwatch.GetTimestamp();
        }
    }
}

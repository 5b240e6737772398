using System.Diagnostics;
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// No window and no devices: fixed 1/60 s frames on a simulated clock, so real and game time agree. Flat out for a
/// counted run, or kept to real time for one that runs until the game quits. Ad screens run on the simulated clock,
/// so those that end by themselves (flashes, rewarded videos) do; nobody is there to close the others.
/// </summary>
internal sealed class HeadlessView(SimulatedClock clock, bool keepToRealTime) : IFrameView
{
    public const float FrameTime = 1f / 60f;

    private readonly long _frameTicks = (long)(Stopwatch.Frequency * (double)FrameTime);
    private long _next = Stopwatch.GetTimestamp();

    public double Now => clock.Seconds;

    public bool CloseRequested => false;

    public float BeginFrame()
    {
        clock.Advance(FrameTime);
        return FrameTime;
    }

    public void FeedInput(Engine engine, AdOverlay? shownAd)
    {
    }

    public void Draw(Engine engine, AdOverlay? ads, bool lastFrame)
    {
    }

    public void EndFrame()
    {
        if (!keepToRealTime)
            return;
        _next += _frameTicks;
        var wait = _next - Stopwatch.GetTimestamp();
        if (wait > 0)
            Thread.Sleep(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
        else
            _next = Stopwatch.GetTimestamp();
    }
}

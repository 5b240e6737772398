using System.Diagnostics;
using SkylineSmash.Desktop.Ads;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// No window and no devices: fixed frames (1/60 s unless told otherwise) on a simulated clock, so real and game time agree. Flat out for a
/// counted run, or kept to real time for one that runs until the game quits. Ad screens run on the simulated clock,
/// so those that end by themselves (flashes, rewarded videos) do; nobody is there to close the others.
/// </summary>
internal sealed class HeadlessView(SimulatedClock clock, bool keepToRealTime, float frameTime = HeadlessView.DefaultFrameTime) : IFrameView
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly long _frameTicks = (long)(Stopwatch.Frequency * (double)frameTime);
    private long _next = Stopwatch.GetTimestamp();

    public double Now => clock.Seconds;

    public bool CloseRequested => false;

    public float BeginFrame()
    {
        clock.Advance(frameTime);
        return frameTime;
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

using System.Diagnostics;
using Raylib_cs;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// Ends each window frame and keeps the loop at its target rate. This does what raylib's EndDrawing does (present,
/// wait, poll events) without the library's own F12 and Ctrl+F12 capture, which would write files into the working
/// folder behind the game's back; the host saves its screenshots itself, into the data folder.
/// </summary>
internal sealed class FramePacer(double targetFps)
{
    private readonly long _frameTicks = (long)(Stopwatch.Frequency / targetFps);
    private long _frameStart = Stopwatch.GetTimestamp();
    private bool _started;

    /// <summary>Seconds since the previous frame began (one target frame for the first).</summary>
    public float BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var elapsed = _started ? (float)((now - _frameStart) / (double)Stopwatch.Frequency) : (float)(1.0 / targetFps);
        _started = true;
        _frameStart = now;
        return elapsed;
    }

    /// <summary>Flushes pending draws. Call before reading the frame back for a screenshot.</summary>
    public static void Flush() => Rlgl.DrawRenderBatchActive();

    public void EndFrame()
    {
        Flush();
        Raylib.SwapScreenBuffer();
        var remaining = _frameStart + _frameTicks - Stopwatch.GetTimestamp();
        if (remaining > 0)
            Raylib.WaitTime(remaining / (double)Stopwatch.Frequency);
        Raylib.PollInputEvents();
    }
}

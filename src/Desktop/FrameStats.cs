namespace SkylineSmash.Desktop;

/// <summary>
/// Frame costs of a run: time and managed bytes allocated per stepped frame, how many of those ran slowly (lost
/// fixed physics steps), and how many frames the game stood still behind an ad screen (not stepped, not costed).
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _milliseconds;
    private readonly long[] _allocated;

    public FrameStats(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _milliseconds = new double[capacity];
        _allocated = new long[capacity];
    }

    public int Count { get; private set; }

    public int SlowFrames { get; private set; }

    public int SuspendedFrames { get; private set; }

    public void Add(double milliseconds, long allocatedBytes, bool runningSlowly = false)
    {
        if (Count == _milliseconds.Length)
            throw new InvalidOperationException($"FrameStats holds {_milliseconds.Length} frames; no room for more.");
        _milliseconds[Count] = milliseconds;
        _allocated[Count] = allocatedBytes;
        Count++;
        if (runningSlowly)
            SlowFrames++;
    }

    public void AddSuspended() => SuspendedFrames++;

    public double MeanMs => Count == 0 ? 0 : Times.Average();

    public double MaxMs => Count == 0 ? 0 : Times.Max();

    public double MeanAllocatedBytes => Count == 0 ? 0 : Allocations.Average();

    public long TotalAllocatedBytes => Allocations.Sum();

    private ArraySegment<double> Times => new(_milliseconds, 0, Count);

    private ArraySegment<long> Allocations => new(_allocated, 0, Count);

    /// <summary>Nearest-rank percentile of the frame times (p in 0..100).</summary>
    public double PercentileMs(double p)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(p, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(p, 100);
        if (Count == 0)
            return 0;
        var sorted = Times.ToArray();
        Array.Sort(sorted);
        var rank = Math.Max(1, (int)Math.Ceiling(p / 100.0 * Count));
        return sorted[rank - 1];
    }

    public void WriteReport(TextWriter writer, string title)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        writer.WriteLine(string.Format(inv, "{0}: {1} frames", title, Count));
        writer.WriteLine(string.Format(inv, "frame time ms: mean {0:F4}  p50 {1:F4}  p95 {2:F4}  p99 {3:F4}  max {4:F4}",
            MeanMs, PercentileMs(50), PercentileMs(95), PercentileMs(99), MaxMs));
        writer.WriteLine(string.Format(inv, "allocated bytes per frame: mean {0:F0}  (total {1})",
            MeanAllocatedBytes, TotalAllocatedBytes));
        writer.WriteLine(string.Format(inv, "running slowly (fixed steps dropped): {0} frames", SlowFrames));
        if (SuspendedFrames > 0)
            writer.WriteLine(string.Format(inv, "suspended behind an ad screen (not stepped, not counted above): {0} frames", SuspendedFrames));
    }
}

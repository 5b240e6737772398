namespace SkylineSmash.Desktop;

/// <summary>
/// Frame costs of a run: time and managed bytes allocated per stepped frame, how many of those ran slowly (lost
/// fixed physics steps), and how many frames the game stood still behind an ad screen (not stepped, not costed).
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _milliseconds;
    private readonly long[] _allocated;
    private readonly int[] _frameNumbers;

    public FrameStats(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _milliseconds = new double[capacity];
        _allocated = new long[capacity];
        _frameNumbers = new int[capacity];
    }

    public int Count { get; private set; }

    public int SlowFrames { get; private set; }

    public int SuspendedFrames { get; private set; }

    /// <param name="frameNumber">The frame's number in the run, counted from 1; by default the next stepped frame's.</param>
    public void Add(double milliseconds, long allocatedBytes, bool runningSlowly = false, int frameNumber = 0)
    {
        if (Count == _milliseconds.Length)
            throw new InvalidOperationException($"FrameStats holds {_milliseconds.Length} frames; no room for more.");
        _milliseconds[Count] = milliseconds;
        _allocated[Count] = allocatedBytes;
        _frameNumbers[Count] = frameNumber > 0 ? frameNumber : Count + 1;
        Count++;
        if (runningSlowly)
            SlowFrames++;
    }

    public void AddSuspended() => SuspendedFrames++;

    public double MeanMs => Count == 0 ? 0 : Times.Average();

    public double MaxMs => Count == 0 ? 0 : Times.Max();

    public double MeanAllocatedBytes => Count == 0 ? 0 : Allocations.Average();

    public long TotalAllocatedBytes => Allocations.Sum();

    /// <summary>Frames that allocated anything at all.</summary>
    public int AllocatingFrames => Allocations.Count(static b => b > 0);

    /// <summary>The <paramref name="n"/> slowest frames, slowest first: frame number, time and bytes.</summary>
    public IEnumerable<(int Frame, double Milliseconds, long Bytes)> Slowest(int n) => Enumerable.Range(0, Count)
        .OrderByDescending(i => _milliseconds[i])
        .Take(n)
        .Select(i => (_frameNumbers[i], _milliseconds[i], _allocated[i]));

    /// <summary>The <paramref name="n"/> frames that allocated most, most first: frame number and bytes.</summary>
    public IEnumerable<(int Frame, long Bytes)> MostAllocating(int n) => Enumerable.Range(0, Count)
        .Where(i => _allocated[i] > 0)
        .OrderByDescending(i => _allocated[i])
        .Take(n)
        .Select(i => (_frameNumbers[i], _allocated[i]));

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

    /// <summary>One line a stepped frame, "frame,ms,bytes", under a header line, for plotting or sorting a run.</summary>
    public void WriteFrames(TextWriter writer)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        writer.WriteLine("frame,ms,bytes");
        for (var i = 0; i < Count; i++)
            writer.WriteLine(string.Format(inv, "{0},{1:F4},{2}", _frameNumbers[i], _milliseconds[i], _allocated[i]));
    }

    public void WriteReport(TextWriter writer, string title)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        writer.WriteLine(string.Format(inv, "{0}: {1} frames", title, Count));
        writer.WriteLine(string.Format(inv, "frame time ms: mean {0:F4}  p50 {1:F4}  p95 {2:F4}  p99 {3:F4}  max {4:F4}",
            MeanMs, PercentileMs(50), PercentileMs(95), PercentileMs(99), MaxMs));
        writer.WriteLine(string.Format(inv, "allocated bytes per frame: mean {0:F0}  (total {1})",
            MeanAllocatedBytes, TotalAllocatedBytes));
        writer.WriteLine(string.Format(inv, "frames that allocated: {0} of {1}", AllocatingFrames, Count));
        writer.WriteLine("slowest frames: " + string.Join(", ",
            Slowest(5).Select(f => string.Format(inv, "#{0} {1:F2} ms {2} B", f.Frame, f.Milliseconds, f.Bytes))));
        writer.WriteLine("most allocating frames: " + string.Join(", ",
            MostAllocating(8).Select(f => string.Format(inv, "#{0} {1} B", f.Frame, f.Bytes))));
        writer.WriteLine(string.Format(inv, "running slowly (fixed steps dropped): {0} frames", SlowFrames));
        if (SuspendedFrames > 0)
            writer.WriteLine(string.Format(inv, "suspended behind an ad screen (not stepped, not counted above): {0} frames", SuspendedFrames));
    }
}

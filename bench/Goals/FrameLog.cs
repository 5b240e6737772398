using System.Globalization;

namespace SkylineSmash.Bench.Goals;

/// <summary>Frames that allocated, out of those counted, and the one that allocated most.</summary>
public sealed record FrameBytes(double Mean, int Allocating, int Counted, int MostFrame, long MostBytes);

/// <summary>A run's frames as the headless report writes them ("frame,ms,bytes", one line a frame).</summary>
public sealed class FrameLog
{
    private readonly Dictionary<int, (double Ms, long Bytes)> _frames;

    private FrameLog(Dictionary<int, (double Ms, long Bytes)> frames) => _frames = frames;

    public int Count => _frames.Count;

    public static FrameLog Parse(string csv)
    {
        var frames = new Dictionary<int, (double, long)>();
        foreach (var line in csv.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var cells = line.Split(',');
            if (cells.Length != 3 || !int.TryParse(cells[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
                continue;
            frames[frame] = (double.Parse(cells[1], CultureInfo.InvariantCulture), long.Parse(cells[2], CultureInfo.InvariantCulture));
        }
        return new FrameLog(frames);
    }

    public (double Ms, long Bytes)? this[int frame] => _frames.TryGetValue(frame, out var f) ? f : null;

    /// <summary>The <paramref name="count"/> slowest frames after <paramref name="frame"/>, slowest first.</summary>
    public IReadOnlyList<(int Frame, double Ms)> SlowestAfter(int frame, int count) => _frames
        .Where(f => f.Key > frame)
        .OrderByDescending(f => f.Value.Ms)
        .Take(count)
        .Select(f => (f.Key, f.Value.Ms))
        .ToList();

    /// <summary>The bytes of every frame after <paramref name="frame"/> but those <paramref name="excluded"/>.</summary>
    public FrameBytes BytesAfter(int frame, IReadOnlyCollection<int> excluded)
    {
        var counted = _frames.Where(f => f.Key > frame && !excluded.Contains(f.Key)).ToList();
        if (counted.Count == 0)
            return new FrameBytes(double.NaN, 0, 0, 0, 0);
        var most = counted.MaxBy(f => f.Value.Bytes);
        return new FrameBytes(counted.Average(f => f.Value.Bytes), counted.Count(f => f.Value.Bytes > 0), counted.Count, most.Key, most.Value.Bytes);
    }
}

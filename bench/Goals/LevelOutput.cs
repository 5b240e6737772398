using System.Globalization;
using System.Text.RegularExpressions;

namespace SkylineSmash.Bench.Goals;

/// <summary>What bench/level.sh printed, read back: the frame times, the bytes over all frames and the blasts.</summary>
public sealed partial record LevelOutput(double P99Ms, double MaxMs, double MeanBytes, int BlastsGoneOff, IReadOnlyList<int> BlastPresses)
{
    /// <summary>
    /// The bomb goes off after the blast's 1.3 s wait and 1 s leap of game time, which runs at 0.4 from the
    /// press on: 345 frames of 1/60 s.
    /// </summary>
    public const int BombDelayFrames = 345;

    /// <summary>The frames the blasts' bombs go off on, when every press was taken (see <see cref="BlastsGoneOff"/>).</summary>
    public IReadOnlyList<int> BombFrames => BlastPresses.Select(p => p + BombDelayFrames).ToList();

    public static LevelOutput Parse(string text)
    {
        var times = FrameTimes().Match(text);
        var bytes = MeanBytesLine().Match(text);
        var blasts = BlastsLine().Match(text);
        var presses = PressesLine().Match(text);
        return new LevelOutput(
            times.Success ? Number(times.Groups[1].Value) : double.NaN,
            times.Success ? Number(times.Groups[2].Value) : double.NaN,
            bytes.Success ? Number(bytes.Groups[1].Value) : double.NaN,
            blasts.Success ? int.Parse(blasts.Groups[1].Value, CultureInfo.InvariantCulture) : 0,
            presses.Success
                ? presses.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToList()
                : []);
    }

    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"frame time ms:.*p99 ([\d.]+)\s+max ([\d.]+)")]
    private static partial Regex FrameTimes();

    [GeneratedRegex(@"allocated bytes per frame: mean ([\d.]+)")]
    private static partial Regex MeanBytesLine();

    [GeneratedRegex(@"blasts gone off: (\d+)")]
    private static partial Regex BlastsLine();

    [GeneratedRegex(@"blast presses at frames: ([\d ]+)")]
    private static partial Regex PressesLine();
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace SkylineSmash.Bench.Goals;

/// <summary>The figures a window run leaves in its log file: when frames were first shown, and its peak memory.</summary>
public sealed partial record WindowLog(double FirstFrameSeconds, IReadOnlyDictionary<string, double> SceneShownSeconds, double PeakResidentMb, double ManagedHeapMb)
{
    public static WindowLog Parse(string text)
    {
        var first = FirstFrame().Match(text);
        var peak = PeakMemory().Match(text);
        var scenes = new Dictionary<string, double>();
        foreach (Match m in SceneShown().Matches(text))
            scenes.TryAdd(m.Groups[1].Value, Number(m.Groups[2].Value));
        return new WindowLog(
            first.Success ? Number(first.Groups[1].Value) : double.NaN,
            scenes,
            peak.Success ? Number(peak.Groups[1].Value) : double.NaN,
            peak.Success ? Number(peak.Groups[2].Value) : double.NaN);
    }

    /// <summary>
    /// Seconds from the first frame of the run to the first of <paramref name="scene"/>, to the log's hundredths;
    /// NaN if either is missing.
    /// </summary>
    public double SecondsUntil(string scene) => SceneShownSeconds.TryGetValue(scene, out var at) ? Math.Round(at - FirstFrameSeconds, 2) : double.NaN;

    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"First frame shown ([\d.]+) s")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"First frame of ""([^""]+)"" shown ([\d.]+) s")]
    private static partial Regex SceneShown();

    [GeneratedRegex(@"Peak resident memory ([\d.]+) MB.*managed heap ([\d.]+) MB")]
    private static partial Regex PeakMemory();
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace SkylineSmash.Bench.Goals;

/// <summary>The heap's drift over repeated loads, as `reloads` prints it.</summary>
public static partial class ReloadsOutput
{
    /// <summary>The drift in MB and how many loads it was taken over; NaN and 0 when the line is missing.</summary>
    public static (double DriftMb, int Loads) Parse(string text)
    {
        var m = DriftLine().Match(text);
        return m.Success
            ? (double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            : (double.NaN, 0);
    }

    [GeneratedRegex(@"(\d+) loads of .* drift ([+-]?[\d.]+) MB")]
    private static partial Regex DriftLine();
}

using System.Globalization;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// The countdown as "04.37", made once per hundredth of a second shown and kept, since it changes every frame
/// a wave is not out and would otherwise be a new string each time.
/// </summary>
internal static class CountdownTexts
{
    // A hundred seconds of hundredths; a longer countdown is formatted afresh.
    private static readonly string?[] s_made = new string?[10_000];

    public static string Of(float seconds)
    {
        if (!(seconds >= 0f && seconds < s_made.Length / 100f))
            return Format(seconds);
        // The format rounds a float to seven significant digits before it rounds to the hundredths shown, and
        // so does the conversion to decimal: every float that shows the same text finds the same entry.
        var key = (int)Math.Round((decimal)seconds * 100m, MidpointRounding.AwayFromZero);
        if (key >= s_made.Length)
            return Format(seconds);
        return s_made[key] ??= Format(seconds);
    }

    private static string Format(float seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds:00.00}");
}

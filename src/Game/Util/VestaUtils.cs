using System.Globalization;

namespace SkylineSmash.Game.Util;

/// <summary>Small static helpers for callbacks, objects, rectangles, texts, timers and dates.</summary>
public static class VestaUtils
{
    private static readonly DateTime UnixEpoch =
        DateTime.Parse("1970-01-01 00:00:00", CultureInfo.InvariantCulture, DateTimeStyles.None);

    // Dates ---------------------------------------------------------------------------------------

    public static DateTime GetDateTimeBySeconds(int seconds) => AddSecondsToMillisecond(UnixEpoch, seconds);

    public static DateTime GetDateTimeBySeconds(double seconds) => AddSecondsToMillisecond(UnixEpoch, seconds);

    public static DateTime GetNewDateTime_AddSeconds(int seconds) => AddSecondsToMillisecond(DateTime.Now, seconds);

    // Seconds are rounded to whole milliseconds, halves away from zero, so a fraction such as 0.0004 s adds nothing.
    private static DateTime AddSecondsToMillisecond(DateTime start, double seconds)
    {
        var millis = seconds * 1000.0 + (seconds >= 0 ? 0.5 : -0.5);
        if (double.IsNaN(millis) || millis <= long.MinValue / TimeSpan.TicksPerMillisecond || millis >= long.MaxValue / TimeSpan.TicksPerMillisecond)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The seconds lead outside the years 1 to 9999.");
        return start.AddTicks((long)millis * TimeSpan.TicksPerMillisecond);
    }
}

using System.Globalization;
using System.Text;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>
/// UNIX time stamps, calendar date-times and the short texts that show durations. Stamps are read as the
/// wall-clock time of a UTC+8 zone, whatever zone the device is in, because that is the servers' clock.
/// </summary>
public static class TimeConvert
{
    public const long TICKS_TO_SECOND = 10000000;

    /// <summary>Milliseconds of server time, as a server last reported it.</summary>
    public static long sSeverTime;

    /// <summary>Real seconds since start at which <see cref="sSeverTime"/> arrived.</summary>
    public static float sServerStartTime;

    private static readonly DateTime Epoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The server clock carried forward by the real time since its last report; runs on while paused.</summary>
    public static long GetSeverTime() =>
        sSeverTime + (long)((Time.realtimeSinceStartup - sServerStartTime) * 1000f);

    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> past the years 1 to 9999.</summary>
    public static DateTime UNIXTimeToDateTime(long time)
    {
        long ticks;
        try
        {
            ticks = checked(Epoch.Ticks + time * TICKS_TO_SECOND);
        }
        catch (OverflowException)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "The time stamp lies outside the years 1 to 9999.");
        }
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw new ArgumentOutOfRangeException(nameof(time), time, "The time stamp lies outside the years 1 to 9999.");
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }

    // The invariant culture keeps "/" and ":" as written, so the text does not change with the device's locale.
    public static string UNIXTimeToDateTimeString(long time) =>
        UNIXTimeToDateTime(time).ToString("yyyy/MM/dd hh:mm:ss", CultureInfo.InvariantCulture);

    public static string UNIXTimeToDateString(long time) =>
        UNIXTimeToDateTime(time).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Whole seconds, truncated toward zero.</summary>
    public static long DateTimeToUNIXTime(DateTime dt) => (dt.Ticks - Epoch.Ticks) / TICKS_TO_SECOND;

    /// <summary>Minutes, then seconds with the milliseconds after a dot written as a plain number (5005 ms is "5.5s").</summary>
    public static string MilSecToString(long _milSec)
    {
        var totalSeconds = _milSec / 1000;
        var minutes = totalSeconds / 60;
        var seconds = totalSeconds % 60;
        var millis = _milSec % 1000;
        var head = totalSeconds >= 60 ? minutes.ToString(CultureInfo.InvariantCulture) + "m" : " ";
        if (seconds == 0 && millis == 0)
            return head;
        return string.Create(CultureInfo.InvariantCulture, $"{head} {seconds}.{millis}s");
    }

    /// <summary>The largest unit that is not 0 and, when it is not 0, the next one; single digits are padded with a space.</summary>
    public static string SecondToString(int second)
    {
        if (second <= 0)
            return "0s";
        var days = second / 86400;
        var rest = second % 86400;
        var hours = rest / 3600;
        var minutes = rest % 3600 / 60;
        var seconds = rest % 60;
        var text = new StringBuilder();
        if (second >= 86400)
        {
            text.Append(days.ToString(CultureInfo.InvariantCulture)).Append('d');
            if (hours > 0)
                text.Append(' ');
        }
        if (hours > 0)
        {
            AppendPadded(text, hours).Append('h');
            if (days == 0 && minutes > 0)
                text.Append(' ');
        }
        if (days > 0)
            return text.ToString();
        if (minutes > 0)
        {
            AppendPadded(text, minutes).Append('m');
            if (hours == 0 && seconds > 0)
                text.Append(' ');
        }
        if (hours > 0)
            return text.ToString();
        if (seconds > 0)
            AppendPadded(text, seconds).Append('s');
        return text.ToString();
    }

    /// <summary>A clock text: mm:ss, or hh:mm:ss from one hour on (hours are not capped).</summary>
    public static string SecondToString2(int second)
    {
        var hours = second / 3600;
        var minutes = second % 3600 / 60;
        var seconds = second % 3600 % 60;
        var text = new StringBuilder();
        if (second >= 3600 || second <= -3600)
        {
            if (second < 36000)
                text.Append('0');
            text.Append(hours.ToString(CultureInfo.InvariantCulture)).Append(':');
        }
        if (minutes < 10)
            text.Append('0');
        text.Append(minutes.ToString(CultureInfo.InvariantCulture)).Append(':');
        if (seconds < 10)
            text.Append('0');
        text.Append(seconds.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    private static StringBuilder AppendPadded(StringBuilder text, int value)
    {
        if (value < 10)
            text.Append(' ');
        return text.Append(value.ToString(CultureInfo.InvariantCulture));
    }
}

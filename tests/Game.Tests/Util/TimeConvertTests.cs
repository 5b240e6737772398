/*
 * Pins the texts and conversions of TimeConvert: durations given in seconds or milliseconds, Unix
 * times read at UTC+8, and a running server clock. The duration and calendar tests are plain
 * tables of input and expected result. The two clock tests step an EngineHost to move time and
 * read the static fields sSeverTime and sServerStartTime, so the one that sets them has to put
 * them back to zero for the other to hold.
 */
using SkylineSmash.Game.Util;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Util;

public class TimeConvertTests
{
    // A middle dot stands for each space, as the texts are easier to read that way.
    private static string Dots(string text) => text.Replace('·', ' ');

    /// <summary>
    /// Hours, minutes and seconds are padded to two characters and joined by a space, while days
    /// are not padded. Only the unit directly below the largest may follow it, and it is dropped
    /// when zero: 3605 loses its 5 seconds and 86460 its minute.
    /// </summary>
    [Theory]
    [InlineData(-5, "0s")]
    [InlineData(0, "0s")]
    [InlineData(5, "·5s")]
    [InlineData(10, "10s")]
    [InlineData(59, "59s")]
    [InlineData(60, "·1m")]
    [InlineData(65, "·1m··5s")]
    [InlineData(75, "·1m·15s")]
    [InlineData(3600, "·1h")]
    [InlineData(3605, "·1h")]
    [InlineData(3660, "·1h··1m")]
    [InlineData(36000, "10h")]
    [InlineData(86400, "1d")]
    [InlineData(90000, "1d··1h")]
    [InlineData(86460, "1d")]
    [InlineData(int.MaxValue, "24855d··3h")]
    public void SecondToString_shows_the_largest_unit_and_the_next(int second, string expected) =>
        Assert.Equal(Dots(expected), TimeConvert.SecondToString(second));

    /// <summary>
    /// The hour field appears from 3600 on and may outgrow two digits, as 360000 / 3600 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(35999, "09:59:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    public void SecondToString2_writes_a_clock(int second, string expected) =>
        Assert.Equal(expected, TimeConvert.SecondToString2(second));

    /// <summary>
    /// Minutes do not roll over into hours, so 3600000 stays 60m. A whole minute has no seconds
    /// part, while 61500 leaves 1500 ms over and adds 1.500s.
    /// </summary>
    [Theory]
    [InlineData(0, "·")]
    [InlineData(999, "··0.999s")]
    [InlineData(1000, "··1.0s")]
    [InlineData(5005, "··5.5s")]
    [InlineData(60000, "1m")]
    [InlineData(61500, "1m·1.500s")]
    [InlineData(120000, "2m")]
    [InlineData(125000, "2m·5.0s")]
    [InlineData(3600000, "60m")]
    public void MilSecToString_writes_minutes_and_seconds(long milliseconds, string expected) =>
        Assert.Equal(Dots(expected), TimeConvert.MilSecToString(milliseconds));

    /// <summary>
    /// The time is written on a twelve-hour clock: 21600 is 14:00 at UTC+8 and reads 02:00:00, and
    /// 57600 is the next midnight and reads 12:00:00. The last two rows are the first and last
    /// whole seconds a DateTime can hold at that offset.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970/01/01 08:00:00", "1970-01-01")]
    [InlineData(21600L, "1970/01/01 02:00:00", "1970-01-01")]
    [InlineData(57599L, "1970/01/01 11:59:59", "1970-01-01")]
    [InlineData(57600L, "1970/01/02 12:00:00", "1970-01-02")]
    [InlineData(-28800L, "1970/01/01 12:00:00", "1970-01-01")]
    [InlineData(-62135625600L, "0001/01/01 12:00:00", "0001-01-01")]
    [InlineData(253402271999L, "9999/12/31 11:59:59", "9999-12-31")]
    public void Unix_times_read_as_the_clock_of_utc_plus_eight(long time, string dateTime, string date)
    {
        Assert.Equal(dateTime, TimeConvert.UNIXTimeToDateTimeString(time));
        Assert.Equal(date, TimeConvert.UNIXTimeToDateString(time));
    }

    /// <summary>
    /// The first two rows lie one second past either end of the calendar. The extremes of long must
    /// raise the same exception, not an overflow from the arithmetic.
    /// </summary>
    [Theory]
    [InlineData(-62135625601L)]
    [InlineData(253402272000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Unix_times_outside_the_calendar_are_rejected(long time)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeConvert.UNIXTimeToDateTime(time));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeConvert.UNIXTimeToDateTimeString(time));
    }

    /// <summary>
    /// 07:59:58.5 is 1.5 seconds before zero and becomes -1, where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T08:00:00.0000000", 0L)]
    [InlineData("1970-01-01T00:00:00.0000000", -28800L)]
    [InlineData("1970-01-02T08:00:00.9000000", 86400L)]
    [InlineData("1970-01-01T07:59:59.5000000", 0L)]
    [InlineData("1970-01-01T07:59:58.5000000", -1L)]
    public void DateTimeToUNIXTime_drops_fractions_toward_zero(string dateTime, long expected) =>
        Assert.Equal(expected, TimeConvert.DateTimeToUNIXTime(DateTime.Parse(dateTime, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(1_700_000_000L)]
    [InlineData(-62135625600L)]
    [InlineData(253402271999L)]
    public void Unix_time_and_date_time_are_inverse_for_whole_seconds(long time) =>
        Assert.Equal(time, TimeConvert.DateTimeToUNIXTime(TimeConvert.UNIXTimeToDateTime(time)));

    [Fact]
    public void The_server_clock_runs_on_in_real_time()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.25f });
        host.Step(4);
        try
        {
            // The server time is in milliseconds but its start mark is in seconds. Two frames of
            // 0.25 s add 500 to the 1000, even though a time scale of 0 stops game time.
            TimeConvert.sSeverTime = 1000;
            TimeConvert.sServerStartTime = Platform.Time.realtimeSinceStartup;
            Assert.Equal(1000L, TimeConvert.GetSeverTime());
            Platform.Time.timeScale = 0f;
            host.Step(2);
            Assert.Equal(1500L, TimeConvert.GetSeverTime());
        }
        finally
        {
            TimeConvert.sSeverTime = 0;
            TimeConvert.sServerStartTime = 0f;
        }
    }

    [Fact]
    public void An_unset_server_clock_counts_milliseconds_since_start()
    {
        // With both static fields at zero, three frames of 0.5 s read as 1500.
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.5f });
        host.Step(3);
        Assert.Equal(1500L, TimeConvert.GetSeverTime());
    }
}

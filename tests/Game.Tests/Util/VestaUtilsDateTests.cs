/*
 * Checks how VestaUtils turns seconds into a DateTime, counted from 1970 or from the current local
 * time.
 */
using SkylineSmash.Game.Util;

namespace SkylineSmash.Game.Tests.Util;

public class VestaUtilsDateTests
{
    /// <summary>
    /// Negative seconds reach back before 1970, and no time zone offset is added.
    /// </summary>
    [Theory]
    [InlineData(0, "1970-01-01T00:00:00.0000000")]
    [InlineData(86399, "1970-01-01T23:59:59.0000000")]
    [InlineData(-1, "1969-12-31T23:59:59.0000000")]
    [InlineData(int.MaxValue, "2038-01-19T03:14:07.0000000")]
    public void Whole_seconds_count_from_midnight_of_1970(int seconds, string expected) =>
        Assert.Equal(expected, VestaUtils.GetDateTimeBySeconds(seconds).ToString("O"));

    /// <summary>
    /// Halves go away from zero: 1.2345 s is 1234.5 ms and becomes 1235, and -1.5 ms becomes -2,
    /// which reads as .998 of the second before.
    /// </summary>
    [Theory]
    [InlineData(1.2345, "1970-01-01T00:00:01.2350000")]
    [InlineData(1.2344, "1970-01-01T00:00:01.2340000")]
    [InlineData(0.0004, "1970-01-01T00:00:00.0000000")]
    [InlineData(-0.0015, "1969-12-31T23:59:59.9980000")]
    public void Fractional_seconds_are_rounded_to_the_millisecond(double seconds, string expected) =>
        Assert.Equal(expected, VestaUtils.GetDateTimeBySeconds(seconds).ToString("O"));

    /// <summary>
    /// 1e12 seconds are over 31,000 years, past the last year a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e12)]
    [InlineData(-1e12)]
    public void Seconds_beyond_the_calendar_are_rejected(double seconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => VestaUtils.GetDateTimeBySeconds(seconds));

    /// <summary>
    /// The clock moves during the call, so the result is held between two readings, each an hour
    /// ahead.
    /// </summary>
    [Fact]
    public void Adding_to_now_lands_that_far_ahead_of_the_local_clock()
    {
        var before = DateTime.Now;
        var later = VestaUtils.GetNewDateTime_AddSeconds(3600);
        var after = DateTime.Now;
        Assert.InRange(later, before.AddHours(1), after.AddHours(1));
    }
}

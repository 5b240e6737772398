/*
 * Holds CountdownTexts.Of to the output of the "00.00" format in the invariant culture. One test
 * tries awkward single values; the other follows a countdown frame by frame and also requires a
 * repeated call to return the same string object.
 */
using System.Globalization;
using SkylineSmash.Game.Samples.TowerDefence;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

public class CountdownTextsTests
{
    /// <summary>
    /// The list mixes values close to a rounding boundary, one that carries over (4.99999 reads
    /// "05.00"), one above 99 and a negative.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.005f)]
    [InlineData(0.125f)]
    [InlineData(1.005f)]
    [InlineData(2.675f)]
    [InlineData(4.99999f)]
    [InlineData(99.995f)]
    [InlineData(150.5f)]
    [InlineData(-1f)]
    public void A_countdown_reads_as_the_two_digit_two_decimal_format_does(float seconds)
    {
        var expected = string.Format(CultureInfo.InvariantCulture, "{0:00.00}", seconds);
        Assert.Equal(expected, CountdownTexts.Of(seconds));
        // Any float that shows the same must find the same text, not one left by a neighbour.
        Assert.Equal(expected, CountdownTexts.Of(seconds));
    }

    [Fact]
    public void Every_frame_of_a_five_second_countdown_reads_as_the_format_and_repeats_its_texts()
    {
        var countdown = 5f;
        while (countdown > 0f)
        {
            // Clamping makes the last value exactly 0, so zero is checked too before the loop
            // ends.
            countdown = MathF.Max(countdown - 1f / 60f, 0f);
            var shown = CountdownTexts.Of(countdown);
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:00.00}", countdown), shown);
            // Compares references, not contents: a text formatted anew on the second call would
            // fail.
            Assert.Same(shown, CountdownTexts.Of(countdown));
        }
    }
}

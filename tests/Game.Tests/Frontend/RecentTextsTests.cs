/*
 * Checks the small table that keeps recently made number texts, so that a number shown again needs
 * no new string. Table wraps the text maker in a counter, and the tests tell a kept text from a
 * new one by that count or by reference.
 */
using System.Globalization;
using SkylineSmash.Game.Frontend;

namespace SkylineSmash.Game.Tests.Frontend;

public class RecentTextsTests
{
    /// <summary>
    /// Starts at 0 in each test, because xUnit creates a new instance of the class for every case.
    /// </summary>
    private int _made;

    private RecentTexts Table(int size) => new(n =>
    {
        _made++;
        return n.ToString(CultureInfo.InvariantCulture);
    }, size);

    [Fact]
    public void A_value_shown_again_is_the_text_made_the_first_time()
    {
        var texts = Table(8);

        var first = texts.Of(400);
        texts.Of(380);

        Assert.Same(first, texts.Of(400));
        Assert.Equal(2, _made);
    }

    /// <summary>
    /// The two values of each pair differ by a multiple of the table size 4, such as 5 - 1 or 1 -
    /// (-3). The third read asks for the first value after the second took its slot.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(-3, 1)]
    [InlineData(0, int.MinValue)]
    [InlineData(int.MaxValue, -1)]
    public void Values_that_share_a_slot_each_read_as_themselves(int a, int b)
    {
        var texts = Table(4);

        Assert.Equal(a.ToString(CultureInfo.InvariantCulture), texts.Of(a));
        Assert.Equal(b.ToString(CultureInfo.InvariantCulture), texts.Of(b));
        Assert.Equal(a.ToString(CultureInfo.InvariantCulture), texts.Of(a));
    }

    [Fact]
    public void A_count_that_runs_on_keeps_only_the_latest_values()
    {
        var texts = Table(16);
        for (var n = 0; n < 1000; n++)
            texts.Of(n);
        var made = _made;

        // With 16 slots the values 984 to 999 are still kept, so 999 and 990 cost nothing. 3 was
        // displaced long ago and is made once more.
        texts.Of(999);
        texts.Of(990);
        Assert.Equal(made, _made);
        Assert.Equal("3", texts.Of(3));
        Assert.Equal(made + 1, _made);
    }

    [Theory]
    [InlineData(Language.English, 999_941, "999941 LIVES")]
    [InlineData(Language.Chinese, -2, "-2 条命")]
    public void A_numbered_phrase_reads_the_number_in_each_language_and_keeps_its_text(Language language, int lives, string expected)
    {
        var text = Texts.TdLives.With(language, lives);

        Assert.Equal(expected, text);
        Assert.Same(text, Texts.TdLives.With(language, lives));
    }
}

/*
 * Checks how TextLayout cuts a text into lines, using a fixed-width font so that the expected
 * breaks can be counted by hand. Lines runs the layout into a buffer and turns the returned ranges
 * back into strings.
 */
using SkylineSmash.Desktop.Ui;

namespace SkylineSmash.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide.</summary>
    private readonly struct Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => 10f;
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        // The layout fills this buffer and returns how many entries it used; the rest are ignored,
        // so a case here may have at most 16 lines.
        var lines = new TextLine[16];
        var n = TextLayout.Layout(text, new Mono(), width, wrap, lines);
        return lines.Take(n).Select(l => text[l.Start..l.End]).ToArray();
    }

    /// <summary>
    /// At 10 pixels a character, a width of 55 holds five: "Go 开启" takes 50, and the next character
    /// would make 60.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 200f, new[] { "one two three" })]
    [InlineData("one two  three", 75f, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("first\nsecond", 500f, new[] { "first", "second" })]
    [InlineData("end\n", 500f, new[] { "end", "" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("选择关卡任务完成", 40f, new[] { "选择关卡", "任务完成" })]
    [InlineData("Go 开启特殊镜头", 55f, new[] { "Go 开启", "特殊镜头" })]
    public void Lines_break_at_spaces_next_to_wide_characters_and_at_line_breaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_cut()
    {
        Assert.Equal(["a long line of text", "next"], Lines("a long line of text\nnext", 30f, wrap: false));
    }

    [Fact]
    public void A_line_is_as_wide_as_its_characters_less_the_spaces_it_ends_with()
    {
        // "ab" and its three spaces come to 50, over the limit of 45, yet the line counts as 20
        // wide because the trailing spaces are left out.
        var lines = new TextLine[4];
        var n = TextLayout.Layout("ab   cd", new Mono(), 45f, true, lines);
        Assert.Equal(2, n);
        Assert.Equal(20f, lines[0].Width);
        Assert.Equal(20f, lines[1].Width);
    }
}

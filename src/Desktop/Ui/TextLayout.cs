using System.Text;

namespace SkylineSmash.Desktop.Ui;

/// <summary>
/// Cuts a text into lines: at line breaks, and when wrapping at the last space or next to a Chinese (or other
/// wide) character that still fits; a run without any such place is cut where it overflows. Spaces at the end
/// of a line do not count toward its width, and the space a line was broken at is dropped.
/// </summary>
internal static class TextLayout
{
    /// <summary>Writes the lines into <paramref name="lines"/> and returns how many there are (at most its length).</summary>
    public static int Layout<TMetrics>(ReadOnlySpan<char> text, in TMetrics metrics, float maxWidth, bool wrap, Span<TextLine> lines)
        where TMetrics : IGlyphMetrics
    {
        var count = 0;
        var lineStart = 0;
        var width = 0f;
        var breakEnd = -1;
        var breakNext = -1;
        var previousWide = false;
        var i = 0;
        while (i < text.Length && count < lines.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var length);
            var c = rune.Value;
            if (c == '\n')
            {
                lines[count++] = Line(text, lineStart, i, metrics);
                lineStart = i + length;
                i = lineStart;
                width = 0f;
                breakEnd = breakNext = -1;
                previousWide = false;
                continue;
            }
            var wide = IsWide(c);
            if (c == ' ')
            {
                breakEnd = i;
                breakNext = i + length;
            }
            else if ((wide || previousWide) && i > lineStart)
            {
                breakEnd = i;
                breakNext = i;
            }

            var advance = c == '\r' ? 0f : metrics.Advance(c);
            if (wrap && i > lineStart && c != ' ' && width + advance > maxWidth)
            {
                if (breakEnd > lineStart)
                {
                    lines[count++] = Line(text, lineStart, breakEnd, metrics);
                    lineStart = breakNext;
                }
                else
                {
                    lines[count++] = Line(text, lineStart, i, metrics);
                    lineStart = i;
                }
                breakEnd = breakNext = -1;
                width = Measure(text[lineStart..i], metrics);
                if (count == lines.Length)
                    return count;
            }
            width += advance;
            previousWide = wide;
            i += length;
        }
        if (count < lines.Length && (lineStart < text.Length || count == 0 || text[^1] == '\n'))
            lines[count++] = Line(text, lineStart, text.Length, metrics);
        return count;
    }

    /// <summary>The width of a run of text, spaces included.</summary>
    public static float Measure<TMetrics>(ReadOnlySpan<char> text, in TMetrics metrics) where TMetrics : IGlyphMetrics
    {
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var length);
            if (rune.Value is not ('\r' or '\n'))
                width += metrics.Advance(rune.Value);
            i += length;
        }
        return width;
    }

    /// <summary>Chinese, Japanese and Korean characters and full-width forms: a line may break before or after any of them.</summary>
    public static bool IsWide(int codepoint) => codepoint >= 0x2E80 && codepoint is < 0xFE50 or (>= 0xFF00 and < 0xFFF0) or >= 0x20000;

    private static TextLine Line<TMetrics>(ReadOnlySpan<char> text, int start, int end, in TMetrics metrics) where TMetrics : IGlyphMetrics
    {
        var trimmed = end;
        while (trimmed > start && text[trimmed - 1] is ' ' or '\r')
            trimmed--;
        return new TextLine(start, trimmed, Measure(text[start..trimmed], metrics));
    }
}

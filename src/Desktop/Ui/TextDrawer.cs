using System.Numerics;
using System.Text;
using Raylib_cs;

namespace SkylineSmash.Desktop.Ui;

/// <summary>
/// Draws text with a font atlas through raylib's batch, in raylib's screen space (pixels from the top left).
/// Lays out and draws without allocating: lines are cut into a reused table.
/// </summary>
internal sealed class TextDrawer(UiFont font)
{
    /// <summary>Line height as a multiple of the text size, before the text's own line spacing.</summary>
    public const float LineHeight = 1.2f;

    private TextLine[] _lines = new TextLine[32];

    public UiFont Font => font;

    /// <summary>
    /// Draws a text in a box (left, top, width, height in raylib pixels) aligned as asked; lines that do not
    /// fit the height are left out when <paramref name="truncate"/> is set, all but the first.
    /// </summary>
    public void DrawInBox(ReadOnlySpan<char> text, float pixelSize, Vector4 box, int alignX, int alignY,
        bool wrap, bool truncate, float lineSpacing, Color color, bool bold)
    {
        if (text.IsEmpty || color.A == 0)
            return;
        var atlas = font.For(pixelSize);
        var scale = pixelSize / atlas.PixelSize;
        if (MathF.Abs(scale - 1f) < 0.02f)
            scale = 1f;
        // Bold is drawn again at every whole pixel up to the shift; the shift is added to every advance so letters keep apart.
        var boldOffset = (float)BoldShift(pixelSize, bold);
        var metrics = new ScaledMetrics(atlas, scale, boldOffset);
        var count = Layout(text, metrics, box.Z + 0.5f, wrap);
        var lineHeight = pixelSize * LineHeight * lineSpacing;
        var visible = count;
        if (truncate)
            visible = Math.Clamp((int)((box.W - pixelSize) / lineHeight + 1.001f), 1, count);
        var blockHeight = lineHeight * (visible - 1) + pixelSize;
        var top = alignY switch
        {
            0 => box.Y,
            1 => box.Y + (box.W - blockHeight) * 0.5f,
            _ => box.Y + box.W - blockHeight,
        };
        for (var k = 0; k < visible; k++)
        {
            var line = _lines[k];
            var width = line.Width + boldOffset;
            var left = alignX switch
            {
                0 => box.X,
                1 => box.X + (box.Z - width) * 0.5f,
                _ => box.X + box.Z - width,
            };
            var y = top + k * lineHeight;
            for (var copy = 0; copy <= boldOffset; copy++)
                DrawRun(atlas, scale, boldOffset, text[line.Start..line.End], CopyLeft(left, scale, copy), y, color);
        }
    }

    /// <summary>
    /// How many pixels bold text is thickened to the right: a twenty-second of the size, at least one pixel.
    /// Every whole pixel in between gets a copy of its own, so thin strokes never split in two.
    /// </summary>
    public static int BoldShift(float pixelSize, bool bold) => bold ? Math.Max(1, (int)MathF.Round(pixelSize / 22f)) : 0;

    /// <summary>
    /// Where a line's copy starts. At a glyph's own size the pen is snapped to a whole pixel before the copy's
    /// shift is added: snapping each copy apart rounds x.5 and x+1.5 two pixels away from each other.
    /// </summary>
    public static float CopyLeft(float left, float scale, int copy) => (scale == 1f ? MathF.Round(left) : left) + copy;

    /// <summary>The width of one line of text at a size, in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        var atlas = font.For(pixelSize);
        return TextLayout.Measure(text, new ScaledMetrics(atlas, pixelSize / atlas.PixelSize, 0f));
    }

    /// <summary>One line with its top left at (x, y).</summary>
    public void DrawLine(ReadOnlySpan<char> text, float pixelSize, float x, float y, Color color)
    {
        var atlas = font.For(pixelSize);
        var scale = pixelSize / atlas.PixelSize;
        DrawRun(atlas, MathF.Abs(scale - 1f) < 0.02f ? 1f : scale, 0f, text, x, y, color);
    }

    private int Layout(ReadOnlySpan<char> text, in ScaledMetrics metrics, float maxWidth, bool wrap)
    {
        while (true)
        {
            var count = TextLayout.Layout(text, metrics, maxWidth, wrap, _lines);
            if (count < _lines.Length)
                return count;
            if (_lines.Length >= 4096)
                return count;
            _lines = new TextLine[_lines.Length * 2];
        }
    }

    private static void DrawRun(FontAtlas atlas, float scale, float spacing, ReadOnlySpan<char> text, float x, float y, Color color)
    {
        // Whole pixels keep glyphs drawn at their own size exactly on the texel grid.
        var penX = scale == 1f ? MathF.Round(x) : x;
        var penY = scale == 1f ? MathF.Round(y) : y;
        var pad = atlas.Padding;
        var size = atlas.TextureSize;
        Rlgl.SetTexture(atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var length);
            i += length;
            if (!atlas.TryGlyph(rune.Value, out var g))
            {
                penX += atlas.PixelSize * 0.5f * scale + spacing;
                continue;
            }
            var src = atlas.Source(g);
            if (rune.Value != ' ' && src.Width > 0f)
            {
                var offset = atlas.Offset(g);
                var x0 = penX + (offset.X - pad) * scale;
                var y0 = penY + (offset.Y - pad) * scale;
                var x1 = x0 + (src.Width + 2 * pad) * scale;
                var y1 = y0 + (src.Height + 2 * pad) * scale;
                var u0 = (src.X - pad) / size.X;
                var v0 = (src.Y - pad) / size.Y;
                var u1 = (src.X + src.Width + pad) / size.X;
                var v1 = (src.Y + src.Height + pad) / size.Y;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(x1, y0);
            }
            penX += atlas.AdvanceOf(g) * scale + spacing;
        }
        Rlgl.End();
    }

    private readonly struct ScaledMetrics(FontAtlas atlas, float scale, float spacing) : IGlyphMetrics
    {
        public float Advance(int codepoint) => atlas.Advance(codepoint) * scale + spacing;
    }
}

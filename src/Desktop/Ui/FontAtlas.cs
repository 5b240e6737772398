using System.Numerics;
using Raylib_cs;

namespace SkylineSmash.Desktop.Ui;

/// <summary>
/// The interface font rasterised at one pixel size: its glyph pictures in one texture and, per character,
/// where the picture sits and how far the pen moves. Drawn at its own size, text lands on whole pixels and
/// stays sharp; a lookup table replaces raylib's linear search for each character.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index;
    private readonly Rectangle[] _source;
    private readonly Vector2[] _offset;
    private readonly float[] _advance;
    private readonly int _fallback;
    private readonly bool _owned;
    private bool _disposed;

    public FontAtlas(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        PixelSize = font.BaseSize;
        Padding = font.GlyphPadding;
        TextureId = font.Texture.Id;
        TextureSize = new Vector2(font.Texture.Width, font.Texture.Height);
        var n = font.GlyphCount;
        _index = new Dictionary<int, int>(n);
        _source = new Rectangle[n];
        _offset = new Vector2[n];
        _advance = new float[n];
        _fallback = -1;
        for (var i = 0; i < n; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _index.TryAdd(glyph.Value, i);
            _source[i] = rec;
            _offset[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            if (glyph.Value == '?')
                _fallback = i;
        }
    }

    public Font Font { get; }

    public int PixelSize { get; }

    public int Padding { get; }

    public uint TextureId { get; }

    public Vector2 TextureSize { get; }

    /// <summary>The glyph of a character, or of '?' when the font lacks it; false when there is neither.</summary>
    public bool TryGlyph(int codepoint, out int index)
    {
        if (_index.TryGetValue(codepoint, out index))
            return true;
        index = _fallback;
        return index >= 0;
    }

    public float Advance(int codepoint) => TryGlyph(codepoint, out var i) ? _advance[i] : PixelSize * 0.5f;

    public Rectangle Source(int index) => _source[index];

    public Vector2 Offset(int index) => _offset[index];

    public float AdvanceOf(int index) => _advance[index];

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_owned)
            Raylib.UnloadFont(Font);
    }
}

using Raylib_cs;
using SkylineSmash.Desktop.Rendering;

namespace SkylineSmash.Desktop.Ui;

/// <summary>
/// Rasterises a font into the same atlas raylib packs, kept in one channel. raylib's own atlas stores a constant
/// white beside every coverage value, and a copy of every glyph's picture in main memory; the interface draws from
/// neither, and on a software renderer the texture itself lives in main memory too. The texture reads white with
/// the coverage as alpha, as raylib's does.
/// </summary>
internal static unsafe class FontRasteriser
{
    /// <summary>raylib's padding around each glyph of an outline font's atlas.</summary>
    public const int Padding = 4;

    /// <summary>The font at <paramref name="size"/> pixels, or an invalid one (see Raylib.IsFontValid) when the data cannot be read.</summary>
    public static Font Load(byte[] fileData, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, fileData.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Every glyph's picture is in the atlas now; raylib's unload frees a null picture as nothing.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var twoChannels = atlas.Format == PixelFormat.UncompressedGrayAlpha;
        if (twoChannels)
        {
            // raylib sizes the atlas by a guess rounded up to a power of two; the rows below the last glyph's
            // padding stay empty and are left out of the texture.
            atlas.Height = UsedHeight(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), atlas.Height);
            KeepCoverage(new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2));
            atlas.Format = PixelFormat.UncompressedGrayscale;
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var swizzled = !twoChannels || GlDriver.TexParameter(texture.Id, Gl.TextureSwizzleR, Gl.One)
            && GlDriver.TexParameter(texture.Id, Gl.TextureSwizzleG, Gl.One)
            && GlDriver.TexParameter(texture.Id, Gl.TextureSwizzleB, Gl.One)
            && GlDriver.TexParameter(texture.Id, Gl.TextureSwizzleA, Gl.Red);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (swizzled)
            return font;
        // Without the swizzle the texture would read as gray; raylib's two-channel atlas draws the same.
        Raylib.UnloadFont(font);
        return Raylib.LoadFontFromMemory(".otf", fileData, size, codepoints, codepoints.Length);
    }

    /// <summary>The rows of an atlas its glyphs and their padding take, at most <paramref name="height"/>.</summary>
    public static int UsedHeight(ReadOnlySpan<Rectangle> recs, int height)
    {
        var bottom = 0f;
        foreach (var rec in recs)
            bottom = MathF.Max(bottom, rec.Y + rec.Height);
        return Math.Min(height, (int)MathF.Ceiling(bottom) + Padding);
    }

    /// <summary>
    /// Turns gray-and-alpha pixels into their alpha alone, in place: pixel i's coverage ends up in byte i, and the
    /// first half of the buffer holds the single-channel picture.
    /// </summary>
    public static void KeepCoverage(Span<byte> grayAlpha)
    {
        var pixels = grayAlpha.Length / 2;
        // Byte i is written only after every pixel before it has been read: reads run ahead of writes.
        for (var i = 0; i < pixels; i++)
            grayAlpha[i] = grayAlpha[2 * i + 1];
    }
}

using System.Text;
using Raylib_cs;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The interface font: the committed subset of an openly licensed CJK font, loaded with exactly the characters
/// it was cut for (assets/fonts/chars.txt), so Latin and Chinese text draw from one atlas.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string FontFile = "NotoSansCJKsc-Subset.otf";
    public const string CharsFile = "chars.txt";

    /// <summary>Glyphs are rasterised at this size and scaled down with filtering for smaller text.</summary>
    public const int AtlasSize = 48;

    private readonly bool _owned;
    private bool _disposed;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    /// <summary>False when the font file was missing or unreadable and raylib's built-in Latin font stands in.</summary>
    public bool IsSubsetFont => _owned;

    public static string AssetFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static UiFont Load()
    {
        var fontPath = Path.Combine(AssetFolder, FontFile);
        var charsPath = Path.Combine(AssetFolder, CharsFile);
        if (File.Exists(fontPath) && File.Exists(charsPath))
        {
            var codepoints = Codepoints(File.ReadAllText(charsPath, Encoding.UTF8));
            var font = Raylib.LoadFontEx(fontPath, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount == codepoints.Length)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, owned: true);
            }
            if (Raylib.IsFontValid(font))
                Raylib.UnloadFont(font);
        }
        PlatformLog.Error($"The interface font could not be loaded from {fontPath}; only Latin text will show.");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>The distinct characters of a text in order of first appearance, line breaks left out.</summary>
    public static int[] Codepoints(string text)
    {
        var seen = new HashSet<int>();
        var list = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r')
                continue;
            if (seen.Add(rune.Value))
                list.Add(rune.Value);
        }
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_owned)
            Raylib.UnloadFont(Font);
    }
}

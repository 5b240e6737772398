using System.Text;
using Raylib_cs;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Ui;

/// <summary>
/// The interface font: the committed subset of an openly licensed CJK font (assets/fonts), with exactly the
/// characters it was cut for, so Latin and Chinese text draw from one atlas. An atlas is rasterised for each
/// pixel size the interface asks for, the first time it asks, so text is drawn at its own size, never scaled.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string FontFile = "NotoSansCJKsc-Subset.otf";
    public const string CharsFile = "chars.txt";
    public const int MinPixelSize = 6;
    public const int MaxPixelSize = 200;

    /// <summary>Past this many sizes, a new size takes the nearest one already made.</summary>
    public const int MaxAtlases = 40;

    private readonly byte[]? _fileData;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private readonly FontAtlas? _standIn;
    private bool _disposed;

    private UiFont(byte[]? fileData, int[] codepoints)
    {
        _fileData = fileData;
        _codepoints = codepoints;
        if (fileData is null)
            _standIn = new FontAtlas(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>False when the font file was missing or unreadable and raylib's built-in Latin font stands in.</summary>
    public bool IsSubsetFont => _standIn is null;

    public int AtlasCount => _atlases.Count;

    public static string AssetFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static UiFont Load()
    {
        var fontPath = Path.Combine(AssetFolder, FontFile);
        var charsPath = Path.Combine(AssetFolder, CharsFile);
        try
        {
            var codepoints = Codepoints(File.ReadAllText(charsPath, Encoding.UTF8));
            var data = File.ReadAllBytes(fontPath);
            var font = new UiFont(data, codepoints);
            if (font.TryLoad(24) is not null)
                return font;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error($"The interface font could not be read from {fontPath}: {e.Message}");
        }
        PlatformLog.Error($"The interface font could not be loaded from {fontPath}; only Latin text will show.");
        return new UiFont(null, []);
    }

    /// <summary>The atlas for text of the given height in pixels (rounded, and kept within sensible bounds).</summary>
    public FontAtlas For(float pixelSize)
    {
        if (_standIn is not null)
            return _standIn;
        var size = Math.Clamp((int)MathF.Round(pixelSize), MinPixelSize, MaxPixelSize);
        if (_atlases.TryGetValue(size, out var atlas))
            return atlas;
        if (_atlases.Count < MaxAtlases && TryLoad(size) is { } made)
            return made;
        return Nearest(size);
    }

    private FontAtlas? TryLoad(int size)
    {
        var font = FontRasteriser.Load(_fileData!, size, _codepoints);
        if (!Raylib.IsFontValid(font) || font.GlyphCount != _codepoints.Length)
        {
            if (Raylib.IsFontValid(font))
                Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var atlas = new FontAtlas(font, owned: true);
        _atlases.Add(size, atlas);
        return atlas;
    }

    private FontAtlas Nearest(int size)
    {
        FontAtlas? best = null;
        foreach (var (s, a) in _atlases)
            if (best is null || Math.Abs(s - size) < Math.Abs(best.PixelSize - size))
                best = a;
        return best!;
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
        foreach (var a in _atlases.Values)
            a.Dispose();
        _atlases.Clear();
    }
}

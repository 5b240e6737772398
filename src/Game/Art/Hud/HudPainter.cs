using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art.Hud;

/// <summary>
/// A small raster canvas for HUD pictures. Shapes are given in design units and filled with one pixel of
/// anti-aliasing (or a wider soft edge for shadows and glows), composited over what is there. Colours are kept
/// premultiplied while painting; the texture gets straight alpha, with the colour of the nearest painted pixels
/// spread into the clear ones, so smooth filtering never pulls a dark fringe into an edge.
/// </summary>
internal sealed class HudPainter
{
    private readonly float[] _px;
    private readonly float _unitsPerPixel;

    /// <param name="width">Texture width in pixels.</param>
    /// <param name="height">Texture height in pixels.</param>
    /// <param name="pixelsPerUnit">Pixels per design unit.</param>
    public HudPainter(int width, int height, float pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Guard.Positive(pixelsPerUnit, nameof(pixelsPerUnit));
        Width = width;
        Height = height;
        _unitsPerPixel = 1f / pixelsPerUnit;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public void Fill(Shape shape, Color color, float softness = 0f) => Fill(shape, _ => color, softness);

    /// <summary>Fills a shape with a colour that may vary over the picture (gradients).</summary>
    public void Fill(Shape shape, Func<Vector2, Color> paint, float softness = 0f)
    {
        var edge = _unitsPerPixel + MathF.Max(0f, softness);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * _unitsPerPixel, (y + 0.5f) * _unitsPerPixel);
                var coverage = Math.Clamp(0.5f - shape(p) / edge, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = paint(p);
                var a = Math.Clamp(c.a, 0f, 1f) * coverage;
                var i = (y * Width + x) * 4;
                var keep = 1f - a;
                _px[i] = c.r * a + _px[i] * keep;
                _px[i + 1] = c.g * a + _px[i + 1] * keep;
                _px[i + 2] = c.b * a + _px[i + 2] * keep;
                _px[i + 3] = a + _px[i + 3] * keep;
            }
    }

    /// <summary>Cuts a shape out of what is painted (gaps between fingers, a door in a house).</summary>
    public void Erase(Shape shape)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * _unitsPerPixel, (y + 0.5f) * _unitsPerPixel);
                var coverage = Math.Clamp(0.5f - shape(p) / _unitsPerPixel, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var i = (y * Width + x) * 4;
                var keep = 1f - coverage;
                for (var k = 0; k < 4; k++)
                    _px[i + k] *= keep;
            }
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[_px.Length];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            bytes[i + 3] = ToByte(a);
            if (a <= 0f)
                continue;
            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
        }
        BleedColour(bytes);
        return new Texture(name, Width, Height, bytes) { Repeat = false, Smooth = true };
    }

    /// <summary>Gives clear pixels the colour of their painted neighbours, a few pixels deep.</summary>
    private void BleedColour(byte[] px)
    {
        var known = new bool[Width * Height];
        for (var i = 0; i < known.Length; i++)
            known[i] = px[i * 4 + 3] > 0;
        var next = new bool[known.Length];
        for (var pass = 0; pass < 4; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var idx = y * Width + x;
                    if (known[idx])
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !known[ny * Width + nx])
                                continue;
                            var j = (ny * Width + nx) * 4;
                            r += px[j];
                            g += px[j + 1];
                            b += px[j + 2];
                            n++;
                        }
                    if (n == 0)
                        continue;
                    px[idx * 4] = (byte)(r / n);
                    px[idx * 4 + 1] = (byte)(g / n);
                    px[idx * 4 + 2] = (byte)(b / n);
                    next[idx] = true;
                }
            Array.Copy(next, known, known.Length);
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

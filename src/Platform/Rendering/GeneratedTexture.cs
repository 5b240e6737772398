namespace SkylineSmash.Platform;

/// <summary>
/// Pictures made in code for the procedural art: facades, roads, fur, noise, sky and particle dots. Each call
/// makes a new texture from its arguments alone (the seed fixes the randomness), so callers make one per
/// look and share it. Pixel rows run from the top, as in <see cref="Texture"/>.
/// </summary>
public static class GeneratedTexture
{
    public static Texture Solid(Color color, int size = 4)
    {
        var t = New("Solid", size, size, out var px);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                Put(px, size, x, y, color);
        return t;
    }

    /// <summary>
    /// A facade: <paramref name="columns"/> x <paramref name="rows"/> windows in a wall, each window set in a
    /// frame of wall that is <paramref name="frame"/> of its cell wide; a share of the panes is lit.
    /// </summary>
    public static Texture WindowGrid(int width, int height, int columns, int rows, Color wall, Color window, Color lit,
        float litShare = 0.2f, float frame = 0.2f, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        if (!(frame is >= 0f and < 0.5f))
            throw new ArgumentOutOfRangeException(nameof(frame), frame, "The window frame is a share of the cell from 0 to just under 0.5.");
        var t = New("WindowGrid", width, height, out var px);
        var random = new System.Random(seed);
        var litCells = new bool[columns * rows];
        for (var i = 0; i < litCells.Length; i++)
            litCells[i] = random.NextDouble() < litShare;
        for (var y = 0; y < height; y++)
        {
            var cy = y * rows / (float)height;
            var row = Math.Min(rows - 1, (int)cy);
            var fy = cy - row;
            for (var x = 0; x < width; x++)
            {
                var cx = x * columns / (float)width;
                var col = Math.Min(columns - 1, (int)cx);
                var fx = cx - col;
                var inPane = fx >= frame && fx < 1f - frame && fy >= frame && fy < 1f - frame;
                Color c;
                if (!inPane)
                    c = wall;
                else
                {
                    c = litCells[row * columns + col] ? lit : window;
                    // A lighter top edge on each pane reads as glass from a distance.
                    if (fy < frame + (1f - 2f * frame) * 0.15f)
                        c = Color.Lerp(c, Color.white, 0.25f);
                }
                Put(px, width, x, y, c);
            }
        }
        return t;
    }

    /// <summary>
    /// A road running along the picture's height: asphalt with faint grain, solid edge lines and a dashed centre
    /// line of <paramref name="dashes"/> dashes.
    /// </summary>
    public static Texture RoadMarkings(int width, int height, Color asphalt, Color line, int dashes = 4, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(dashes);
        var t = New("RoadMarkings", width, height, out var px);
        var random = new System.Random(seed);
        var edge = Math.Max(1, width / 32);
        var inset = Math.Max(1, width / 16);
        var centre = Math.Max(1, width / 40);
        for (var y = 0; y < height; y++)
        {
            var dashOn = (y * dashes * 2 / height) % 2 == 0;
            for (var x = 0; x < width; x++)
            {
                var grain = ((float)random.NextDouble() - 0.5f) * 0.06f;
                var c = new Color(asphalt.r + grain, asphalt.g + grain, asphalt.b + grain, asphalt.a);
                var fromEdge = Math.Min(x, width - 1 - x);
                if (fromEdge >= inset && fromEdge < inset + edge)
                    c = line;
                if (dashOn && Math.Abs(x - width / 2) < centre)
                    c = line;
                Put(px, width, x, y, c);
            }
        }
        return t;
    }

    /// <summary>Short vertical strands of light and dark on a base, for the gorillas' coats.</summary>
    public static Texture Fur(int width, int height, Color dark, Color light, int seed = 1)
    {
        var t = New("Fur", width, height, out var px);
        var random = new System.Random(seed);
        var shade = new float[width * height];
        for (var i = 0; i < shade.Length; i++)
            shade[i] = 0.35f + 0.3f * (float)random.NextDouble();
        var strands = width * height / 6;
        for (var s = 0; s < strands; s++)
        {
            var x = random.Next(width);
            var y = random.Next(height);
            var length = 2 + random.Next(Math.Max(1, height / 8));
            var value = (float)random.NextDouble();
            for (var k = 0; k < length; k++)
            {
                var yy = (y + k) % height;
                var xx = (x + (k * (value > 0.5f ? 1 : -1)) / 4 + width) % width;
                var fade = 1f - k / (float)length;
                ref var v = ref shade[yy * width + xx];
                v = Mathf.Lerp(v, value, 0.6f * fade);
            }
        }
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                Put(px, width, x, y, Color.Lerp(dark, light, shade[y * width + x]));
        return t;
    }

    /// <summary>Smooth value noise blending two colours, tiling seamlessly; <paramref name="cells"/> lattice cells across.</summary>
    public static Texture Noise(int width, int height, Color a, Color b, int cells = 8, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cells);
        var t = New("Noise", width, height, out var px);
        var random = new System.Random(seed);
        var cellsY = Math.Max(1, (int)MathF.Round(cells * height / (float)width));
        var lattice = new float[cells * cellsY];
        for (var i = 0; i < lattice.Length; i++)
            lattice[i] = (float)random.NextDouble();
        for (var y = 0; y < height; y++)
        {
            var gy = y * cellsY / (float)height;
            var y0 = (int)gy;
            var ty = Smooth(gy - y0);
            for (var x = 0; x < width; x++)
            {
                var gx = x * cells / (float)width;
                var x0 = (int)gx;
                var tx = Smooth(gx - x0);
                float L(int i, int j) => lattice[(j % cellsY) * cells + (i % cells)];
                var top = Mathf.LerpUnclamped(L(x0, y0), L(x0 + 1, y0), tx);
                var bottom = Mathf.LerpUnclamped(L(x0, y0 + 1), L(x0 + 1, y0 + 1), tx);
                Put(px, width, x, y, Color.Lerp(a, b, Mathf.LerpUnclamped(top, bottom, ty)));
            }
        }
        return t;
    }

    /// <summary>Top colour at the first row to bottom colour at the last (sky backdrops, fades).</summary>
    public static Texture VerticalGradient(Color top, Color bottom, int height = 64, int width = 4)
    {
        var t = New("VerticalGradient", width, height, out var px);
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (var x = 0; x < width; x++)
                Put(px, width, x, y, c);
        }
        t.Repeat = false;
        return t;
    }

    /// <summary>A white dot whose alpha falls smoothly from the middle to the rim: the usual particle picture.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var t = New("SoftDot", size, size, out var px);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                var alpha = Smooth(Mathf.Clamp01(1f - d));
                Put(px, size, x, y, new Color(1f, 1f, 1f, alpha));
            }
        t.Repeat = false;
        return t;
    }

    public static Texture Checker(int width, int height, int cells, Color a, Color b)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cells);
        var t = New("Checker", width, height, out var px);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                Put(px, width, x, y, ((x * cells / width) + (y * cells / height)) % 2 == 0 ? a : b);
        return t;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Texture New(string name, int width, int height, out byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        pixels = new byte[width * height * 4];
        return new Texture(name, width, height, pixels);
    }

    private static void Put(byte[] px, int width, int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        px[i] = Byte(c.r);
        px[i + 1] = Byte(c.g);
        px[i + 2] = Byte(c.b);
        px[i + 3] = Byte(c.a);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}

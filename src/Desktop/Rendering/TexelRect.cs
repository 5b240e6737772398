namespace SkylineSmash.Desktop.Rendering;

/// <summary>A rectangle of a texture's texels: its corner nearest texel (0, 0), then its size.</summary>
internal readonly record struct TexelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

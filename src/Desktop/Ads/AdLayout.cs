using System.Numerics;

namespace SkylineSmash.Desktop.Ads;

/// <summary>
/// Where the parts of an ad screen are, in window pixels from the top left (x, y, width, height): shared by the
/// drawing and by the hit test of clicks, so what is clicked is what is seen.
/// </summary>
internal static class AdLayout
{
    public const float CloseSize = 44f;

    /// <summary>The card the ad is drawn on; the whole window for the full-screen kinds.</summary>
    public static Vector4 Card(AdKind kind, Vector2 screen) => kind switch
    {
        AdKind.BlackScreen or AdKind.WhiteScreen or AdKind.RewardedVideo => new Vector4(0f, 0f, screen.X, screen.Y),
        AdKind.Box => Centred(screen, Math.Min(460f, screen.X * 0.9f), Math.Min(280f, screen.Y * 0.6f)),
        _ => Centred(screen, Math.Min(860f, screen.X * 0.9f), Math.Min(560f, screen.Y * 0.86f)),
    };

    /// <summary>The close button at the card's top right corner.</summary>
    public static Vector4 CloseButton(AdKind kind, Vector2 screen)
    {
        var card = Card(kind, screen);
        var inset = kind == AdKind.RewardedVideo ? 24f : 12f;
        return new Vector4(card.X + card.Z - CloseSize - inset, card.Y + inset, CloseSize, CloseSize);
    }

    public static bool Contains(Vector4 rect, Vector2 point)
        => point.X >= rect.X && point.X < rect.X + rect.Z && point.Y >= rect.Y && point.Y < rect.Y + rect.W;

    private static Vector4 Centred(Vector2 screen, float width, float height)
        => new((screen.X - width) * 0.5f, (screen.Y - height) * 0.5f, width, height);
}

namespace SkylineSmash.Game.Util;

/// <summary>A swipe's direction. The values are single bits, but readers compare them for equality.</summary>
public enum InputDirection
{
    NONE = 1,
    Up = 2,
    Down = 4,
    Left = 8,
    Right = 16,
}

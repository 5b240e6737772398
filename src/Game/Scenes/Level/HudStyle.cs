using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Colours and type sizes of the level's interface. Button colours are dark enough that their white bold
/// labels keep a contrast of at least 4:1; the HUD sits on dark translucent plates so it reads over any city.
/// </summary>
internal static class HudStyle
{
    public const int TimerSize = 80;
    public const int TitleSize = 64;
    public const int OfferTitleSize = 52;
    public const int ButtonLabelSize = 40;
    public const int CounterSize = 40;
    public const int BodySize = 32;
    public const int BadgeSize = 36;
    public const int SmallLabelSize = 28;

    /// <summary>Canvas units kept clear along every edge of the screen.</summary>
    public const float Margin = 40f;

    public static readonly Color Ink = Color.white;
    public static readonly Color SoftInk = new(0.86f, 0.89f, 0.96f);
    public static readonly Color Gold = new(1f, 0.82f, 0.28f);
    public static readonly Color HeartRed = new(0.96f, 0.32f, 0.36f);
    public static readonly Color HealthGreen = new(0.33f, 0.86f, 0.42f);

    public static readonly Color Plate = new(0.13f, 0.16f, 0.24f, 0.82f);
    public static readonly Color Card = new(0.24f, 0.29f, 0.41f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.62f);

    public static readonly Color Go = new(0.13f, 0.55f, 0.26f);
    public static readonly Color Again = new(0.16f, 0.42f, 0.78f);
    public static readonly Color Leave = new(0.3f, 0.36f, 0.46f);
    public static readonly Color Reward = new(0.78f, 0.36f, 0.05f);
    public static readonly Color Rate = new(0.45f, 0.3f, 0.7f);
    public static readonly Color Close = new(0.62f, 0.16f, 0.16f);

    public static readonly Color Smash = new(0.78f, 0.18f, 0.16f);
    public static readonly Color Swipe = new(0.8f, 0.42f, 0.06f);
    public static readonly Color Special = new(0.42f, 0.24f, 0.74f);
    public static readonly Color BadgeRed = new(0.78f, 0.12f, 0.14f);
    public static readonly Color PauseFace = new(0.22f, 0.3f, 0.44f);

    public static readonly Color InertFace = new(0.42f, 0.42f, 0.45f, 0.85f);
    public static readonly Color InertGlyph = new(0.72f, 0.72f, 0.75f, 0.85f);
}

namespace SkylineSmash.Game.Art.Hud;

/// <summary>The HUD's glyphs. Each is drawn white on clear, so an image's colour tints it.</summary>
public enum HudIcon
{
    Fist,
    Swipe,
    Blast,
    Pause,
    Play,
    Retry,
    Home,
    Next,
    Video,
    Clock,
    Heart,
    Target,
    Coin,
    Close,
    Star,

    // The menus' glyphs.
    Settings,
    Store,
    SoundOn,
    SoundOff,
    Language,
    Back,
    Skip,
    Lock,
}

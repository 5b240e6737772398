namespace SkylineSmash.Platform;

/// <summary>
/// The graphics choices of one engine: the sun's shadows and anti-aliasing. The host picks defaults that suit its
/// graphics driver, takes the saved choice over them and a command line's over both; a change made in the game is
/// saved and followed from the host's next frame.
/// </summary>
public sealed class QualitySettings
{
    public const string ShadowsKey = "Shadows";
    public const string AntiAliasingKey = "AntiAliasing";

    /// <summary>The settings of the engine running on this thread.</summary>
    public static QualitySettings current => RenderWorld.current.quality;

    /// <summary>Whether the sun's shadows are drawn.</summary>
    public bool shadows { get; private set; } = true;

    /// <summary>Whether anti-aliasing is chosen (what the window draws with, and what the next one opens with).</summary>
    public bool antiAliasing { get; private set; }

    /// <summary>Whether the window on show draws with anti-aliasing (the host tells each frame); null when nothing is shown.</summary>
    public bool? antiAliasingShown { get; set; }

    /// <summary>True while the chosen anti-aliasing differs from the window's (the driver could not switch it): it takes effect after a restart.</summary>
    public bool antiAliasingNeedsRestart => antiAliasingShown is { } shown && shown != antiAliasing;

    /// <summary>
    /// Takes the saved choices over the host's defaults and an override over both (for this run only: an
    /// override is not saved).
    /// </summary>
    public void Load(bool defaultShadows, bool defaultAntiAliasing, bool? shadowsOverride = null, bool? antiAliasingOverride = null)
    {
        shadows = shadowsOverride ?? Saved(ShadowsKey, defaultShadows);
        antiAliasing = antiAliasingOverride ?? Saved(AntiAliasingKey, defaultAntiAliasing);
    }

    /// <summary>The player's choice: applied and saved.</summary>
    public void SetShadows(bool on)
    {
        shadows = on;
        Prefs.SetInt(ShadowsKey, on ? 1 : 0);
    }

    /// <summary>The player's choice: applied and saved.</summary>
    public void SetAntiAliasing(bool on)
    {
        antiAliasing = on;
        Prefs.SetInt(AntiAliasingKey, on ? 1 : 0);
    }

    /// <summary>A saved 0 is off, a saved 1 on; anything else (or nothing) leaves the default.</summary>
    private static bool Saved(string key, bool fallback) => Prefs.GetInt(key, -1) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };
}

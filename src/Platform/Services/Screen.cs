using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>The window's size in pixels and the display sleep setting.</summary>
public static class Screen
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public static int width => Engine.Current.ScreenWidth;

    public static int height => Engine.Current.ScreenHeight;

    /// <summary>-1 keeps the display awake while the game runs; the desktop host honours it.</summary>
    public static int sleepTimeout
    {
        get => Engine.Current.SleepTimeout;
        set => Engine.Current.SleepTimeout = value;
    }
}

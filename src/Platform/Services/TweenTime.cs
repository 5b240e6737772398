namespace SkylineSmash.Platform;

/// <summary>The clock a tween runs on.</summary>
public enum TweenTime
{
    /// <summary>The frame's scaled time: follows the time scale and stands still while it is 0.</summary>
    Scaled,

    /// <summary>Real frame time, ignoring the time scale (menus shown over a frozen level).</summary>
    Unscaled,
}

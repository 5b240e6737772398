using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>The real time, in seconds since start, at which it was made; real time runs on while the game is paused.</summary>
public sealed class RealTimeStopwatch
{
    public float recordedTime { get; } = Time.realtimeSinceStartup;

    public float ElapsedSeconds => Time.realtimeSinceStartup - recordedTime;
}

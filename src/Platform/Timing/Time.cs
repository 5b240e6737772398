using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>The running engine's clocks. Scaled time stops while <see cref="timeScale"/> is 0.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Guard.NonNegative(value, nameof(timeScale));
    }

    /// <summary>Scaled length of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    public static float unscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => (float)(C.InFixedStep ? C.FixedTime : C.GameTime);

    public static double timeAsDouble => C.InFixedStep ? C.FixedTime : C.GameTime;

    public static float unscaledTime => (float)C.UnscaledTime;

    public static float realtimeSinceStartup => (float)C.RealtimeSinceStartup;

    public static int frameCount => C.FrameCount;

    public static float fixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), value, "The fixed step must be above 0.");
    }

    public static float fixedTime => (float)C.FixedTime;

    /// <summary>The last frame ran slow and lost fixed steps: the game is behind real time.</summary>
    public static bool isRunningSlowly => C.RunningSlowly;
}

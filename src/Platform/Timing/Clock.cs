namespace SkylineSmash.Platform;

/// <summary>The time state of one engine. Game time is kept in double so long sessions do not drift.</summary>
internal sealed class Clock
{
    public const float MaxFrameTime = 0.1f;

    private readonly Func<double> _realClock;
    private readonly double _realStart;

    public Clock(Func<double> realClock)
    {
        _realClock = realClock;
        _realStart = realClock();
    }

    public float TimeScale = 1f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double GameTime;
    public double UnscaledTime;
    public double FixedTime;
    public int FrameCount;
    public float FixedDeltaTime = 0.02f;
    public bool InFixedStep;

    /// <summary>This frame lost time: it was cut to <see cref="MaxFrameTime"/>, or fixed steps were dropped.</summary>
    public bool RunningSlowly;

    public double RealtimeSinceStartup => _realClock() - _realStart;

    /// <summary>Step 1 of the frame: advance every clock by one frame of the given unscaled length.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f))
            unscaledDelta = 0f;
        RunningSlowly = unscaledDelta > MaxFrameTime;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

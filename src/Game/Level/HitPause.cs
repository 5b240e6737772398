using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The game's beat of stillness when a blow lands: play slows nearly to a stop for a few hundredths of a
/// second of real time, then runs on at whatever speed the rest of the level asks for by then (a blast's slow
/// motion, a panel's stop, or full speed).
/// </summary>
public sealed class HitPause : Behaviour
{
    /// <summary>Speed of play during the pause.</summary>
    public float slowScale = 0.05f;

    /// <summary>Longest pause, in real seconds, whatever was hit.</summary>
    public float maxSeconds = 0.12f;

    private float _left;

    public static HitPause? Instance => Singleton<HitPause>.Instance;

    public bool Holding => _left > 0f;

    /// <summary>Holds play for <paramref name="seconds"/> of real time, or longer if a pause already runs.</summary>
    public void Hold(float seconds)
    {
        seconds = MathF.Min(seconds, maxSeconds);
        if (seconds <= 0f)
            return;
        // A level already stopped by a panel has nothing to pause.
        if (!Holding && Time.timeScale <= slowScale)
            return;
        GameSpeed.Request(this, slowScale);
        _left = MathF.Max(_left, seconds);
    }

    protected override void Update()
    {
        if (!Holding)
            return;
        _left -= Time.unscaledDeltaTime;
        if (_left > 0f)
            return;
        _left = 0f;
        GameSpeed.Release(this);
    }

    protected override void OnDisable()
    {
        if (!Holding)
            return;
        _left = 0f;
        GameSpeed.Release(this);
    }
}

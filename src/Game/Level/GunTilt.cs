namespace SkylineSmash.Game.Level;

/// <summary>
/// The elevation a gun is shown at: eased toward its aim, with a kick upward right after each shot that dies
/// away over a set time. It is fed the shooter's running count of shots each frame, so it needs no call from the
/// moment of firing. Soldiers' rifles and turrets' guns both hang from one.
/// </summary>
internal struct GunTilt
{
    private bool _started;
    private float _pitch;
    private int _shots;
    private float _kick;

    /// <summary>Degrees above level it eases at now, before the kick; <paramref name="before"/> until the first step.</summary>
    public readonly float PitchOr(float before) => _started ? _pitch : before;

    /// <summary>
    /// One frame toward <paramref name="goal"/> at <paramref name="rate"/> per second (the first frame takes it at
    /// once); returns the degrees above level to show, the kick of a shot in <paramref name="shotsFired"/> included.
    /// </summary>
    public float Step(float goal, float rate, int shotsFired, float recoilDegrees, float recoilSeconds, float deltaTime)
    {
        _pitch = _started ? _pitch + (goal - _pitch) * Math.Clamp(deltaTime * rate, 0f, 1f) : goal;
        _started = true;
        if (shotsFired != _shots)
        {
            _shots = shotsFired;
            _kick = 1f;
        }
        _kick = recoilSeconds > 0f ? MathF.Max(0f, _kick - deltaTime / recoilSeconds) : 0f;
        return _pitch + _kick * recoilDegrees;
    }
}

namespace SkylineSmash.Game.Level;

/// <summary>
/// The kick of a gun's recoil as a share from 1, right after a shot, down to 0 over a set time. Fed the shooter's
/// running count of shots each frame, so it needs no call from the moment of firing.
/// </summary>
internal struct ShotKick
{
    private int _shots;
    private float _kick;

    /// <summary>The kick after this frame, given the shots fired so far and the frame's time.</summary>
    public float Step(int shotsFired, float deltaTime, float seconds)
    {
        if (shotsFired != _shots)
        {
            _shots = shotsFired;
            _kick = 1f;
        }
        _kick = seconds > 0f ? MathF.Max(0f, _kick - deltaTime / seconds) : 0f;
        return _kick;
    }
}

namespace SkylineSmash.Game.Level;

/// <summary>
/// How hard each kind of blow lands, and the answer every impact gets in the frame it happens: a camera
/// shake and a hit pause, both scaled to what was hit.
/// </summary>
public static class Impact
{
    public const float Person = 0.2f;
    public const float Car = 0.35f;
    public const float WallHit = 0.55f;
    public const float SmallFall = 0.8f;
    public const float BuildingFall = 1.2f;
    public const float Blast = 3f;

    /// <summary>Real seconds of hit pause per unit of weight.</summary>
    public const float PausePerWeight = 0.06f;

    public static void Land(float weight)
    {
        CameraShake.Kick(weight);
        HitPause.Instance?.Hold(weight * PausePerWeight);
    }
}

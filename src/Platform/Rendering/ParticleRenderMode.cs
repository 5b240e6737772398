namespace SkylineSmash.Platform;

public enum ParticleRenderMode
{
    /// <summary>Square pictures facing the camera.</summary>
    Billboard,

    /// <summary>Pictures stretched along the direction of flight (sparks, streaks).</summary>
    Stretched,
}

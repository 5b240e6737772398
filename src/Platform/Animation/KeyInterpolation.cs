namespace SkylineSmash.Platform;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Even speed from key to key.</summary>
    Linear,

    /// <summary>Eases out of every key and into the next (speed zero at the keys): swings that pause at their ends.</summary>
    Smooth,
}

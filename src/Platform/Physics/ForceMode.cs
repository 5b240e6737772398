namespace SkylineSmash.Platform;

/// <summary>How a force handed to a rigid body is turned into motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over one fixed step; heavier bodies react less.</summary>
    Force,

    /// <summary>A continuous acceleration, applied over one fixed step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instantaneous push (mass times velocity change); heavier bodies react less.</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity whatever the mass.</summary>
    VelocityChange,
}

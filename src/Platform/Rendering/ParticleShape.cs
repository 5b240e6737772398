namespace SkylineSmash.Platform;

/// <summary>Where new particles start and which way they fly, relative to the emitter.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying outward.</summary>
    Sphere,

    /// <summary>The forward half of that ball.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius across the forward axis, within the shape angle of forward.</summary>
    Cone,
}

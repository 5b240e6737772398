namespace SkylineSmash.Platform;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, like the sun; position does not matter.</summary>
    Directional,

    /// <summary>Shines in every direction from its position, fading out at its range.</summary>
    Point,

    /// <summary>A cone along the forward axis of <see cref="Light.spotAngle"/> degrees, fading out at its range.</summary>
    Spot,
}

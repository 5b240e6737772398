namespace SkylineSmash.Platform;

/// <summary>The primitive a collider is made of.</summary>
public enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
}

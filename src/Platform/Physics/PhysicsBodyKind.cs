namespace SkylineSmash.Platform;

/// <summary>How the body that carries a collider takes part in the simulation (for debug drawing).</summary>
public enum PhysicsBodyKind
{
    Static,
    Dynamic,
    Sleeping,
    Kinematic,
    Character,
}

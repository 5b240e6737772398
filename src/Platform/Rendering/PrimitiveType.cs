namespace SkylineSmash.Platform;

/// <summary>The built-in shapes, centred on the origin unless noted.</summary>
public enum PrimitiveType
{
    /// <summary>1 x 1 x 1.</summary>
    Cube,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2, along y.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 including the rounded ends, along y.</summary>
    Capsule,

    /// <summary>10 x 10 on the ground plane (x, z), facing up.</summary>
    Plane,

    /// <summary>1 x 1 in the x, y plane, facing -z (toward a camera that looks along +z).</summary>
    Quad,

    /// <summary>Base diameter 1 at y = -0.5, tip at y = +0.5.</summary>
    Cone,
}

using System.Numerics;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>A rectangle on the ground (x, z), for plots and the ground plans of buildings.</summary>
public readonly record struct Footprint(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static Footprint Around(Vector3 centre, float width, float depth)
        => new(centre.X - width / 2f, centre.Z - depth / 2f, centre.X + width / 2f, centre.Z + depth / 2f);

    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Centre => new((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(Footprint other, float margin = 0f)
        => MinX < other.MaxX + margin && other.MinX < MaxX + margin && MinZ < other.MaxZ + margin && other.MinZ < MaxZ + margin;

    public bool Contains(Footprint inner)
        => inner.MinX >= MinX && inner.MaxX <= MaxX && inner.MinZ >= MinZ && inner.MaxZ <= MaxZ;

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public Footprint Grow(float by) => new(MinX - by, MinZ - by, MaxX + by, MaxZ + by);

    /// <summary>Distance on the ground from a point to the rectangle (0 inside).</summary>
    public float DistanceTo(float x, float z)
    {
        var dx = MathF.Max(0f, MathF.Max(MinX - x, x - MaxX));
        var dz = MathF.Max(0f, MathF.Max(MinZ - z, z - MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

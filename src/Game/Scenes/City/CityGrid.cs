using System.Numerics;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The city's plan: a square grid of 30 x 30 blocks between roads 10 wide, centred on the origin, with a
/// strip of verge between the outer roads and the invisible walls. Each block has a pavement 2 wide round
/// it and four plots (quadrants) inside; every plot touches two pavements, so whatever stands on it can be
/// reached from the street.
/// </summary>
public static class CityGrid
{
    public const int Blocks = 6;
    public const float BlockSize = 30f;
    public const float RoadWidth = 10f;
    public const float Pitch = BlockSize + RoadWidth;
    public const float Sidewalk = 2f;

    /// <summary>Half the plot area of a block: from its centre to the inner edge of its pavement.</summary>
    public const float InnerHalf = BlockSize / 2f - Sidewalk;

    /// <summary>How far a building stands back from the pavement.</summary>
    public const float Setback = 0.5f;

    /// <summary>From the centre to the outer edge of the outer roads.</summary>
    public const float CityHalf = Blocks * Pitch / 2f + RoadWidth / 2f;

    /// <summary>From the centre to the inner face of the invisible walls.</summary>
    public const float WallHalf = CityHalf + 10f;

    /// <summary>Lane centres lie this far from the road's middle; parked cars sit by the kerb.</summary>
    public const float LaneOffset = 2f;
    public const float KerbOffset = RoadWidth / 2f - 0.95f;

    /// <summary>The middle line of road <paramref name="index"/> (0 to <see cref="Blocks"/>), on x for roads along z and on z for roads along x.</summary>
    public static float RoadCentre(int index) => -CityHalf + RoadWidth / 2f + index * Pitch;

    public static float BlockCentre(int index) => RoadCentre(index) + Pitch / 2f;

    public static Vector3 BlockCentre(int bx, int bz) => new(BlockCentre(bx), 0f, BlockCentre(bz));

    /// <summary>The plot of block (bx, bz) on the side given by the signs (sx, sz), each -1 or +1.</summary>
    public static Footprint Quadrant(int bx, int bz, int sx, int sz)
    {
        var c = BlockCentre(bx, bz);
        var x0 = sx > 0 ? c.X : c.X - InnerHalf;
        var z0 = sz > 0 ? c.Z : c.Z - InnerHalf;
        return new Footprint(x0, z0, x0 + InnerHalf, z0 + InnerHalf);
    }

    /// <summary>
    /// Where a footprint <paramref name="width"/> x <paramref name="depth"/> stands in the plot (sx, sz) of
    /// block (bx, bz): in the plot's street corner, set back from both pavements, moved
    /// <paramref name="along"/> units further in along x.
    /// </summary>
    public static Vector3 PlaceInCorner(int bx, int bz, int sx, int sz, float width, float depth, float along = 0f)
    {
        var c = BlockCentre(bx, bz);
        return new Vector3(
            c.X + sx * (InnerHalf - Setback - width / 2f - along),
            0f,
            c.Z + sz * (InnerHalf - Setback - depth / 2f));
    }

    /// <summary>The signs (sx, sz) of quadrant number 0 to 3: south-west, south-east, north-west, north-east.</summary>
    public static (int Sx, int Sz) QuadrantSigns(int quadrant) => quadrant switch
    {
        0 => (-1, -1),
        1 => (1, -1),
        2 => (-1, 1),
        3 => (1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(quadrant), quadrant, "Quadrants are numbered 0 to 3."),
    };
}

using System.Numerics;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The fixed plan of the city: parks, the tall centre, the mid-rise ring and the houses round the edge, and
/// one open lot per built block. The player starts in the park just north-west of the centre.
/// </summary>
public static class CityPlan
{
    private static readonly (int Bx, int Bz)[] s_parks = [(2, 3), (4, 1), (0, 4), (5, 4), (1, 0)];

    /// <summary>The park the gorilla starts in.</summary>
    public static readonly (int Bx, int Bz) StartPark = (2, 3);

    public static Vector3 PlayerStart => CityGrid.BlockCentre(StartPark.Bx, StartPark.Bz);

    public static BlockKind KindOf(int bx, int bz)
    {
        if (Array.IndexOf(s_parks, (bx, bz)) >= 0)
            return BlockKind.Park;
        var ring = MathF.Max(MathF.Abs(bx - (CityGrid.Blocks - 1) / 2f), MathF.Abs(bz - (CityGrid.Blocks - 1) / 2f));
        return ring < 1f ? BlockKind.Downtown : ring < 2f ? BlockKind.Midtown : BlockKind.Residential;
    }

    /// <summary>The quadrant (0 to 3) of a built block that is left open as a lot.</summary>
    public static int LotQuadrant(int bx, int bz) => (bx + 2 * bz + 1) % 4;

    /// <summary>Every open lot, nearest to the player's start first.</summary>
    public static IReadOnlyList<Lot> Lots { get; } = MakeLots();

    private static Lot[] MakeLots()
    {
        var lots = new List<Lot>();
        for (var bz = 0; bz < CityGrid.Blocks; bz++)
            for (var bx = 0; bx < CityGrid.Blocks; bx++)
            {
                var kind = KindOf(bx, bz);
                if (kind == BlockKind.Park)
                    continue;
                var (sx, sz) = CityGrid.QuadrantSigns(LotQuadrant(bx, bz));
                lots.Add(new Lot(bx, bz, sx, sz, kind));
            }
        var start = PlayerStart;
        return lots.OrderBy(l => Vector3.Distance(l.Centre, start)).ThenBy(l => l.Bz).ThenBy(l => l.Bx).ToArray();
    }
}

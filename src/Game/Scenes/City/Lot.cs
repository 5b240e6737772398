using System.Numerics;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// A plot left open in the base city (a paved lot) for the level sets to build their targets, extra
/// buildings and launchers on.
/// </summary>
public sealed record Lot(int Bx, int Bz, int Sx, int Sz, BlockKind Kind)
{
    public Footprint Area => CityGrid.Quadrant(Bx, Bz, Sx, Sz);

    public Vector3 Centre => Area.Centre;
}

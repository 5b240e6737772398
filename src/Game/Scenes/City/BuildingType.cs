using SkylineSmash.Game.Contracts;
namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// One kind of building: its ground plan (width along x, depth along z), its solid height, and whether the
/// game treats it as a small building. Every building of a kind shares one mesh.
/// </summary>
public sealed record BuildingType(int Index, string Name, float Width, float Depth, float Height, bool Small)
{
    public string Tag => Small ? GameTags.SmallBuilding : GameTags.Building;
}

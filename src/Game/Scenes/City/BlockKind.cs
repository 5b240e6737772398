namespace SkylineSmash.Game.Scenes.City;

/// <summary>What a block of the city is used for.</summary>
public enum BlockKind
{
    Park,
    Downtown,
    Midtown,
    Residential,
}

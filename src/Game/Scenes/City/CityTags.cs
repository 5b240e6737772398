namespace SkylineSmash.Game.Scenes.City;

/// <summary>The tags the game's hit rules look for on what the city is made of.</summary>
public static class CityTags
{
    public const string Building = "Building";
    public const string SmallBuilding = "SmallBuilding";
    public const string MissileLauncher = "MissileLauncher";
    public const string MovingCar = "car";
    public const string StaticCar = "StaticCar";
    public const string Human = "Human";
}

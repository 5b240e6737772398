namespace SkylineSmash.Game.Contracts;

/// <summary>
/// Every tag the game's scenes carry and its scripts compare against. Scripts and scene builders name tags
/// only through this table, so a misspelt tag does not compile.
/// </summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string PlayerCol = "PlayerCol";
    public const string Building = "Building";
    public const string SmallBuilding = "SmallBuilding";
    public const string MissileLauncher = "MissileLauncher";

    /// <summary>A car that drives a path.</summary>
    public const string MovingCar = "car";

    public const string StaticCar = "StaticCar";
    public const string Human = "Human";
    public const string DinoChild3 = "DinoChild3";
    public const string Enemy = "Enemy";

    /// <summary>The point above a level target that the HUD's target finder marks.</summary>
    public const string RadarTarget = "RadarTarget";

    /// <summary>The point over a turret's gun that the HUD's threat radar marks.</summary>
    public const string RadarTurret = "RadarTurret";

    /// <summary>The point over a soldier's helmet that the HUD's threat radar marks.</summary>
    public const string RadarSoldier = "RadarSoldier";

    /// <summary>The shooter demo's game controller and impact controller.</summary>
    public const string GameController = "GameController";
    public const string BulletImpactsControl = "Bullet_Impacts_Control";
}

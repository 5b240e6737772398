namespace SkylineSmash.Game.Contracts;

/// <summary>
/// Names of every sound and music track the game asks the sound service for. The desktop synthesizes exactly
/// the names listed in <see cref="All"/>.
/// </summary>
public static class SoundNames
{
    public const string ButtonClick = "Button_Click";
    public const string Gorilla1 = "Gorilla1";
    public const string Gorilla2 = "Gorilla2";
    public const string Hit = "Hit";
    public const string Blast = "Blast";
    public const string BuildingColapse = "BuildingColapse";
    public const string BulletEffect = "BulletEffect";
    public const string LevelFailed = "levelFailed";
    public const string AirPlane = "AirPlane";
    public const string Helicopter = "Helicopter";

    public const string Music1 = "Music1";
    public const string Music2 = "Music2";

    /// <summary>The city level's own loop.</summary>
    public const string Music3 = "Music3";

    public static IReadOnlyList<string> Sounds { get; } =
        [ButtonClick, Gorilla1, Gorilla2, Hit, Blast, BuildingColapse, BulletEffect, LevelFailed, AirPlane, Helicopter];

    public static IReadOnlyList<string> Music { get; } = [Music1, Music2, Music3];

    public static IReadOnlyList<string> All { get; } = [.. Sounds, .. Music];
}

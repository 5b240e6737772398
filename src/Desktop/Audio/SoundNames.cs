namespace SkylineSmash.Desktop.Audio;

/// <summary>The sounds and music tracks the game asks for by name.</summary>
internal static class SoundNames
{
    public static readonly IReadOnlyList<string> Sounds =
    [
        "Button_Click", "Gorilla1", "Gorilla2", "Hit", "Blast", "BuildingColapse", "BulletEffect", "levelFailed",
        "AirPlane", "Helicopter",
    ];

    public static readonly IReadOnlyList<string> Music = ["Music1", "Music2", "Music3"];

    public static bool IsSound(string name) => Sounds.Contains(name);

    public static bool IsMusic(string name) => Music.Contains(name);
}

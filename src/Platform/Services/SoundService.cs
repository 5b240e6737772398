using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Plays named sounds and music. "A sound service is present" means <see cref="Instance"/> is set.</summary>
public abstract class SoundService
{
    public static SoundService? Instance
    {
        get => Engine.Current.Sound;
        set => Engine.Current.Sound = value;
    }

    public float SoundVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public abstract void PlaySound(string name);

    public abstract void PlayMusic(string name);
}

/// <summary>Remembers what was played, for tests.</summary>
public sealed class RecordingSoundService : SoundService
{
    public List<string> Sounds { get; } = new();

    public List<string> Music { get; } = new();

    public override void PlaySound(string name) => Sounds.Add(name);

    public override void PlayMusic(string name) => Music.Add(name);
}

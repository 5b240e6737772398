/*
 * Records sound and music requests in call order, repeats included, and tracks the current music
 * by name.
 */
namespace SkylineSmash.Platform;

/// <summary>Remembers what was played, for tests.</summary>
public sealed class RecordingSoundService : SoundService
{
    public List<string> Sounds { get; } = new();

    public List<string> Music { get; } = new();

    public int MusicStops { get; private set; }

    public override void PlaySound(string name) => Sounds.Add(name);

    public override void PlayMusic(string name)
    {
        Music.Add(name);
        CurrentMusic = name;
    }

    /// <summary>
    /// Counts every call, even with no music playing; the Music list keeps its history.
    /// </summary>
    public override void StopMusic()
    {
        CurrentMusic = null;
        MusicStops++;
    }
}

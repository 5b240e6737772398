namespace SkylineSmash.Desktop.Audio;

/// <summary>The sound service when there is no audio device or the player muted the game: it plays nothing.</summary>
internal sealed class MutedSoundService : NamedSoundService
{
    protected override void Play(string sound)
    {
    }

    protected override void StartMusic(string track) => CurrentMusic = track;
}

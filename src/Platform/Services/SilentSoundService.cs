namespace SkylineSmash.Platform;

/// <summary>A sound service that plays nothing: the desktop's choice when no audio device opens, so the game still sees one present.</summary>
public sealed class SilentSoundService : SoundService
{
    public override void PlaySound(string name)
    {
    }

    public override void PlayMusic(string name) => CurrentMusic = name;

    public override void StopMusic() => CurrentMusic = null;
}

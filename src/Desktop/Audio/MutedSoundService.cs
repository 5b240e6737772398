using SkylineSmash.Game.Contracts;

namespace SkylineSmash.Desktop.Audio;

/// <summary>
/// The sound service when there is no audio device or the player muted the game: it plays nothing, but counts
/// what would have played, so a headless run can tell how much happened in it (shots fired, buildings felled).
/// </summary>
internal sealed class MutedSoundService : NamedSoundService
{
    // Every known name is in from the start, so counting a play allocates nothing.
    private readonly Dictionary<string, int> _played = SoundNames.Sounds.ToDictionary(static s => s, static _ => 0, StringComparer.Ordinal);

    /// <summary>How often each sound was asked for.</summary>
    public IReadOnlyDictionary<string, int> Played => _played;

    protected override void Play(string sound) => _played[sound]++;

    protected override void StartMusic(string track) => CurrentMusic = track;
}

using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Audio;

/// <summary>A sound service over the game's fixed set of names. A name outside it is logged once and ignored.</summary>
internal abstract class NamedSoundService : SoundService
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public sealed override void PlaySound(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (SoundNames.Sounds.Contains(name))
            Play(name);
        else
            ReportUnknown("sound", name);
    }

    public sealed override void PlayMusic(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (SoundNames.Music.Contains(name))
            StartMusic(name);
        else
            ReportUnknown("music track", name);
    }

    /// <summary>Once per frame, from the host's loop: feeds streamed music and applies volume changes.</summary>
    public virtual void Update()
    {
    }

    protected abstract void Play(string sound);

    protected abstract void StartMusic(string track);

    private void ReportUnknown(string kind, string name)
    {
        if (_reported.Add(kind + "\n" + name))
            Log.Warning($"No {kind} is named \"{name}\"; the request is ignored.");
    }
}

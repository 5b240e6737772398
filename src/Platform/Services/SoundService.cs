using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Plays named sounds and music. "A sound service is present" means <see cref="Instance"/> is set.</summary>
public abstract class SoundService
{
    private float _soundVolume = 1f;
    private float _musicVolume = 1f;

    public static SoundService? Instance
    {
        get => Engine.Current.Sound;
        set => Engine.Current.Sound = value;
    }

    /// <summary>Volume of sound effects, 0 to 1 (values outside are clamped).</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            _soundVolume = CheckVolume(value, nameof(SoundVolume));
            OnVolumesChanged();
        }
    }

    /// <summary>Volume of music, 0 to 1 (values outside are clamped); applies to the track that plays now.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = CheckVolume(value, nameof(MusicVolume));
            OnVolumesChanged();
        }
    }

    public abstract void PlaySound(string name);

    /// <summary>
    /// The looping track started last and not stopped since, or null: what a scene asks before it starts a
    /// track, so that a loop carried over from the scene before goes on instead of starting again.
    /// </summary>
    public string? CurrentMusic { get; protected set; }

    /// <summary>Starts a looping music track in place of the one playing.</summary>
    public abstract void PlayMusic(string name);

    public virtual void StopMusic()
    {
    }

    /// <summary>A volume changed; a real implementation applies it to what is playing.</summary>
    protected virtual void OnVolumesChanged()
    {
    }

    private static float CheckVolume(float value, string name)
        => float.IsNaN(value) ? throw new ArgumentOutOfRangeException(name, value, $"{name} must be a number from 0 to 1.") : Math.Clamp(value, 0f, 1f);
}

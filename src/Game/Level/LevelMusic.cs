using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The level's own music loop, under the saved sound setting: "SetVolume" at exactly 1.0 turns sound and music
/// on, anything else (a missing key included) turns both off. The level applies the setting itself because a
/// player may reach it without passing the menu that normally does. The loop stops when the level goes, so
/// the next scene starts from quiet or with its own track.
/// </summary>
public sealed class LevelMusic : Behaviour
{
    public string track = SoundNames.Music3;

    protected override void Start()
    {
        var sound = SoundService.Instance;
        if (sound is null)
            return;
        var volume = Prefs.GetFloat(SaveKeys.SetVolume) == 1f ? 1f : 0f;
        sound.SoundVolume = volume;
        sound.MusicVolume = volume;
        sound.PlayMusic(track);
    }

    protected override void OnDestroy() => SoundService.Instance?.StopMusic();
}

using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Keeps the menus' music loop going across the menu screens: a screen that opens while the loop plays lets it
/// play on, and one that opens in quiet (after a level, which stops its own loop on leaving) starts it again.
/// It plays at the volumes of the saved sound setting: "SetVolume" at exactly 1.0 is on, anything else off.
/// </summary>
public sealed class MenuMusic : Behaviour
{
    public string track = SoundNames.Music1;

    protected override void Start() => Keep(track);

    /// <summary>Applies the sound setting and starts <paramref name="loop"/> unless it plays already.</summary>
    public static void Keep(string loop)
    {
        if (SoundService.Instance is not { } sound)
            return;
        var volume = Prefs.GetFloat(SaveKeys.SetVolume) == 1f ? 1f : 0f;
        sound.SoundVolume = volume;
        sound.MusicVolume = volume;
        if (sound.CurrentMusic != loop)
            sound.PlayMusic(loop);
    }
}

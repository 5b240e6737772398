/*
 * Checks how the silent sound service treats names: known sounds are counted, a known track
 * becomes the current music, and unknown names only cause a warning. The service is not handed the
 * host, yet its warnings arrive in the host's log, so each test creates a host first.
 */
using SkylineSmash.Desktop.Audio;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class MutedSoundServiceTests
{
    [Fact]
    public void An_unknown_name_is_logged_once_and_a_known_one_not_at_all()
    {
        using var host = new EngineHost();
        var sound = new MutedSoundService();

        sound.PlaySound("Hit");
        sound.PlaySound("Hitt");
        sound.PlaySound("Hitt");
        sound.PlayMusic("Music9");
        sound.PlayMusic("Music1");

        var warnings = host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // The whole list is compared, so the second "Hitt" must add nothing and the warnings must
        // come in the order of the calls.
        Assert.Equal(["No sound is named \"Hitt\"; the request is ignored.", "No music track is named \"Music9\"; the request is ignored."], warnings);
        Assert.Equal("Music1", sound.CurrentMusic);
    }

    [Fact]
    public void Known_sounds_are_counted_and_unknown_ones_not()
    {
        using var host = new EngineHost();
        var sound = new MutedSoundService();

        sound.PlaySound("Hit");
        sound.PlaySound("Blast");
        sound.PlaySound("Hit");
        sound.PlaySound("Hitt");

        Assert.Equal(2, sound.Played["Hit"]);
        Assert.Equal(1, sound.Played["Blast"]);
        // A known sound that was not played reads as 0 instead of throwing, while an unknown name
        // gets no entry.
        Assert.Equal(0, sound.Played["BulletEffect"]);
        Assert.False(sound.Played.ContainsKey("Hitt"));
    }

    [Fact]
    public void A_sound_name_is_not_a_music_track()
    {
        using var host = new EngineHost();
        var sound = new MutedSoundService();

        // "Hit" is a valid sound, which shows that music names are looked up separately.
        sound.PlayMusic("Hit");

        Assert.Null(sound.CurrentMusic);
        Assert.True(host.Log.Contains(LogLevel.Warning, "No music track is named \"Hit\"; the request is ignored."));
    }

    [Fact]
    public void A_null_name_is_refused()
    {
        using var host = new EngineHost();
        Assert.Throws<ArgumentNullException>(() => new MutedSoundService().PlaySound(null!));
    }
}

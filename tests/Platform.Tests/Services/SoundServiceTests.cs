/*
 * Checks that volumes are clamped or refused, and that music started and stopped through the
 * static SoundService.Instance shows up in the sound record of the current EngineHost.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class SoundServiceTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void Volumes_stay_between_0_and_1(float set, float expected)
    {
        var sound = new SilentSoundService { SoundVolume = set, MusicVolume = set };
        Assert.Equal(expected, sound.SoundVolume);
        Assert.Equal(expected, sound.MusicVolume);
    }

    [Fact]
    public void A_volume_that_is_not_a_number_is_refused()
    {
        var sound = new SilentSoundService();
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.MusicVolume = float.NaN);
        Assert.Equal(1f, sound.MusicVolume);
    }

    [Fact]
    public void Stopping_music_leaves_no_track_playing()
    {
        using var host = new EngineHost();
        // The host has to exist before this line, because the static instance is used without a
        // null check and its effects are read back from host.Sound.
        SoundService.Instance!.PlayMusic("Music1");
        SoundService.Instance.PlayMusic("Music2");
        Assert.Equal("Music2", host.Sound.CurrentMusic);

        SoundService.Instance.StopMusic();

        Assert.Null(host.Sound.CurrentMusic);
        // Music keeps the tracks in the order they were started, and stopping clears only
        // CurrentMusic.
        Assert.Equal(["Music1", "Music2"], host.Sound.Music);
    }
}

/*
 * Checks that LevelMusic starts the level's loop, takes both volumes from the saved sound setting
 * and stops the loop when the scene is left. Two tests load a scene holding nothing but that
 * component; the last loads the real city level from the build list.
 */
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class LevelMusicTests
{
    /// <summary>
    /// Only a saved value of exactly 1 turns the sound on; 0.999 already counts as off. Both
    /// volumes start at 0.3, so a result of 1 or 0 proves that the component wrote them.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.999f, 0f)]
    [InlineData(null, 0f)] // a missing setting means off
    public void The_level_loop_plays_at_the_volumes_of_the_saved_sound_setting(float? saved, float volume)
    {
        using var host = new EngineHost();
        host.Sound.SoundVolume = 0.3f;
        host.Sound.MusicVolume = 0.3f;
        host.RegisterScene(0, "Level", static () => new GameObject("Music").AddComponent<LevelMusic>());
        if (saved is { } v)
            Prefs.SetFloat(SaveKeys.SetVolume, v);
        host.LoadScene("Level");
        host.Step();

        Assert.Equal(SoundNames.Music3, host.Sound.CurrentMusic);
        Assert.Equal(volume, host.Sound.MusicVolume);
        Assert.Equal(volume, host.Sound.SoundVolume);
    }

    [Fact]
    public void Leaving_the_level_stops_its_loop()
    {
        using var host = new EngineHost();
        host.RegisterScene(0, "Level", static () => new GameObject("Music").AddComponent<LevelMusic>());
        host.RegisterScene(1, "MainMenu", static () => { });
        host.LoadScene("Level");
        host.Step();
        Assert.NotNull(host.Sound.CurrentMusic);

        host.LoadScene("MainMenu");
        host.Step();

        Assert.Null(host.Sound.CurrentMusic);
    }

    [Fact]
    public void The_city_level_plays_its_own_loop()
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        host.LoadScene(Level3Scene.Name);
        host.Step(2);

        // Compares the whole list of started music after two steps, so a second start of the same
        // loop would fail too.
        Assert.Equal([SoundNames.Music3], host.Sound.Music);
        Assert.Equal(1f, host.Sound.MusicVolume); // a fresh player has sound on
    }
}

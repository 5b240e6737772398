/*
 * Checks that the menu scenes start the menu loop after a level and do not restart it between
 * menus. Host registers the game's own build list plus a small level scene that holds only a
 * LevelMusic. Open loads a scene and runs its first frame, in which the components start. The
 * recording sound service then tells which loop plays, how loud it is, and how often music was
 * started or stopped.
 */
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Frontend;

public class MenuMusicTests
{
    private const string Level = "LevelWithItsLoop";

    private static EngineHost Host(float? saved)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        host.RegisterScene(98, Level, static () => new GameObject("Music").AddComponent<LevelMusic>());
        // A player who has been through the intro, so that no first-run seeding turns the sound on.
        Prefs.SetInt(SaveKeys.SetIntroCounter, 1);
        // A null leaves the volume key unset, which the menus must treat as sound off.
        if (saved is { } v)
            Prefs.SetFloat(SaveKeys.SetVolume, v);
        return host;
    }

    private static void Open(EngineHost host, string scene)
    {
        host.LoadScene(scene);
        host.Step();
    }

    /// <summary>
    /// Only exactly 1 turns the sound on: 0.999 gives volume 0, not 0.999. The loop is chosen even
    /// when it is silent.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 1f, 1f)]
    [InlineData("MainMenu", 0f, 0f)]
    [InlineData("MainMenu", null, 0f)]
    [InlineData("LevelSelection", 1f, 1f)]
    [InlineData("LevelSelection", 0.999f, 0f)]
    [InlineData("GorillaSelection", 1f, 1f)]
    [InlineData("GorillaSelection", 0f, 0f)]
    public void A_menu_opened_after_a_level_starts_the_menu_loop_at_the_saved_volume(string scene, float? saved, float volume)
    {
        using var host = Host(saved);
        // The level puts its own loop on first, so the menu has something to replace.
        Open(host, Level);
        Open(host, scene);

        Assert.Equal(SoundNames.Music1, host.Sound.CurrentMusic);
        Assert.Equal(volume, host.Sound.MusicVolume);
        Assert.Equal(volume, host.Sound.SoundVolume);
    }

    [Theory]
    [InlineData("GorillaSelection", "MainMenu")]
    [InlineData("MainMenu", "GorillaSelection")]
    [InlineData("MainMenu", "LevelSelection")]
    [InlineData("LevelSelection", "MainMenu")]
    public void Going_from_menu_to_menu_lets_the_loop_play_on(string first, string next)
    {
        using var host = Host(1f);
        Open(host, first);
        Open(host, next);
        Open(host, first);

        // Three menus were opened, yet the list of started music holds one entry: the later ones
        // found the loop playing and left it alone.
        Assert.Equal([SoundNames.Music1], host.Sound.Music);
        Assert.Equal(0, host.Sound.MusicStops);
    }
}

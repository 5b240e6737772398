/*
 * Checks the way from the splash to the main menu: a first launch writes the starting keys and
 * passes through the intro, a later one skips it. Each test builds a MenuFixture, opens a scene
 * and moves time on by the handlers' own constants, often looking just before and just after a
 * change. SetIntroCounter separates the two kinds of launch, and counting scene loads shows a
 * scene that was opened twice or should not have been opened.
 */
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Frontend;

public class IntroTests
{
    [Fact]
    public void A_fresh_install_writes_the_first_run_values_shows_the_intro_once_and_reaches_the_menu()
    {
        using var f = new MenuFixture();
        f.Open(SplashScene.Name);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Assert.Equal(1f, Prefs.GetFloat(SaveKeys.SetVolume));
        Assert.Equal([0, 0, 5, 7, 9], Enumerable.Range(0, 5).Select(i => Prefs.GetInt(SaveKeys.Car(i))));
        // The splash leaves the counter at 0; it is 1 once the intro is running.
        Assert.Equal(0, Prefs.GetInt(SaveKeys.SetIntroCounter));

        f.Seconds(VideoHandler.SplashSeconds + 0.05f);
        Assert.Equal(IntroScene.Name, f.SceneName);
        Assert.Equal(1, Prefs.GetInt(SaveKeys.SetIntroCounter));
        Assert.Contains("加载场景", f.Host.Log.Lines);
        Assert.Equal("Music2", f.Sound.CurrentMusic);

        // Stops 0.2 s short of the intro's end, and the next 0.3 s go 0.1 s past it.
        f.Seconds(IntroHandler.IntroSeconds - 0.2f);
        Assert.Equal(IntroScene.Name, f.SceneName);
        f.Seconds(0.3f);
        Assert.Equal(MainMenuScene.Name, f.SceneName);
    }

    [Fact]
    public void A_later_launch_changes_no_key_and_goes_from_the_splash_straight_to_the_menu()
    {
        using var f = new MenuFixture(() =>
        {
            VideoHandler.WriteFirstRunValues();
            Prefs.SetInt(SaveKeys.SetIntroCounter, 1);
            // The 2 videos and the volume of 0 differ from the first-run 5 and 1, so writing those
            // values again would be noticed.
            Prefs.SetInt(SaveKeys.Car(2), 2);
            Prefs.SetFloat(SaveKeys.SetVolume, 0f);
        });
        f.Open(SplashScene.Name);
        f.Seconds(VideoHandler.SplashSeconds - 0.1f);
        Assert.Equal(SplashScene.Name, f.SceneName);
        f.Seconds(0.2f);

        Assert.Equal(MainMenuScene.Name, f.SceneName);
        Assert.Equal(2, Prefs.GetInt(SaveKeys.Car(2)));
        Assert.Equal(0f, Prefs.GetFloat(SaveKeys.SetVolume));
        Assert.Equal(0, f.Loads(IntroScene.Name));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    public void Skipping_one_second_in_loads_the_menu_once_and_the_intro_timer_never_fires(string how)
    {
        using var f = new MenuFixture();
        // Opens the intro directly, so the second counted below has no splash time in it.
        f.Open(IntroScene.Name);
        f.Seconds(1f);
        if (how == "click")
            f.Click("SkipButton");
        else
            f.Key(KeyCode.Return);
        Assert.Equal(MainMenuScene.Name, f.SceneName);

        // Runs past the intro's full length. A timer still alive would load the menu again and
        // make the count 2.
        f.Seconds(IntroHandler.IntroSeconds + 1f);
        Assert.Equal(1, f.Loads(MainMenuScene.Name));
        Assert.Equal(MainMenuScene.Name, f.SceneName);
    }

    [Fact]
    public void The_intro_film_lands_the_title_brings_down_two_blocks_and_shows_the_tagline()
    {
        using var f = new MenuFixture();
        f.Open(IntroScene.Name);
        var director = MenuFixture.Get<IntroDirector>("IntroHandler");
        Assert.Equal(System.Numerics.Vector3.Zero, director.title!.localScale);
        Assert.False(director.tagline!.activeSelf);

        // Looks 0.1 s after the cue. The later waits are differences between cues, so each check
        // keeps that same 0.1 s offset.
        f.Seconds(IntroDirector.FirstSmashAt + 0.1f);
        Assert.Equal(GorillaAnimations.Attack, director.gorilla!.currentStateName);
        f.Seconds(IntroDirector.SecondSmashAt - IntroDirector.FirstSmashAt);
        Assert.Equal(GorillaAnimations.Attack2, director.gorilla.currentStateName);
        f.Seconds(IntroDirector.TaglineAt - IntroDirector.SecondSmashAt);

        Assert.Equal(1f, director.title.localScale.X, 3);
        Assert.Equal(GorillaAnimations.Win, director.gorilla.currentStateName);
        Assert.False(director.firstBlock!.gameObject.activeSelf);
        Assert.False(director.secondBlock!.gameObject.activeSelf);
        Assert.True(director.tagline.activeSelf);
        // One collapse sound for each of the two blocks.
        Assert.Equal(2, f.Sound.Sounds.Count(s => s == "BuildingColapse"));
    }

    [Fact]
    public void Without_a_sound_service_the_intro_runs_silently_on_its_timer()
    {
        using var f = new MenuFixture();
        // Removed before the scene opens, so its scripts start without a sound service.
        f.Host.Engine.Sound = null;
        f.Open(IntroScene.Name);
        f.Seconds(IntroHandler.IntroSeconds + 0.1f);

        Assert.Equal(MainMenuScene.Name, f.SceneName);
        // The fixture's own sound object can still be read, and no music may have reached it.
        Assert.Empty(f.Sound.Music);
    }
}

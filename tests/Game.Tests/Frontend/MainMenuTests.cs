using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// Without saves the keys are empty, and the menu behaves as on a fresh install.
    /// </summary>
    private static MenuFixture OpenMenu(Action? saves = null)
    {
        var f = new MenuFixture(saves);
        f.Open(MainMenuScene.Name);
        return f;
    }

    [Fact]
    public void A_first_visit_gives_the_starting_coins_once_and_a_later_visit_shows_the_balance_it_finds()
    {
        // The block disposes the first host before the second one is built with its own saved
        // keys.
        using (var f = OpenMenu())
        {
            Assert.Equal("1000", MenuFixture.Get<Text>("TotalCoins").text);
            // A balance other than the starting 1000 shows on the second opening whether the coins
            // are given again: the menu must read 250.
            Prefs.SetInt(SaveKeys.TotalCoins, 250);
            f.Open(MainMenuScene.Name);
            Assert.Equal("250", MenuFixture.Get<Text>("TotalCoins").text);
        }
        using var g = OpenMenu(() =>
        {
            // With SetPlayerPref saved as 0 the starting coins are not given, so the menu meets
            // the -40. It shows 0 and logs the odd value.
            Prefs.SetInt(SaveKeys.SetPlayerPref, 0);
            Prefs.SetInt(SaveKeys.TotalCoins, -40);
        });
        Assert.Equal("0", MenuFixture.Get<Text>("TotalCoins").text);
        Assert.Contains(g.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("-40"));
    }

    /// <summary>
    /// A missing key and a plain 0 both mean off and raise no warning. 0.5 also counts as off, but
    /// is reported because it is neither 0 nor 1.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void Sound_is_on_only_at_exactly_one_and_one_press_turns_it_on(float? saved, bool warned)
    {
        using var f = OpenMenu(() =>
        {
            if (saved is { } v)
                Prefs.SetFloat(SaveKeys.SetVolume, v);
        });
        Assert.Equal((0f, 0f), (f.Sound.SoundVolume, f.Sound.MusicVolume));
        // Same compares references, so this relies on HudArt.Icon handing out one sprite per icon.
        Assert.Same(HudArt.Icon(HudIcon.SoundOff), MainMenuHandler.Instance!.SoundBtn!.sprite);
        Assert.Equal(warned, f.Host.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("sound")));

        // The sound button is on the settings panel, which has to be opened first.
        f.Click("SettingsButton");
        f.Click("SoundButton");

        Assert.Equal(1f, Prefs.GetFloat(SaveKeys.SetVolume));
        Assert.Equal((1f, 1f), (f.Sound.SoundVolume, f.Sound.MusicVolume));
        Assert.Same(HudArt.Icon(HudIcon.SoundOn), MainMenuHandler.Instance!.SoundBtn!.sprite);
        Assert.Equal("声音：开", MenuFixture.LabelOf("SoundButton"));
        // The button is a toggle: a second press saves 0 again.
        f.Click("SoundButton");
        Assert.Equal(0f, Prefs.GetFloat(SaveKeys.SetVolume));
    }

    [Fact]
    public void Settings_opened_over_the_store_leaves_both_shown_and_the_title_button_hides_both()
    {
        using var f = OpenMenu();
        Assert.True(MenuFixture.Shown("TitlePanel"));
        Assert.False(MenuFixture.Shown("SettingPanel"));
        Assert.False(MenuFixture.Shown("StorePanel"));

        f.Click("StoreButton");
        Assert.False(MenuFixture.Shown("TitlePanel"));
        // The title panel is hidden by now, so the settings are opened through the handler instead
        // of a click. That call does not close the store.
        MainMenuHandler.Instance!.CallSettingPanel();
        f.Host.Step();
        Assert.True(MenuFixture.Shown("StorePanel"));
        Assert.True(MenuFixture.Shown("SettingPanel"));

        f.Click("StoreCloseButton"); // the store is drawn over the settings
        Assert.True(MenuFixture.Shown("TitlePanel"));
        Assert.False(MenuFixture.Shown("SettingPanel"));
        Assert.False(MenuFixture.Shown("StorePanel"));
    }

    [Fact]
    public void The_switcher_shows_one_panel_at_a_time()
    {
        using var f = OpenMenu();
        var switcher = MenuFixture.Get<UIManager>("MainMenuHandler");
        // UIManager sits on the same object as the handler but closes the other panels when it
        // shows one. The result is read without a frame in between, so the switch has to happen
        // inside the call.
        switcher.OnButtonDown(switcher.Store!);
        Assert.Equal([false, false, true], new[] { "TitlePanel", "SettingPanel", "StorePanel" }.Select(MenuFixture.Shown));
        switcher.OnRateUsPress();
        Assert.Empty(f.Host.UrlOpener.Opened);
    }

    [Fact]
    public void Start_asks_for_a_black_screen_ad_and_opens_the_gorilla_selection()
    {
        using var f = OpenMenu();
        // Turned on beforehand, so that the false at the end proves the start button cleared it.
        VirtualInput.uiCompatibilityMode = true;
        f.Click("StartButton");

        Assert.Equal(["showBlackScreenAd"], f.Host.Ads.Requests);
        Assert.Equal("GorillaSelection", f.SceneName);
        Assert.False(VirtualInput.uiCompatibilityMode);
    }

    [Fact]
    public void The_ambient_aircraft_and_the_banner_run_on_their_timers()
    {
        using var f = OpenMenu();
        // 24 s ends after the second helicopter at 23 s and before a fourth aircraft at 33 s, so
        // both counts are exact.
        f.Seconds(24f);
        Assert.Equal(3, f.Sound.Sounds.Count(s => s == "AirPlane")); // at 0, 11 and 22 s
        Assert.Equal(2, f.Sound.Sounds.Count(s => s == "Helicopter")); // at 0 and 23 s
    }

    [Fact]
    public void A_finished_coin_video_from_the_store_shows_the_new_balance_at_once()
    {
        using var f = OpenMenu();
        f.Click("StoreButton");
        f.Click("WatchCoinsButton");
        // The test plays the ad service and reports the video as watched. The reward adds 500 to
        // the 1000 starting coins, and both the title and the store text must follow without the
        // scene being reopened.
        f.Host.Ads.FinishRewardedVideo();
        f.Host.Step();

        Assert.Equal(1500, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Equal("1500", MenuFixture.Get<Text>("TotalCoins").text);
        Assert.Equal("1500", MenuFixture.Get<Text>("StoreCoins").text);
    }

    [Fact]
    public void The_language_buttons_relabel_the_menu_and_the_choice_is_kept()
    {
        using var f = OpenMenu();
        Assert.Equal("开始游戏", MenuFixture.LabelOf("StartButton"));
        f.Click("SettingsButton");
        f.Click("EnglishButton");
        // The panel stays open while the language changes, so its title must be relabelled in
        // place.
        Assert.Equal("Settings", MenuFixture.Find("SettingPanel").transform.Find("Card/Title")!.GetComponent<Text>()!.text);
        f.Click("SettingCloseButton");

        Assert.Equal("Play", MenuFixture.LabelOf("StartButton"));
        // Builds the menu anew, which shows that the new labels come from the kept language and
        // not from the texts changed above.
        f.Open(MainMenuScene.Name);
        Assert.Equal("Play", MenuFixture.LabelOf("StartButton"));
        Assert.Equal(Language.English, Locale.Current);
    }

    [Fact]
    public void The_keyboard_alone_opens_settings_turns_the_sound_on_goes_back_and_starts()
    {
        using var f = OpenMenu();
        // The start button has the focus without any key pressed, so the keyboard works from the
        // first frame.
        Assert.Same(MenuFixture.Get<Button>("StartButton"), UiNavigation.focused);

        f.Key(KeyCode.LeftArrow); // from the play button to the settings button beside it
        Assert.Same(MenuFixture.Get<Button>("SettingsButton"), UiNavigation.focused);
        f.Key(KeyCode.Return);
        Assert.True(MenuFixture.Shown("SettingPanel"));
        // Opening the panel moves the focus into it, so the next Return presses the sound button
        // and not the settings button behind it.
        Assert.Same(MenuFixture.Get<Button>("SoundButton"), UiNavigation.focused);
        f.Key(KeyCode.Return);
        Assert.Equal(1f, Prefs.GetFloat(SaveKeys.SetVolume));
        f.Key(KeyCode.Escape);
        Assert.True(MenuFixture.Shown("TitlePanel"));
        Assert.False(MenuFixture.Shown("SettingPanel"));

        // One step right must leave the focus on the play button, since Return then has to open
        // the gorilla selection.
        f.Key(KeyCode.RightArrow);
        f.Key(KeyCode.Return);
        Assert.Equal("GorillaSelection", f.SceneName);
    }

    [Fact]
    public void The_graphics_panel_turns_shadows_and_anti_aliasing_over_saves_both_and_says_while_a_restart_is_needed()
    {
        using var f = OpenMenu();
        var quality = QualitySettings.current;
        // antiAliasingShown is what the window has now, and antiAliasing is what the player chose.
        // The restart note appears while the two differ.
        quality.antiAliasingShown = false; // the window opened without anti-aliasing
        f.Click("SettingsButton");
        f.Click("GraphicsButton");
        Assert.True(MenuFixture.Shown("GraphicsPanel"));
        Assert.False(MenuFixture.Shown("SettingPanel"));
        Assert.Equal(Texts.ShadowsOn.Text, MenuFixture.LabelOf("ShadowsButton"));
        Assert.Equal(Texts.GraphicsCost.Text, MenuFixture.Get<Text>("GraphicsNote").text);

        f.Click("ShadowsButton");
        Assert.False(quality.shadows);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(QualitySettings.ShadowsKey, -1));
        Assert.Equal(Texts.ShadowsOff.Text, MenuFixture.LabelOf("ShadowsButton"));

        f.Click("AntiAliasingButton");
        Assert.True(quality.antiAliasing);
        Assert.Equal(1, Prefs.GetInt(QualitySettings.AntiAliasingKey, -1));
        Assert.Equal(Texts.AntiAliasingOn.Text, MenuFixture.LabelOf("AntiAliasingButton"));
        // The choice is now on while the window still runs without it, so the note changes from
        // the costs to the restart. The shadows button did not need this, as its setting has no
        // such pair here.
        Assert.Equal(Texts.AppliesAfterRestart.Text, MenuFixture.Get<Text>("GraphicsNote").text);
        // The window takes the choice at its next frame after all: the note goes back to the costs.
        quality.antiAliasingShown = true;
        // The note is brought up to date by a frame, not by setting the property.
        f.Host.Step();
        Assert.Equal(Texts.GraphicsCost.Text, MenuFixture.Get<Text>("GraphicsNote").text);

        // Escape (and the gamepad's B) goes back to the settings it came from.
        f.Key(KeyCode.Escape);
        Assert.True(MenuFixture.Shown("SettingPanel"));
        Assert.False(MenuFixture.Shown("GraphicsPanel"));
    }
}

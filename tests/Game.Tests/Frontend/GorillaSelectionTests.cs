/*
 * Drives the gorilla selection through FrontendFixture and checks what it shows, saves, plays and
 * loads. A test passes its key changes as an action, the fixture opens the scene and runs its
 * first frame, and input then comes from buttons, keys, a drag or direct calls on the handler.
 * Navigation buttons act only after ClickDelay, so tests let that time pass before reading
 * countBoat, the index of the gorilla on show. The Car keys hold the unlock videos still to watch:
 * above zero the gorilla is locked, at zero or below it can be played.
 */
using System.Numerics;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Tests.Frontend.FrontendFixture;

namespace SkylineSmash.Game.Tests.Frontend;

public class GorillaSelectionTests
{
    /// <summary>
    /// The action runs after the fixture has written its own keys, so its values win. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    private static FrontendFixture OpenSelection(Action? saves = null)
    {
        var f = new FrontendFixture(saves);
        f.Open(GorillaSelectionScene.Name);
        return f;
    }

    /// <summary>
    /// Within this class the name means the selection's handler, not the platform's Screen. It is
    /// read anew at each use, so a test that opens the scene twice does not keep the handler of the
    /// first visit.
    /// </summary>
    private static BoatSelectionPageHandler Screen => BoatSelectionPageHandler.Instance!;

    /// <summary>Presses an arrow and waits out its delay.</summary>
    private static void Arrow(FrontendFixture f, string button, int times = 1)
    {
        // Waits after each press, so the moves happen one by one. With times at 0 nothing is
        // pressed, which lets a test row start on the first gorilla.
        for (var i = 0; i < times; i++)
        {
            f.Click(button);
            f.Seconds(BoatSelectionPageHandler.ClickDelay);
        }
    }

    [Theory]
    [InlineData(Language.English, "Midnight", "Watch videos: 5")]
    [InlineData(Language.Chinese, "午夜黑", "观看 5个 广告")]
    public void A_fresh_install_opens_on_the_first_gorilla_ready_to_play_and_the_third_asks_for_coins_or_five_videos(
        Language language, string firstName, string videos)
    {
        // Replaces the English that the fixture saves by default.
        using var f = OpenSelection(() => Prefs.SetInt(SaveKeys.Language, (int)language));
        Assert.Equal(0, Screen.countBoat);
        Assert.True(Shown("PlayBtn"));
        Assert.False(Shown("BuyCar"));
        Assert.Equal("1000", Screen.TotalCoins!.text);
        f.Host.Step();
        Assert.Equal(firstName, Find("GorillaName").GetComponent<Text>()!.text);

        Arrow(f, "BTN_RARROW", 2);

        Assert.False(Shown("PlayBtn"));
        Assert.True(Shown("BuyCar") && Shown("BTN_WATCHVIDEO") && Shown("OrLabel"));
        Assert.Equal(videos, Screen.TEXT_WATCHUNLOCK!.text);
        Assert.Equal(GorillaSelectionScene.Prices[2].ToString(), Screen.BuyCarTex!.text);
        // Showing a locked gorilla leaves its counter at 5, while the open first one, seeded with
        // 0, is now stored as -1.
        Assert.Equal(5, Prefs.GetInt(SaveKeys.Car(2)));
        Assert.Equal(-1, Prefs.GetInt(SaveKeys.Car(0)));
    }

    /// <summary>
    /// In the third row two right presses lead to gorilla 2 and the left arrow goes back to 1. In
    /// the first two rows the pressed arrow is the hidden one, so the index stays at 0 or 4.
    /// </summary>
    [Theory]
    [InlineData(0, "BTN_LARROW", 0)]
    [InlineData(4, "BTN_RARROW", 4)]
    [InlineData(2, "BTN_LARROW", 1)]
    [InlineData(2, "BTN_RARROW", 3)]
    public void The_arrows_stop_at_both_ends_where_only_the_other_arrow_shows(int start, string press, int expected)
    {
        using var f = OpenSelection();
        Arrow(f, "BTN_RARROW", start);
        // Taken after the walk to the start, whose presses click as well, so that just the next
        // press is counted.
        var clicks = f.Host.Sound.Sounds.Count(s => s == "Button_Click");

        // At an end the hidden arrow cannot be clicked; its handler still only plays the click.
        if (Shown(press))
            Arrow(f, press);
        else
        {
            Screen.OnClick(press);
            f.Seconds(BoatSelectionPageHandler.ClickDelay);
        }
        f.Host.Step();

        Assert.Equal(expected, Screen.countBoat);
        Assert.Equal(clicks + 1, f.Host.Sound.Sounds.Count(s => s == "Button_Click"));
        // The five gorillas have the indexes 0 to 4, so the left arrow is missing only at 0 and
        // the right one only at 4.
        Assert.Equal(expected > 0, Shown("BTN_LARROW"));
        Assert.Equal(expected < 4, Shown("BTN_RARROW"));
    }

    /// <summary>
    /// The first row drifts 20 pixels in height over 400 sideways and still counts as horizontal.
    /// The fifth moves 300 in height and 20 sideways, the sixth only 15 sideways, and neither
    /// flips.
    /// </summary>
    [Theory]
    [InlineData(0, 900f, 400f, 500f, 420f, 1)] // left: the next gorilla, as the right arrow
    [InlineData(2, 500f, 400f, 900f, 380f, 1)] // right: the previous one, as the left arrow
    [InlineData(4, 900f, 400f, 500f, 400f, 4)] // no gorilla after the last, where the right arrow is hidden
    [InlineData(0, 500f, 400f, 900f, 400f, 0)] // nor before the first
    [InlineData(1, 640f, 250f, 660f, 550f, 1)] // upward: no flip
    [InlineData(1, 640f, 400f, 655f, 400f, 1)] // too short to be a swipe
    public void A_horizontal_swipe_across_the_showroom_flips_gorillas_as_the_arrows_do(
        int start, float fromX, float fromY, float toX, float toY, int expected)
    {
        using var f = OpenSelection();
        Arrow(f, "BTN_RARROW", start);
        f.Host.Step();
        var clicks = f.Host.Sound.Sounds.Count(s => s == "Button_Click");

        f.Host.Drag(new Vector2(fromX, fromY), new Vector2(toX, toY), frames: 8);
        Assert.Equal(start, Screen.countBoat); // the arrows' delay holds for a swipe too
        f.Seconds(BoatSelectionPageHandler.ClickDelay);

        Assert.Equal(expected, Screen.countBoat);
        // A swipe that flips nothing is silent, unlike a call to OnClick for a hidden arrow, which
        // still plays the click.
        Assert.Equal(clicks + (expected != start ? 1 : 0), f.Host.Sound.Sounds.Count(s => s == "Button_Click"));
        Assert.Equal(expected > 0, Shown("BTN_LARROW"));
        Assert.Equal(expected < 4, Shown("BTN_RARROW"));
    }

    [Fact]
    public void Two_arrow_presses_within_the_delay_move_two_gorillas_each_after_its_own_delay()
    {
        using var f = OpenSelection();
        var frame = 1f / 60f;
        var presses = new List<float>();
        var moves = new List<float>();
        // Sixty frames make one second, with presses at frames 0 and 6, 0.1 s apart.
        for (var i = 0; i < 60; i++)
        {
            if (i is 0 or 6)
            {
                f.Host.ClickButton("BTN_RARROW");
                // The click is handled in the step that follows, so the press is stamped with the
                // time of that coming frame.
                presses.Add(Time.time + frame);
            }
            var before = Screen.countBoat;
            f.Host.Step();
            if (Screen.countBoat != before)
                moves.Add(Time.time);
        }

        Assert.Equal(2, Screen.countBoat);
        Assert.Equal(2, moves.Count);
        // A move can only happen on a frame, so it may come up to one frame after the delay has
        // run out. The 0.001 allows for float rounding.
        for (var k = 0; k < 2; k++)
            Assert.InRange(moves[k] - presses[k], BoatSelectionPageHandler.ClickDelay - 0.001f, BoatSelectionPageHandler.ClickDelay + frame + 0.001f);
    }

    /// <summary>
    /// With a spare of 0 the player has exactly the price and ends with no coins. With -1 both the
    /// balance and the seven videos left must stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_takes_exactly_the_price_and_a_coin_short_only_shows_the_tip(int spare, bool bought)
    {
        var price = GorillaSelectionScene.Prices[3];
        using var f = OpenSelection(() => Prefs.SetInt(SaveKeys.TotalCoins, price + spare));
        Arrow(f, "BTN_RARROW", 3);

        f.Click("BuyCar");

        Assert.Equal(bought ? 0 : price + spare, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Equal(bought ? 0 : 7, Prefs.GetInt(SaveKeys.Car(3)));
        Assert.Equal(bought, Shown("PlayBtn"));
        Assert.Equal(!bought, Shown("NotEnoughCoins"));
        f.Host.Step(2);
        Assert.Equal(bought, f.Host.Sound.Sounds.Contains("Gorilla2"));
        // The roar and the attack belong to a purchase only; after a refused one the gorilla keeps
        // idling.
        Assert.Equal(bought ? "Attack" : "Idle", Find("Gorilla3").GetComponent<Animator>()!.currentStateName);
        // Together with the two steps above, this ends about 0.07 s short of the tip's time, so
        // the tip must still show. The 0.2 s below then carries the clock past it.
        f.Seconds(ShowTips.ShowSeconds - 0.1f);
        Assert.Equal(!bought, Shown("NotEnoughCoins"));
        f.Seconds(0.2f);
        Assert.False(Shown("NotEnoughCoins"));
    }

    [Fact]
    public void Five_finished_unlock_videos_make_the_third_gorilla_playable_and_a_sixth_changes_nothing_visible()
    {
        using var f = OpenSelection();
        Arrow(f, "BTN_RARROW", 2);

        // The counter goes 4, 3, 2, 1, 0. The play button is checked before each video, so it may
        // not appear before the fifth has finished.
        for (var i = 0; i < 5; i++)
        {
            Assert.False(Shown("PlayBtn"));
            f.Click("BTN_WATCHVIDEO");
            Assert.Equal("showRewardedVideo(Unlock)", f.Requests[^1]);
            f.Host.Ads.FinishRewardedVideo();
            f.Host.Step(2);
            Assert.Equal(4 - i, Prefs.GetInt(SaveKeys.Car(2)));
        }
        Assert.True(Shown("PlayBtn"));
        Assert.False(Shown("BTN_WATCHVIDEO") || Shown("BuyCar"));

        // The watch button is hidden by now, so the message is raised directly. It takes the
        // counter from 0 to -1, which still counts as unlocked.
        f.Host.Ads.RaiseNativeMessage("Unlock", "");
        f.Host.Step(2);
        Assert.Equal(-1, Prefs.GetInt(SaveKeys.Car(2)));
        Assert.True(Shown("PlayBtn"));
    }

    [Fact]
    public void A_confirmed_gorilla_is_saved_and_the_next_visit_opens_on_it_with_the_camera_there()
    {
        // Zero videos left opens gorilla 3 without a purchase, so the play button can confirm it.
        using var f = OpenSelection(() => Prefs.SetInt(SaveKeys.Car(3), 0));
        Arrow(f, "BTN_RARROW", 3);

        f.Click("PlayBtn");

        Assert.Equal((3, 3), (Prefs.GetInt(SaveKeys.GorillaMat), Prefs.GetInt(SaveKeys.CarIndex)));
        Assert.Contains("showBlackScreenAd", f.Requests);
        Assert.Equal(LevelSelectionScene.Name, f.SceneName);

        // The second visit uses the same host and the keys just saved, so it shows what CarIndex
        // restores.
        f.Open(GorillaSelectionScene.Name);
        f.Seconds(4f);
        Assert.Equal(3, Screen.countBoat);
        Assert.True(Shown("PlayBtn"));
        var camera = CameraLerp.Instance!;
        // The camera eases toward its stand, so the test asks for closeness rather than an exact
        // match.
        Assert.True(Vector3.Distance(camera.transform.position, camera.Boat_CamPos[3].transform.position) < 0.1f);
    }

    [Fact]
    public void The_camera_eases_toward_its_stand_without_overshooting()
    {
        using var f = OpenSelection();
        var camera = CameraLerp.Instance!;
        var stand = camera.Boat_CamPos[1].transform.position;
        // The arrow's delay has passed when this returns, so the distances below are measured from
        // the time of the flip onward.
        Arrow(f, "BTN_RARROW");
        var distances = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            f.Host.Step();
            distances.Add(Vector3.Distance(camera.transform.position, stand));
        }
        // Compares each distance with the next one over two seconds; the small slack is for float
        // rounding.
        Assert.True(distances.Zip(distances.Skip(1)).All(p => p.Second <= p.First + 1e-4f));
        Assert.True(camera.transform.position.X <= stand.X + 1e-3f);
        // A camera that never moved would pass the two checks above, so this one asks that at
        // least 80 percent of the first distance is gone.
        Assert.True(distances[^1] < distances[0] * 0.2f);
    }

    [Fact]
    public void The_store_opens_from_its_button_and_its_coin_video_pays_500_to_both_balances()
    {
        using var f = OpenSelection();
        f.Click("BTN_STORE");
        f.Seconds(BoatSelectionPageHandler.ClickDelay);
        Assert.True(Shown("StorePanel"));
        Assert.False(Shown("GorillaSelectionPanel"));

        f.Click("BTN_COINVIDEO");
        // Kept so that the last line can ask for this video's handler after the screen has been
        // left.
        var name = f.Host.Ads.PendingRewardedVideo!;
        Assert.Equal(36, name.Length);
        f.Host.Ads.FinishRewardedVideo();
        f.Host.Step(2);

        // The 1000 seeded coins and the 500 paid must show in the saved key, in the store and on
        // the selection behind it.
        Assert.Equal(1500, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Equal("1500", Find("StoreCoinsText").GetComponent<Text>()!.text);
        Assert.Equal("1500", Screen.TotalCoins!.text);

        f.Click("BTN_CLOSE_STORE");
        f.Seconds(BoatSelectionPageHandler.ClickDelay);
        Assert.False(Shown("StorePanel"));
        Assert.True(Shown("GorillaSelectionPanel"));

        f.Click("BTN_BACK");
        f.Seconds(BoatSelectionPageHandler.ClickDelay);
        Assert.Equal("MainMenu", f.SceneName);
        // The handler has to be removed with the screen, or a late video message could still reach
        // it.
        Assert.False(f.Host.Ads.HasMessageHandler(name));
    }

    [Fact]
    public void The_rate_us_pop_up_opens_on_an_odd_count_and_its_answers_are_saved()
    {
        // An odd count brings up the pop-up, but not in the first frame; 1.1 s later it is there.
        using var f = OpenSelection(() => Prefs.SetInt(SaveKeys.Count, 3));
        Assert.False(Shown("RateUsPanel"));
        f.Seconds(1.1f);
        Assert.True(Shown("RateUsPanel"));

        f.Click("RateUsLaterButton");
        // Putting it off adds one, so 3 becomes the even 4.
        Assert.Equal(4, Prefs.GetInt(SaveKeys.Count));
        Assert.True(f.Host.Log.Contains("Count 4"));
        Assert.True(Shown("GorillaSelectionPanel"));

        // With the count at 4 the pop-up is called up directly. Agreeing to rate then stores 10,
        // also an even number.
        Screen.ShowRateUsPopUp();
        f.Host.Step();
        f.Click("RateUsButton");
        Assert.Equal(10, Prefs.GetInt(SaveKeys.Count));
        Assert.False(Shown("RateUsPanel"));
    }

    /// <summary>
    /// Each row gives a label, the damage, the gorilla the screen should open on and whether a
    /// warning is logged. An index out of range falls back to 0, a locked choice stays on show, and
    /// a counter of -7 counts as unlocked without a warning.
    /// </summary>
    public static TheoryData<string, Action, int, bool> BadSaves => new()
    {
        { "gorilla 99", () => Prefs.SetInt(SaveKeys.CarIndex, 99), 0, true },
        { "gorilla -4", () => Prefs.SetInt(SaveKeys.CarIndex, -4), 0, true },
        { "a debt", () => Prefs.SetInt(SaveKeys.TotalCoins, -500), 0, true },
        { "a locked gorilla saved as chosen", () => Prefs.SetInt(SaveKeys.CarIndex, 3), 3, true },
        { "a counter far below zero", () => { Prefs.SetInt(SaveKeys.Car(2), -7); Prefs.SetInt(SaveKeys.CarIndex, 2); }, 2, false },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void Damaged_saves_open_a_sensible_screen_and_a_locked_gorilla_stays_locked(string what, Action damage, int opensOn, bool warns)
    {
        using var f = OpenSelection(damage);
        f.Seconds(0.5f);

        Assert.Equal(opensOn, Screen.countBoat);
        Assert.Equal(warns, f.Host.Log.Entries.Any(e => e.Level == LogLevel.Warning));
        Assert.DoesNotContain("-", Screen.TotalCoins!.text);
        // Read after the scene has opened, so it sees any value the screen has corrected. Gorilla
        // 3 still has its seven videos and is locked.
        var locked = Prefs.GetInt(SaveKeys.Car(opensOn)) > 0;
        Assert.Equal(!locked, Shown("PlayBtn"));

        // Called directly because a locked gorilla has no play button: the confirmation itself
        // must refuse, staying in the scene and leaving GorillaMat at 0.
        Screen.SetCarIndex();
        f.Host.Step();
        Assert.Equal(locked ? GorillaSelectionScene.Name : LevelSelectionScene.Name, f.SceneName);
        Assert.Equal(locked ? 0 : opensOn, Prefs.GetInt(SaveKeys.GorillaMat));
        // The label only names the row in the test results; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void Walking_to_the_last_gorilla_by_keys_leaves_the_focus_on_its_buy_button_and_not_on_home()
    {
        using var f = OpenSelection();
        f.Host.Step();
        // Moves the focus from the play button to the right arrow, which Return then presses once
        // for each of the four steps.
        f.Host.PressKey(KeyCode.RightArrow);
        f.Host.Step();
        for (var i = 0; i < GorillaSelectionScene.Prices.Length - 1; i++)
        {
            f.Host.PressKey(KeyCode.Return);
            f.Seconds(BoatSelectionPageHandler.ClickDelay + 0.05f);
        }

        Assert.Equal(GorillaSelectionScene.Prices.Length - 1, Screen.countBoat);
        Assert.False(Shown("BTN_RARROW"));
        // The focused arrow disappears at the last gorilla, so the focus has to go elsewhere. That
        // gorilla is locked, which makes its buy button the one to take it.
        Assert.Equal("BuyCar", UiNavigation.focused!.name);
    }

    [Fact]
    public void The_keys_reach_every_panel_the_arrows_flip_gorillas_and_Escape_closes_the_store_then_goes_back()
    {
        using var f = OpenSelection();
        f.Host.Step();
        Assert.Equal("PlayBtn", UiNavigation.focused!.name);

        f.Host.PressKey(KeyCode.RightArrow);
        f.Host.Step();
        Assert.Equal("BTN_RARROW", UiNavigation.focused!.name);
        f.Host.PressKey(KeyCode.Return);
        f.Seconds(BoatSelectionPageHandler.ClickDelay + 0.05f);
        Assert.Equal(1, Screen.countBoat);

        Screen.OnClick("BTN_STORE");
        f.Seconds(BoatSelectionPageHandler.ClickDelay + 0.05f);
        Assert.Equal("BTN_COINVIDEO", UiNavigation.focused!.name);
        f.Host.PressKey(KeyCode.Escape);
        f.Seconds(BoatSelectionPageHandler.ClickDelay + 0.05f);
        Assert.False(Shown("StorePanel"));
        // Closing the store gives the focus back to the arrow that held it before.
        Assert.Equal("BTN_RARROW", UiNavigation.focused!.name);

        // The same key now leaves for the menu, because no store is open to take it.
        f.Host.PressKey(KeyCode.Escape);
        f.Seconds(BoatSelectionPageHandler.ClickDelay + 0.05f);
        Assert.Equal("MainMenu", f.SceneName);
    }

    [Fact]
    public void The_showroom_plays_its_music_and_the_city_sounds_on_their_own_beats()
    {
        using var f = OpenSelection();
        Assert.Equal("Music1", f.Host.Sound.CurrentMusic);
        Assert.Equal(1, f.Host.Sound.Sounds.Count(s => s == "AirPlane"));
        Assert.Equal(1, f.Host.Sound.Sounds.Count(s => s == "Helicopter"));

        // Half a second past the beat at 11, so that frame rounding cannot decide whether it is
        // counted.
        f.Seconds(11.5f);

        // Roars at 2, 5, 8 and 11 seconds beside the one at the start; a second plane at 11.
        Assert.Equal(5, f.Host.Sound.Sounds.Count(s => s == "Gorilla1"));
        Assert.Equal(2, f.Host.Sound.Sounds.Count(s => s == "AirPlane"));
        Assert.Equal(1, f.Host.Sound.Sounds.Count(s => s == "Helicopter"));
    }

    [Fact]
    public void Opened_on_an_empty_save_the_later_gorillas_are_locked_as_on_a_first_run()
    {
        // DeleteAll runs last in the fixture and wipes the seeded counters and the language too.
        using var f = new FrontendFixture(Prefs.DeleteAll);
        f.Open(GorillaSelectionScene.Name);

        // The 5, 7 and 9 must come from the screen itself, as a counter of zero would mean
        // unlocked. The first gorilla reads -1 because it has been shown.
        Assert.Equal([-1, 0, 5, 7, 9], Enumerable.Range(0, 5).Select(i => Prefs.GetInt(SaveKeys.Car(i))));
        Arrow(f, "BTN_RARROW", 2);
        Assert.False(Shown("PlayBtn"));
    }
}

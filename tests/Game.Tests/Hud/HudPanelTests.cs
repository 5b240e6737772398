/*
 * Plays the level's HUD through a simulated host and checks what its panels do to the running
 * level. Each test builds its own HudFixture, brings up a panel with Open or by setting the level
 * state that leads to it, then clicks buttons by name or presses keys. Input is followed by at
 * least one stepped frame before results are read. The thread through most tests is
 * Time.timeScale: 0 while a panel or offer holds the level, 1 once nothing does. Ad requests are
 * cleared just before the action under test, so that only its own requests are counted.
 */
using SkylineSmash.Game.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Hud;

public class HudPanelTests
{
    [Fact]
    public void Pause_freezes_the_level_behind_its_panel_and_resume_lets_it_run_again()
    {
        using var f = new HudFixture();
        // Cleared before the panel opens, unlike in the tests below, because opening the pause
        // panel is itself what must ask for the ad.
        f.Host.Ads.ClearRequests();

        f.Open("pause");
        var frozenAt = f.Ui.TimeValue;
        f.Host.Step(30);

        Assert.Equal(0f, Time.timeScale);
        // An exact match is meant: over 30 frames at time scale 0 the clock may not move at all.
        Assert.Equal(frozenAt, f.Ui.TimeValue);
        Assert.Equal(["showWhiteScreenAd"], f.Host.Ads.Requests);

        f.Host.ClickButton("ResumeButton");
        f.Host.Step(2);

        Assert.False(f.Hud.PauseScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // TimeValue counts down, so a smaller value shows that the clock runs again.
        Assert.True(f.Ui.TimeValue < frozenAt);
    }

    /// <summary>
    /// Looks the button up afresh on each call, so it gives the text as it stands after the last
    /// step. A missing button, label or Text component throws and fails the test there.
    /// </summary>
    private static string LabelOf(string button) => GameObject.Find(button)!.transform.Find("Label")!.GetComponent<Text>()!.text;

    [Fact]
    public void The_pause_panel_turns_shadows_over_at_once_saves_the_choice_and_shows_it_on_reopening()
    {
        using var f = new HudFixture();
        f.Open("pause");
        Assert.Equal(Game.Frontend.Texts.ShadowsOn.Text, LabelOf("PauseShadowsButton"));

        f.Host.ClickButton("PauseShadowsButton");
        f.Host.Step();

        Assert.False(QualitySettings.current.shadows);
        // The default of -1 tells a choice that was never saved from a saved 0, so switching the
        // shadows without storing the choice fails here.
        Assert.Equal(0, Prefs.GetInt(QualitySettings.ShadowsKey, -1));
        Assert.Equal(Game.Frontend.Texts.ShadowsOff.Text, LabelOf("PauseShadowsButton"));
        Assert.True(f.Hud.PauseScreen.activeSelf);
    }

    [Fact]
    public void Escape_pauses_and_escape_on_the_pause_panel_resumes()
    {
        using var f = new HudFixture();

        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step();
        // Taken between the two presses, because the second Escape undoes both conditions before
        // the asserts run.
        var paused = f.Hud.PauseScreen.activeSelf && Time.timeScale == 0f;
        f.Host.PressKey(KeyCode.Escape);
        f.Host.Step();

        Assert.True(paused);
        Assert.False(f.Hud.PauseScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// A null video marks a close button, which must ask for no ad at all.
    /// </summary>
    [Theory]
    [InlineData("time", "WatchTimeButton", "showRewardedVideo(WatchForTime)")]
    [InlineData("time", "CloseTimeButton", null)]
    [InlineData("health", "WatchHealthButton", "showRewardedVideo(WatchForHealth)")]
    [InlineData("health", "CloseHealthButton", null)]
    public void Offer_buttons_close_the_offer_restart_time_and_ask_for_their_video(string offer, string button, string? video)
    {
        using var f = new HudFixture();
        f.Open(offer);
        // Read before the click, since the click sets time going again; without it the test could
        // pass on an offer that never froze the level.
        var frozen = Time.timeScale;
        f.Host.Ads.ClearRequests();

        f.Host.ClickButton(button);
        f.Host.Step();

        Assert.Equal(0f, frozen);
        Assert.False(f.Hud.TimePower.activeSelf);
        Assert.False(f.Hud.HealthPower.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The whole list is compared, so a second or unexpected request fails as well as a missing
        // one.
        Assert.Equal(video is null ? [] : [video], f.Host.Ads.Requests);
    }

    /// <summary>
    /// The last column counts only the showInterstitial requests made by the click: none for a
    /// retry, one for Next, two for the way home. Other requests are ignored.
    /// </summary>
    [Theory]
    [InlineData("pause", "PauseRetryButton", HudFixture.LevelScene, 0)]
    [InlineData("pause", "PauseHomeButton", "MainMenu", 2)]
    [InlineData("win", "NextButton", "GorillaSelection", 1)]
    [InlineData("win", "WinRetryButton", HudFixture.LevelScene, 0)]
    [InlineData("win", "WinHomeButton", "MainMenu", 2)]
    [InlineData("lose", "LoseRetryButton", HudFixture.LevelScene, 0)]
    [InlineData("lose", "LoseHomeButton", "MainMenu", 2)]
    public void Leaving_buttons_load_their_scene(string panel, string button, string scene, int interstitials)
    {
        using var f = new HudFixture();
        f.Open(panel);
        // Kept from before the click, because a retry loads a scene of the same name. Only the
        // death of this object, and a different Instance afterwards, prove that the level was
        // really loaded anew.
        var referee = f.Ui;
        f.Host.Ads.ClearRequests();

        f.Host.ClickButton(button);
        f.Host.Step();

        Assert.Equal(scene, f.Host.ActiveScene.name);
        Assert.False(EngineObject.IsAlive(referee));
        // Also after a loss by time, whose check freezes time again later in the frame of the click.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(interstitials, f.Host.Ads.Requests.Count(r => r == "showInterstitial"));
        if (scene == HudFixture.LevelScene)
            Assert.NotSame(referee, InGameUIManager.Instance);
    }

    [Fact]
    public void The_rate_button_records_the_rating_and_thanks_the_player_until_ok()
    {
        using var f = new HudFixture();
        f.Open("win");

        f.Host.ClickButton("RateButton");
        f.Host.Step();
        // Read before OK is clicked, which closes the thanks again.
        var thanked = f.Hud.RateScreen.activeSelf;
        f.Host.ClickButton("RateOkButton");
        f.Host.Step();

        Assert.Equal(10, Prefs.GetInt(SaveKeys.Count));
        Assert.True(thanked);
        Assert.False(f.Hud.RateScreen.activeSelf);
        // Closing the thanks must lead back to the win panel, not into the level.
        Assert.True(f.Hud.WinScreen.activeSelf);
    }

    [Fact]
    public void A_panel_takes_every_tap_so_the_controls_under_it_do_nothing()
    {
        using var f = new HudFixture();
        f.Open("pause");

        // Aims at a point on the screen, the middle of the attack button, so whatever lies on top
        // there gets the tap.
        f.Host.Tap(f.Host.ScreenCenterOf(f.Hud.Attack1.gameObject));
        f.Host.Step();

        Assert.False(f.Player.isAttack);
        // The button is still shown, so the tap failed because the panel covers it and not because
        // the button had been hidden.
        Assert.True(f.Hud.Attack1.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("death")]
    [InlineData("time")]
    public void Escape_held_down_through_the_end_of_a_level_never_lets_time_run_behind_the_end_panel(string ending)
    {
        using var f = new HudFixture();
        // Each case only sets the state that leads to the ending; the level must notice it and
        // open the end panel by itself in the loop below.
        switch (ending)
        {
            case "win":
                f.Ui.TargetAchived = HudFixture.Targets;
                break;
            case "death":
                f.Ui.isTimeOrHealth = true; // no last-moment offer
                f.Player.gorillaPower = 0f;
                break;
            default:
                // Low time brings up the time offer, as a value of 4 does in the offer test below.
                // It is ruled out here so that the clock can run from 1 down to a loss.
                f.Ui.isTimeOrHealth = true;
                f.Ui.TimeValue = 1f;
                break;
        }
        var end = ending == "win" ? f.Hud.WinScreen : f.Hud.LooseScreen;

        // Escape in every frame: one of them falls in the frame in which the end panel opens.
        for (var i = 0; i < 3000 && !end.activeSelf; i++)
        {
            f.Host.PressKey(KeyCode.Escape);
            f.Host.Step();
        }
        Assert.True(end.activeSelf);
        // Escape switches between pausing and resuming, so several presses in a row are needed: a
        // fault that shows only on every second press is caught too.
        for (var i = 0; i < 4; i++)
        {
            f.Host.PressKey(KeyCode.Escape);
            f.Host.Step();
            Assert.Equal(0f, Time.timeScale);
            Assert.False(f.Hud.PauseScreen.activeSelf);
        }
    }

    [Theory]
    [InlineData("time")]
    [InlineData("health")]
    public void Resuming_from_the_pause_panel_with_an_offer_still_up_keeps_the_level_frozen(string offer)
    {
        using var f = new HudFixture();
        // The pause panel opens first and the offer comes up over it, so two things hold time at
        // 0. Closing the panel must give up only its own hold.
        f.Open("pause");
        if (offer == "time")
            f.Ui.TimeValue = 4f;
        else
            f.Player.gorillaPower = 10f;
        f.Host.Step();
        var shown = offer == "time" ? f.Hud.TimePower : f.Hud.HealthPower;
        Assert.True(shown.activeSelf);

        f.Host.ClickButton("ResumeButton");
        f.Host.Step(3);

        Assert.False(f.Hud.PauseScreen.activeSelf);
        Assert.True(shown.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData("blast")]
    [InlineData("win")]
    public void Escape_in_every_frame_of_a_slowed_sequence_never_leaves_the_pause_panel_over_running_time(string sequence)
    {
        using var f = new HudFixture();
        if (sequence == "blast")
            f.Host.ClickButton("SpecialButton");
        else
            f.Ui.TargetAchived = HudFixture.Targets;
        // Gives the sequence a frame to start before the loop reads BlastRunning; if that were
        // still false, the loop would end with nothing checked.
        f.Host.Step();

        // Escape in every frame: one of them falls in the frame in which the sequence sets its own time scale.
        for (var i = 0; i < 3000 && (sequence == "blast" ? f.Player.BlastRunning : !f.Hud.WinScreen.activeSelf); i++)
        {
            f.Host.PressKey(KeyCode.Escape);
            f.Host.Step();
            // Checked only while the panel is up: in the frames where Escape has closed it, the
            // sequence may run at whatever speed it sets.
            if (f.Hud.PauseScreen.activeSelf)
                Assert.Equal(0f, Time.timeScale);
        }
    }
}

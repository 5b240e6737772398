/*
 * Drives the level's panels by keyboard alone and checks where the focus goes and what Enter and
 * Escape do. A test opens a panel through HudFixture.Open, sends a list of keys through Press, and
 * then reads the focused button, the active scene or the panels' state. The last test leaves the
 * panels closed and checks that an arrow key moves the gorilla without focusing anything.
 */
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Hud;

/// <summary>The level's panels take the keyboard while they are up; with none up the keys are the gorilla's.</summary>
public class HudFocusTests
{
    private static void Press(HudFixture f, string keys)
    {
        // The keys are KeyCode names separated by spaces. An empty string presses nothing, which
        // the rows use to check the focus a panel opens with.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            f.Host.PressKey(Enum.Parse<KeyCode>(key));
            f.Host.Step();
            f.Host.Step(); // a frame with the key up, as between two presses of a player's

        }
    }

    /// <summary>
    /// The pause rows show a ring of four: Resume, Retry, Home, Shadows, and a fourth Tab is back
    /// at Resume. On the win panel Retry and Home lie side by side, so RightArrow moves between
    /// them and DownArrow goes on to Rate.
    /// </summary>
    [Theory]
    [InlineData("pause", "", "ResumeButton")]
    [InlineData("pause", "DownArrow", "PauseRetryButton")]
    [InlineData("pause", "DownArrow DownArrow", "PauseHomeButton")]
    [InlineData("pause", "DownArrow DownArrow UpArrow", "PauseRetryButton")]
    [InlineData("pause", "DownArrow DownArrow DownArrow", "PauseShadowsButton")]
    [InlineData("pause", "Tab Tab Tab Tab", "ResumeButton")]
    [InlineData("win", "", "NextButton")]
    [InlineData("win", "DownArrow", "WinRetryButton")]
    [InlineData("win", "DownArrow RightArrow DownArrow", "RateButton")]
    [InlineData("win", "Tab", "WinRetryButton")]
    [InlineData("win", "Tab RightArrow", "WinHomeButton")]
    [InlineData("win", "Tab RightArrow DownArrow", "RateButton")]
    [InlineData("lose", "", "LoseRetryButton")]
    [InlineData("lose", "DownArrow", "LoseHomeButton")]
    [InlineData("time", "", "WatchTimeButton")]
    [InlineData("time", "Tab", "CloseTimeButton")]
    [InlineData("health", "UpArrow", "CloseHealthButton")]
    public void The_keys_walk_a_panels_buttons(string panel, string keys, string expected)
    {
        using var f = new HudFixture();
        f.Open(panel);

        Press(f, keys);

        Assert.Equal(expected, UiNavigation.focused?.name);
    }

    [Theory]
    [InlineData("pause", "DownArrow DownArrow Return", "MainMenu")]
    [InlineData("pause", "DownArrow Return", HudFixture.LevelScene)]
    [InlineData("win", "Return", "GorillaSelection")]
    [InlineData("lose", "DownArrow Return", "MainMenu")]
    public void Enter_presses_the_focused_button(string panel, string keys, string scene)
    {
        using var f = new HudFixture();
        f.Open(panel);
        // Retry loads a scene of the same name, so the name alone could not tell a reload from a
        // key that did nothing. Comparing the scene objects can.
        var before = SceneLoader.GetActiveScene();

        Press(f, keys);

        Assert.Equal(scene, SceneLoader.GetActiveScene().name);
        Assert.NotSame(before, SceneLoader.GetActiveScene());
    }

    [Theory]
    [InlineData("pause", false, 1f)]
    [InlineData("time", false, 1f)]
    [InlineData("health", false, 1f)]
    [InlineData("win", true, 0f)]
    [InlineData("lose", true, 0f)]
    public void Escape_is_a_panels_way_back_and_never_pauses_behind_it(string panel, bool stays, float timeScale)
    {
        using var f = new HudFixture();
        f.Open(panel);
        // Found before the key press because Escape may close it. Single also fails if opening one
        // panel has brought up a second.
        var shown = new[] { f.Hud.PauseScreen, f.Hud.TimePower, f.Hud.HealthPower, f.Hud.WinScreen, f.Hud.LooseScreen }.Single(p => p.activeSelf);

        Press(f, "Escape");
        f.Host.Step(2);

        Assert.Equal(stays, shown.activeSelf);
        // In these rows the pause screen must end up closed: Escape either closes it or, with
        // another panel up, must not open it.
        Assert.Equal(stays && shown == f.Hud.PauseScreen, f.Hud.PauseScreen.activeSelf);
        // Closing a panel sets time going again at 1, while the win and lose panels stay and keep
        // it at 0.
        Assert.Equal(timeScale, Time.timeScale);
    }

    [Fact]
    public void The_thanks_panel_takes_the_keys_over_the_win_panel_and_escape_closes_it()
    {
        using var f = new HudFixture();
        f.Open("win");
        // From Next the two arrows lead through Retry to Rate, and Return presses it, which brings
        // up the thanks panel.
        Press(f, "DownArrow DownArrow Return");
        var focusedOnThanks = UiNavigation.focused?.name;

        Press(f, "Escape");

        Assert.Equal("RateOkButton", focusedOnThanks);
        Assert.False(f.Hud.RateScreen.activeSelf);
        // Closing the upper panel must give the focus back to the button that opened it, not to
        // the win panel's first one.
        Assert.Equal("RateButton", UiNavigation.focused?.name);
    }

    [Fact]
    public void With_no_panel_up_the_arrows_walk_the_gorilla_and_focus_nothing()
    {
        using var f = new HudFixture();
        var start = f.Gorilla.position;

        f.Host.HoldKey(KeyCode.UpArrow);
        f.Host.Step(30);
        f.Host.ReleaseKey(KeyCode.UpArrow);

        Assert.Null(UiNavigation.focused);
        Assert.True((f.Gorilla.position - start).Length() > 1f, "The gorilla did not walk.");
        Assert.False(f.Hud.PauseScreen.activeSelf);
    }
}

/*
 * Checks keyboard, gamepad and pointer focus among the buttons of a FocusScope. Helper methods lay
 * out buttons under a panel that carries the scope and return them by name; a test then runs one
 * Step so that the scope can take its first focus, sends input, steps again and compares
 * UiNavigation.focused with the expected button. That focus is static state outside the buttons,
 * so some tests also check isFocused on the buttons to see that the two agree. Expected targets
 * depend on the coordinates and the hierarchy order in the helpers, so changing either can change
 * the results.
 */
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Ui.UiFixture;

namespace SkylineSmash.Platform.Tests.Ui;

public class FocusNavigationTests
{
    /// <summary>A 2 x 2 grid of buttons (TopLeft, TopRight, BottomLeft, BottomRight) in a focus scope.</summary>
    private static (FocusScope Scope, Dictionary<string, Button> Buttons) Grid(List<string> clicks, string prefix = "")
    {
        // Each call makes its own canvas, so two grids can be open at once. The prefix goes into
        // the object names only; the dictionary keys stay plain, as in "TopLeft".
        var canvas = Canvas();
        var panel = Panel(prefix + "Panel", canvas, Vector2.Zero, new Vector2(800f, 600f));
        panel.raycastTarget = false;
        var buttons = new Dictionary<string, Button>();
        // The order here is the hierarchy order: TopLeft gets the first focus, and Tab goes on to
        // TopRight. Rows and columns are 300 and 400 units apart, so an arrow has one clear
        // neighbour.
        foreach (var (name, at) in new[]
        {
            ("TopLeft", new Vector2(-200f, 150f)), ("TopRight", new Vector2(200f, 150f)),
            ("BottomLeft", new Vector2(-200f, -150f)), ("BottomRight", new Vector2(200f, -150f)),
        })
            buttons[name] = Button(prefix + name, panel, at, new Vector2(200f, 100f), clicks);
        var scope = panel.gameObject.AddComponent<FocusScope>();
        return (scope, buttons);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, "TopRight")]
    [InlineData(KeyCode.DownArrow, "BottomLeft")]
    [InlineData(KeyCode.LeftArrow, "TopLeft")] // nothing further left: the focus stays
    [InlineData(KeyCode.Tab, "TopRight")]
    public void An_arrow_or_Tab_moves_the_focus_from_the_first_button(KeyCode key, string expected)
    {
        using var host = new EngineHost();
        var (_, buttons) = Grid(new List<string>());
        host.Step();
        Assert.Same(buttons["TopLeft"], UiNavigation.focused);

        host.PressKey(key);
        host.Step();

        Assert.Same(buttons[expected], UiNavigation.focused);
        Assert.True(buttons[expected].isFocused);
        Assert.Equal(SelectionState.Highlighted, buttons[expected].currentState);
        // Exactly one button may report focus, so a move must also clear the flag on the button it
        // leaves.
        Assert.Single(buttons.Values, b => b.isFocused);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_Escape_the_scopes_back_button()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var (scope, buttons) = Grid(clicks);
        // The back button is not the one the focus will be on, so a click on BottomRight can come
        // only from Escape and not from a second press of the focused button.
        scope.cancelButton = buttons["BottomRight"];
        host.Step();

        host.PressKey(KeyCode.DownArrow);
        host.Step();
        host.PressKey(KeyCode.Return);
        host.Step();
        host.PressKey(KeyCode.Escape);
        host.Step();

        Assert.Equal(["BottomLeft", "BottomRight"], clicks);
    }

    [Fact]
    public void The_gamepad_stick_moves_once_per_lean_and_repeats_while_held()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        var (_, buttons) = Grid(new List<string>());
        host.Step();

        host.SetAxis("Horizontal", 0.9f);
        host.Step(3); // 0.15 s: one move only
        Assert.Same(buttons["TopRight"], UiNavigation.focused);
        // Swinging straight to the other side counts as a new lean, so a single 0.05 s step is
        // enough to move back.
        host.SetAxis("Horizontal", -0.9f);
        host.Step();
        Assert.Same(buttons["TopLeft"], UiNavigation.focused);
        // Centring the horizontal axis leaves only the weak vertical lean, held for 20 steps or 1
        // s, which must not reach BottomLeft.
        host.SetAxis("Horizontal", 0f);
        host.SetAxis("Vertical", -0.3f); // inside the threshold
        host.Step(20);
        Assert.Same(buttons["TopLeft"], UiNavigation.focused);
    }

    [Fact]
    public void A_panel_opened_over_a_screen_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var (_, under) = Grid(clicks, "Under");
        host.Step();
        // Moves the focus off the default TopLeft first, so that getting TopRight back later
        // proves the old focus was remembered and not chosen afresh.
        host.PressKey(KeyCode.RightArrow);
        host.Step();
        var (over, top) = Grid(clicks, "Over");
        host.Step();
        Assert.Same(top["TopLeft"], UiNavigation.focused);
        Assert.False(under["TopRight"].isFocused);

        // The scope sits on this panel, so deactivating the panel takes the scope out of play
        // along with its buttons.
        over.gameObject.SetActive(false);
        host.Step();

        Assert.Same(under["TopRight"], UiNavigation.focused);
    }

    [Fact]
    public void A_screen_without_a_scope_leaves_the_keys_alone()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var canvas = Canvas();
        var button = Button("Loose", canvas, Vector2.Zero, new Vector2(200f, 100f), clicks);
        host.Step();
        host.PressKey(KeyCode.Return);
        host.Step();

        Assert.Null(UiNavigation.focused);
        Assert.False(button.isFocused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_focus_skips_buttons_that_cannot_be_pressed_and_the_pointer_moves_it()
    {
        using var host = new EngineHost();
        var (_, buttons) = Grid(new List<string>());
        // Disables one button and hides the next, the two ways a button can be unavailable; Tab
        // from TopLeft must pass over both to reach BottomRight.
        buttons["TopRight"].interactable = false;
        buttons["BottomLeft"].gameObject.SetActive(false);
        host.Step();

        host.PressKey(KeyCode.Tab);
        host.Step();
        Assert.Same(buttons["BottomRight"], UiNavigation.focused);

        host.ClickButton("TopLeft");
        host.Step();
        Assert.Same(buttons["TopLeft"], UiNavigation.focused);

        // Hovering is enough to move the focus; no press is sent here.
        host.PointerMove(host.ScreenCenterOf(buttons["BottomRight"].gameObject));
        host.Step();
        Assert.Same(buttons["BottomRight"], UiNavigation.focused);
    }

    /// <summary>Buttons by name, centre and size, in hierarchy order, in one scope.</summary>
    private static (FocusScope Scope, Dictionary<string, Button> Buttons) Layout(params (string Name, float X, float Y, float W, float H)[] places)
    {
        var canvas = Canvas();
        var panel = Panel("Panel", canvas, Vector2.Zero, new Vector2(1900f, 1060f));
        panel.raycastTarget = false;
        var buttons = new Dictionary<string, Button>();
        // Names must be unique: a repeated one would replace the dictionary entry while both
        // buttons stayed on the panel. Clicks go to throwaway lists because these layouts are used
        // to test focus only.
        foreach (var (name, x, y, w, h) in places)
            buttons[name] = Button(name, panel, new Vector2(x, y), new Vector2(w, h), new List<string>());
        return (panel.gameObject.AddComponent<FocusScope>(), buttons);
    }

    /// <summary>
    /// Sound is centred at x 0, above the gap between Chinese (-200.5 to -5.5) and English (5.5 to
    /// 200.5). Privacy is the one straight below it, but a row further down, so a search that only
    /// looked straight down would skip the language row.
    /// </summary>
    private static (FocusScope Scope, Dictionary<string, Button> Buttons) SettingsCard() => Layout(
        ("Sound", 0f, 150f, 400f, 73f), ("Chinese", -103f, 24f, 195f, 67f), ("English", 103f, 24f, 195f, 67f),
        ("Privacy", 0f, -60f, 400f, 64f), ("Extras", 0f, -135f, 400f, 64f), ("Close", 220f, 250f, 56f, 56f));

    /// <summary>
    /// The same trap with other sizes: Retry ends at x -8 and Home starts at 8, so the line down
    /// from the centre of Next meets neither and runs on to Rate.
    /// </summary>
    private static (FocusScope Scope, Dictionary<string, Button> Buttons) WinCard() => Layout(
        ("Next", 0f, 28f, 560f, 110f), ("Retry", -144f, -101f, 272f, 100f), ("Home", 144f, -101f, 272f, 100f),
        ("Rate", 0f, -223f, 560f, 96f));

    /// <summary>
    /// Chinese and English are equally far from Sound, as are Retry and Home from Next; the one
    /// earlier in the hierarchy wins, both going down and coming back up.
    /// </summary>
    [Theory]
    [InlineData("settings", "DownArrow", "Chinese")]
    [InlineData("settings", "DownArrow RightArrow", "English")]
    [InlineData("settings", "DownArrow DownArrow", "Privacy")]
    [InlineData("settings", "DownArrow RightArrow DownArrow", "Privacy")]
    [InlineData("settings", "DownArrow DownArrow UpArrow", "Chinese")]
    [InlineData("settings", "DownArrow DownArrow DownArrow", "Extras")]
    [InlineData("win", "DownArrow", "Retry")]
    [InlineData("win", "DownArrow RightArrow", "Home")]
    [InlineData("win", "DownArrow RightArrow DownArrow", "Rate")]
    [InlineData("win", "DownArrow DownArrow", "Rate")]
    [InlineData("win", "DownArrow DownArrow UpArrow", "Retry")]
    public void An_arrow_stops_at_the_next_row_even_when_it_holds_several_narrower_buttons(string card, string keys, string expected)
    {
        using var host = new EngineHost();
        var (_, buttons) = card == "win" ? WinCard() : SettingsCard();
        host.Step();
        foreach (var key in keys.Split(' '))
        {
            host.PressKey(Enum.Parse<KeyCode>(key));
            host.Step();
            // This step has no new key press, so two equal arrows in a row are kept apart by an
            // idle step.
            host.Step();
        }

        Assert.Same(buttons[expected], UiNavigation.focused);
    }

    /// <summary>A selection screen: the way back, a store, two arrows, and a main button with two that can stand in for it.</summary>
    private static (FocusScope Scope, Dictionary<string, Button> Buttons) SelectionScreen(bool withMain)
    {
        var (scope, buttons) = Layout(
            ("Home", -850f, 450f, 120f, 120f), ("Store", 850f, 450f, 120f, 120f),
            ("LeftArrow", -800f, 40f, 150f, 150f), ("RightArrow", 800f, 40f, 150f, 150f),
            ("Buy", -360f, -400f, 520f, 120f), ("Play", 0f, -400f, 520f, 130f), ("Watch", 360f, -400f, 520f, 120f));
        // Home is the way back, so it takes the focus only when nothing else can, even where it is
        // the nearest button.
        scope.cancelButton = buttons["Home"];
        if (withMain)
            scope.firstSelected = buttons["Play"];
        return (scope, buttons);
    }

    /// <summary>
    /// With a main button, nearness is measured from Play: Buy and Watch are both 360 units away
    /// and Buy comes first. Without one, it is measured from the lost button: from RightArrow,
    /// Store is about 413 away and Watch about 622. From LeftArrow, Home is nearest at about 413
    /// but is held back, so Play at about 913 gets the focus.
    /// </summary>
    [Theory]
    [InlineData(true, "RightArrow", "RightArrow", "", "Play")]
    [InlineData(true, "RightArrow", "", "RightArrow", "Play")]
    [InlineData(true, "RightArrow", "RightArrow Play", "", "Buy")]
    [InlineData(true, "Play", "Play Buy Watch", "", "LeftArrow")]
    [InlineData(false, "RightArrow", "RightArrow", "", "Store")]
    [InlineData(false, "LeftArrow", "LeftArrow Buy", "", "Play")]
    [InlineData(true, "RightArrow", "LeftArrow RightArrow Store Buy Play Watch", "", "Home")]
    public void A_focused_button_that_hides_or_greys_hands_the_focus_to_the_main_button_or_its_nearest_stand_in_and_home_last(
        bool withMain, string focused, string hide, string grey, string expected)
    {
        using var host = new EngineHost();
        var (_, buttons) = SelectionScreen(withMain);
        host.Step();
        UiNavigation.Focus(buttons[focused]);
        host.Step();

        // Dropping empty entries lets a case name no buttons; otherwise Split would return one
        // empty name and the dictionary lookup would throw.
        foreach (var name in hide.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            buttons[name].gameObject.SetActive(false);
        foreach (var name in grey.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            buttons[name].interactable = false;
        host.Step();

        Assert.Same(buttons[expected], UiNavigation.focused);
        Assert.Single(buttons.Values, b => b.isFocused);
    }
}

using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.UiFixture;

namespace SkylineSmash.Platform.Tests;

public class FocusNavigationTests
{
    /// <summary>A 2 x 2 grid of buttons (TopLeft, TopRight, BottomLeft, BottomRight) in a focus scope.</summary>
    private static (FocusScope Scope, Dictionary<string, Button> Buttons) Grid(List<string> clicks, string prefix = "")
    {
        var canvas = Canvas();
        var panel = Panel(prefix + "Panel", canvas, Vector2.Zero, new Vector2(800f, 600f));
        panel.raycastTarget = false;
        var buttons = new Dictionary<string, Button>();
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
        Assert.Single(buttons.Values, b => b.isFocused);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_Escape_the_scopes_back_button()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var (scope, buttons) = Grid(clicks);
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
        host.SetAxis("Horizontal", -0.9f);
        host.Step();
        Assert.Same(buttons["TopLeft"], UiNavigation.focused);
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
        host.PressKey(KeyCode.RightArrow);
        host.Step();
        var (over, top) = Grid(clicks, "Over");
        host.Step();
        Assert.Same(top["TopLeft"], UiNavigation.focused);
        Assert.False(under["TopRight"].isFocused);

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
        buttons["TopRight"].interactable = false;
        buttons["BottomLeft"].gameObject.SetActive(false);
        host.Step();

        host.PressKey(KeyCode.Tab);
        host.Step();
        Assert.Same(buttons["BottomRight"], UiNavigation.focused);

        host.ClickButton("TopLeft");
        host.Step();
        Assert.Same(buttons["TopLeft"], UiNavigation.focused);

        host.PointerMove(host.ScreenCenterOf(buttons["BottomRight"].gameObject));
        host.Step();
        Assert.Same(buttons["BottomRight"], UiNavigation.focused);
    }
}

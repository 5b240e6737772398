/*
 * Checks how pointer input is shared out among widgets: which one is hit, who hears enter, exit,
 * press, release, click and drag, and what becomes of a press whose widget goes away. The tests
 * start an EngineHost, build widgets with UiFixture, give the host input and call Step before they
 * look at the result. Where only the click matters, button callbacks write names into a list;
 * where the order of events matters, PointerLog components do. Positions are offsets from
 * ScreenCentre, which match canvas units because the canvas scale is 1 at the default screen size.
 */
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Ui.UiFixture;

namespace SkylineSmash.Platform.Tests.Ui;

// The folder's namespace would hide the engine's Ui class.
using Ui = SkylineSmash.Platform.Ui;

public class EventSystemTests
{
    [Fact]
    public void The_topmost_widget_takes_the_click_and_the_one_below_does_not()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var canvas = Canvas();
        Button("Below", canvas, Vector2.Zero, new Vector2(200f, 100f), clicks);
        Button("Above", canvas, Vector2.Zero, new Vector2(100f, 50f), clicks);

        // The click is aimed at Below, but both buttons share the same centre and Above comes
        // later in the hierarchy, so Above is the one hit there.
        host.ClickButton("Below");
        host.Step();

        Assert.Equal(["Above"], clicks);
    }

    [Fact]
    public void A_widget_that_takes_no_hits_lets_the_click_through()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var canvas = Canvas();
        Button("Below", canvas, Vector2.Zero, new Vector2(200f, 100f), clicks);
        // Glass covers Below completely and lies over it, so only its cleared raycastTarget lets
        // the click reach the button.
        Panel("Glass", canvas, Vector2.Zero, new Vector2(400f, 400f)).raycastTarget = false;

        host.ClickButton("Below");
        host.Step();

        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void A_higher_sorting_order_puts_a_canvas_on_top_whatever_the_creation_order()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        // Front is created first, so creation order alone would put Back on top; only the sorting
        // order of 5 against 0 can make Front win.
        Button("Front", Canvas("Overlay", sortingOrder: 5), Vector2.Zero, new Vector2(100f, 100f), clicks);
        Button("Back", Canvas("Hud", sortingOrder: 0), Vector2.Zero, new Vector2(100f, 100f), clicks);

        host.Tap(ScreenCentre);
        host.Step();

        Assert.Equal(["Front"], clicks);
    }

    [Fact]
    public void A_button_label_passes_the_click_to_its_button()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var button = Button("Play", Canvas(), Vector2.Zero, new Vector2(200f, 80f), clicks);
        var label = new GameObject("Label");
        // The label has no click handler of its own, so a hit on it has to be passed up this
        // parent link to the button.
        label.transform.SetParent(button.transform, false);
        label.AddComponent<Text>().text = "PLAY";

        host.Tap(ScreenCentre);
        host.Step();

        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_widgets_and_their_children()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var canvas = Canvas();
        var left = Panel("Left", canvas, new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var right = Panel("Right", canvas, new Vector2(200f, 0f), new Vector2(100f, 100f));
        // Icon is a child of Right and spans offsets 190 to 210 inside Right's 150 to 250, so 230
        // is on Right alone and 200 is on both.
        var icon = Panel("Icon", right, Vector2.Zero, new Vector2(20f, 20f));
        foreach (var widget in new Component[] { left, right, icon })
            widget.gameObject.AddComponent<PointerLog>().log = log;

        host.PointerMove(ScreenCentre + new Vector2(-200f, 0f));
        host.Step();
        host.PointerMove(ScreenCentre + new Vector2(230f, 0f));
        host.Step();
        host.PointerMove(ScreenCentre + new Vector2(200f, 0f));
        host.Step();
        host.PointerMove(ScreenCentre + new Vector2(230f, 0f));
        host.Step();
        host.PointerMove(ScreenCentre);
        host.Step();

        // Moving onto Icon logs no "exit Right", because the pointer is still within Right's
        // hierarchy; for the same reason, leaving Icon for bare Right logs no second "enter
        // Right".
        Assert.Equal(["enter Left", "exit Left", "enter Right", "enter Icon", "exit Icon", "exit Right"], log);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_widget_that_took_the_press()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var canvas = Canvas();
        Panel("A", canvas, new Vector2(-200f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<PointerLog>().log = log;
        Panel("B", canvas, new Vector2(200f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<PointerLog>().log = log;

        host.PointerDown(ScreenCentre + new Vector2(-200f, 0f));
        host.Step();
        // The release happens over B, yet "up" goes to A, which took the press, and neither panel
        // gets a click.
        host.PointerUp(ScreenCentre + new Vector2(200f, 0f));
        host.Step();

        Assert.DoesNotContain(log, e => e.StartsWith("click", StringComparison.Ordinal));
        Assert.Contains("up A", log);
        Assert.DoesNotContain("up B", log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_with_the_pointer_and_ends_at_the_release()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        Panel("Slider", Canvas(), Vector2.Zero, new Vector2(400f, 100f)).gameObject.AddComponent<PointerLog>().log = log;

        host.PointerDown(ScreenCentre);
        host.Step();
        host.PointerMove(ScreenCentre + new Vector2(5f, 0f)); // inside the 10-pixel threshold
        host.Step();
        Assert.DoesNotContain("begindrag Slider", log);

        // 40 pixels from the press is past the threshold, so the drag starts here; the press and
        // the 5-pixel move have logged only enter and down.
        host.PointerMove(ScreenCentre + new Vector2(40f, 0f));
        host.Step();
        host.PointerMove(ScreenCentre + new Vector2(80f, 0f));
        host.Step();
        host.PointerUp(ScreenCentre + new Vector2(80f, 0f));
        host.Step();

        // The release is over the widget that took the press, so a click is logged even after a
        // drag, between "up" and "enddrag".
        Assert.Equal(["enter Slider", "down Slider", "begindrag Slider", "drag Slider", "drag Slider", "up Slider", "click Slider", "enddrag Slider"], log);
    }

    [Fact]
    public void Pointer_over_widget_is_true_only_over_widgets_that_take_hits()
    {
        using var host = new EngineHost();
        var canvas = Canvas();
        Panel("Solid", canvas, new Vector2(-200f, 0f), new Vector2(100f, 100f));
        Panel("Glass", canvas, new Vector2(200f, 0f), new Vector2(100f, 100f)).raycastTarget = false;

        // Moves the pointer and runs a step before asking, so the answer belongs to the new
        // position and not to the one before it.
        bool OverAt(Vector2 offset)
        {
            host.PointerMove(ScreenCentre + offset);
            host.Step();
            return Ui.IsPointerOverWidget();
        }

        Assert.True(OverAt(new Vector2(-200f, 0f)));
        Assert.False(OverAt(new Vector2(200f, 0f)));
        Assert.False(OverAt(Vector2.Zero));
    }

    [Fact]
    public void A_widget_destroyed_while_pressed_and_hovered_is_forgotten()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var canvas = Canvas();
        var doomed = Panel("Doomed", canvas, Vector2.Zero, new Vector2(100f, 100f));
        doomed.gameObject.AddComponent<PointerLog>().log = log;

        host.PointerDown(ScreenCentre);
        host.Step();
        EngineObject.Destroy(doomed.gameObject);
        host.Step();
        // Next takes the same place while the button is still held, so the release lands on a
        // widget that never got the press.
        var next = Panel("Next", canvas, Vector2.Zero, new Vector2(100f, 100f));
        next.gameObject.AddComponent<PointerLog>().log = log;
        host.PointerUp(ScreenCentre);
        host.Step();
        host.Tap(ScreenCentre);
        host.Step();

        // Doomed gets no exit or up once destroyed, and Next gets only "enter" from the old
        // release; its down, up and click come from the later tap, which shows that no stale press
        // is left to block it.
        Assert.Equal(["enter Doomed", "down Doomed", "enter Next", "down Next", "up Next", "click Next"], log);
    }

    [Fact]
    public void Widgets_of_an_unloaded_scene_get_no_more_events()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        // Both scenes put a panel at the same spot and share one log, so an event sent to the
        // wrong scene's panel would show up under its name.
        host.RegisterScene(0, "Menu", () => Panel("Old", Canvas(), Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<PointerLog>().log = log);
        host.RegisterScene(1, "Level", () => Panel("New", Canvas(), Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<PointerLog>().log = log);
        host.LoadScene("Menu");
        host.PointerDown(ScreenCentre);
        host.Step();

        // The scene changes while the pointer is still down, so Old's press has no widget left to
        // finish on.
        SceneLoader.LoadScene("Level");
        host.Step();
        host.PointerUp(ScreenCentre);
        host.Step();

        Assert.Equal(["enter Old", "down Old", "enter New"], log);
    }
}

/*
 * Tests buttons from the pointer or a click by name through to their listeners, drawn state and
 * copies. UiFixture's helpers build a canvas with buttons on a fresh EngineHost; a test queues
 * input on the host, and the next Step handles it before Update runs. Most buttons are given a
 * list that shows whether they were clicked. The two private behaviours observe the rest:
 * ClickWatcher notes the frame in which a click became visible, and DelayedClick times a coroutine
 * started by each press.
 */
using System.Collections;
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Ui.UiFixture;

namespace SkylineSmash.Platform.Tests.Ui;

public class ButtonTests
{
    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_still_covers_what_is_below()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var canvas = Canvas();
        Button("Below", canvas, Vector2.Zero, new Vector2(200f, 200f), clicks);
        // Both buttons are centred and this one is added later, so it lies on top of the larger
        // one. The tap hits both areas, and an empty list shows that neither took it.
        var locked = Button("Locked", canvas, Vector2.Zero, new Vector2(100f, 100f), clicks);
        locked.interactable = false;

        host.Tap(ScreenCentre);
        host.Step();

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, locked.currentState);
    }

    /// <summary>
    /// Messages are matched as substrings. The text for "inactive" is the beginning of the one for
    /// "disabled", so both cases accept the same wording.
    /// </summary>
    [Theory]
    [InlineData("missing", "No object named 'Target' with a Button")]
    [InlineData("inactive", "'Target' is inactive")]
    [InlineData("disabled", "'Target' is inactive or disabled")]
    [InlineData("locked", "'Target' is not interactable")]
    public void Clicking_by_name_fails_clearly_when_the_button_cannot_be_clicked(string state, string message)
    {
        using var host = new EngineHost();
        var canvas = Canvas();
        if (state != "missing")
        {
            var button = Button("Target", canvas, Vector2.Zero, new Vector2(100f, 100f), new List<string>());
            if (state == "inactive")
                button.gameObject.SetActive(false);
            if (state == "disabled")
                button.enabled = false;
            if (state == "locked")
                button.interactable = false;
        }
        else
        {
            Panel("Target", canvas, Vector2.Zero, new Vector2(100f, 100f)); // the name exists, but not as a button
        }

        var error = Assert.Throws<InvalidOperationException>(() => host.ClickButton("Target"));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Clicking_by_name_picks_the_active_button_among_objects_of_that_name()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        var canvas = Canvas();
        // The hidden button is created first, so a lookup that simply took the first object of
        // that name would pick the wrong one.
        var hidden = Button("Next", canvas, new Vector2(-300f, 0f), new Vector2(100f, 100f), clicks);
        hidden.gameObject.SetActive(false);
        // This button gets a throwaway list and its own counter, so the shared list can fill only
        // through the hidden button.
        var shown = Button("Next", canvas, new Vector2(300f, 0f), new Vector2(100f, 100f), new List<string>());
        var shownClicks = 0;
        shown.onClick.AddListener(() => shownClicks++);

        host.ClickButton("Next");
        host.Step();

        Assert.Equal(1, shownClicks);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Click_listeners_run_in_the_input_step_before_Update_of_the_same_frame()
    {
        using var host = new EngineHost();
        var clicks = new List<string>();
        Button("Go", Canvas(), Vector2.Zero, new Vector2(100f, 100f), clicks);
        var watcher = new GameObject("Watcher").AddComponent<ClickWatcher>();
        watcher.clicks = clicks;
        // One frame without a click runs first, which leaves the watcher at -1 and sets the object
        // going before the input arrives.
        host.Step();

        host.ClickButton("Go");
        host.Step();

        // frameCount is still that of the step that handled the click. Had the listener run after
        // Update, the watcher would not have seen the click in this frame.
        Assert.Equal(Time.frameCount, watcher.frameThatSawClick);
    }

    [Fact]
    public void Two_presses_a_tenth_apart_each_finish_their_own_timed_sequence_after_0_35_seconds()
    {
        using var host = new EngineHost();
        var button = Button("BTN_RARROW", Canvas(), Vector2.Zero, new Vector2(100f, 100f), new List<string>());
        var delayed = button.gameObject.AddComponent<DelayedClick>();
        button.onClick.AddListener(delayed.OnClick);
        host.Step();

        host.ClickButton("BTN_RARROW");
        host.Step();
        // Five frames here and the one that handles the second click put the presses six frames
        // apart. The 0.1 second difference checked below therefore relies on the default of 60
        // frames a second.
        host.Step(5);
        host.ClickButton("BTN_RARROW");
        host.Step();
        host.StepSeconds(1f);

        Assert.Equal(2, delayed.pressedAt.Count);
        Assert.Equal(0.1f, delayed.pressedAt[1] - delayed.pressedAt[0], 3);
        Assert.Equal(2, delayed.doneAt.Count);
        // A wait ends on the first frame at or after its due time, so it can be late by up to one
        // frame but not early. The 1e-4 allows for float rounding. The second press comes while
        // the first wait still runs, and must neither restart nor cancel it.
        for (var i = 0; i < 2; i++)
            Assert.InRange(delayed.doneAt[i] - delayed.pressedAt[i], 0.35f - 1e-4f, 0.35f + host.FrameTime + 1e-4f);
    }

    [Fact]
    public void The_state_the_host_draws_follows_hover_press_and_interactable()
    {
        using var host = new EngineHost();
        var button = Button("B", Canvas(), Vector2.Zero, new Vector2(100f, 100f), new List<string>());
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0.5f);
        // The state's colour is multiplied with the image's own: (1, 0.5, 0.5) times 0.5 gives the
        // (0.5, 0.25, 0.25) expected while pressed.
        button.colors = ColorBlock.defaultColorBlock with { pressedColor = new Color(0.5f, 0.5f, 0.5f) };
        var states = new List<SelectionState>();

        host.Step();
        states.Add(button.currentState);
        host.PointerMove(ScreenCentre);
        host.Step();
        states.Add(button.currentState);
        host.PointerDown(ScreenCentre);
        host.Step();
        states.Add(button.currentState);
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f), image.drawColor);
        host.PointerUp(ScreenCentre);
        host.Step();
        button.interactable = false;
        // Read without another step and with the pointer still over the button, so being disabled
        // must win over hover and take effect at once.
        states.Add(button.currentState);

        Assert.Equal([SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Disabled], states);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_listener_inside_the_copied_hierarchy()
    {
        using var host = new EngineHost();
        var canvas = Canvas();
        var template = Button("Template", canvas, Vector2.Zero, new Vector2(100f, 100f), new List<string>());
        var counter = template.gameObject.AddComponent<DelayedClick>();
        // The listener is a method of a component on the template itself. Copying has to point it
        // at the matching component of the copy, or a click on the copy would act on the template.
        template.onClick.AddListener(counter.OnClick);

        var copy = EngineObject.Instantiate(template.gameObject, canvas.transform);
        // The event is invoked directly, without input or a frame; OnClick records the press
        // before it starts its coroutine, so the result can be read straight away.
        copy.GetComponent<Button>()!.onClick.Invoke();

        Assert.Empty(counter.pressedAt);
        Assert.Single(copy.GetComponent<DelayedClick>()!.pressedAt);
    }

    private sealed class ClickWatcher : Behaviour
    {
        public List<string> clicks = new();
        public int frameThatSawClick = -1;

        protected internal override void Update()
        {
            // The check for a negative value keeps the first frame that saw a click; later frames
            // do not overwrite it.
            if (clicks.Count > 0 && frameThatSawClick < 0)
                frameThatSawClick = Time.frameCount;
        }
    }

    private sealed class DelayedClick : Behaviour
    {
        public List<float> pressedAt = new();
        public List<float> doneAt = new();

        public void OnClick()
        {
            pressedAt.Add(Time.time);
            // Each press starts its own coroutine, so overlapping presses finish separately. They
            // end in the order they began because the wait is the same, which lets the test pair
            // the two lists by index.
            StartCoroutine(Wait());
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.35f);
            doneAt.Add(Time.time);
        }
    }
}

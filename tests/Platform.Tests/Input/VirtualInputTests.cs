/*
 * Checks named virtual buttons, which can be pressed by the host, by an on-screen VirtualButton or
 * by a bound key. A Poller records the frame numbers in which its button read as down, and the
 * tests compare that list with the frames they stepped. StartPoller uses up frame 1, so input
 * queued right after it shows in frame 2. Several tests add a visible on-screen button for the
 * same name, which then decides whether the bound key may press.
 */
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Ui.UiFixture;

namespace SkylineSmash.Platform.Tests.Input;

public class VirtualInputTests
{
    /// <summary>Counts the frames in which its virtual button read as pressed down, as a gorilla controller polls it.</summary>
    private sealed class Poller : Behaviour
    {
        /// <summary>
        /// Tests that watch another button change this after StartPoller, before they send any
        /// input.
        /// </summary>
        public string button = "Attack1";
        public List<int> downFrames = new();

        protected internal override void Update()
        {
            if (VirtualInput.GetButtonDown(button))
                downFrames.Add(Time.frameCount);
        }
    }

    /// <summary>
    /// Runs one frame before returning, which the expected frame numbers rely on; another Step here
    /// would shift them.
    /// </summary>
    private static Poller StartPoller(EngineHost host)
    {
        var poller = new GameObject("Player").AddComponent<Poller>();
        host.Step();
        return poller;
    }

    [Fact]
    public void A_pressed_virtual_button_reads_down_for_exactly_one_frame()
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);

        host.PressVirtualButton("Attack1");
        // Frames 2 to 6 run, and only the first of them may read the button as down.
        host.Step(5);

        Assert.Equal([2], poller.downFrames);
    }

    [Fact]
    public void An_on_screen_button_holds_its_virtual_button_while_the_pointer_is_down_on_it()
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);
        var widget = Panel("Attack1", Canvas(), Vector2.Zero, new Vector2(120f, 120f)).gameObject.AddComponent<VirtualButton>();
        widget.buttonName = "Attack1";

        host.PointerDown(ScreenCentre);
        host.Step(3);
        var heldWhileDown = VirtualInput.GetButton("Attack1");
        host.PointerUp(ScreenCentre);
        // The release frame reads up and no longer held, so both checks have to come before
        // another Step.
        host.Step();

        Assert.Equal([2], poller.downFrames);
        Assert.True(heldWhileDown);
        Assert.True(VirtualInput.GetButtonUp("Attack1"));
        Assert.False(VirtualInput.GetButton("Attack1"));
    }

    [Fact]
    public void A_tap_on_an_on_screen_button_counts_in_the_frame_of_the_tap()
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);
        Panel("Special", Canvas(), Vector2.Zero, new Vector2(120f, 120f)).gameObject.AddComponent<VirtualButton>().buttonName = "SpecialAttack";
        poller.button = "SpecialAttack";

        // The click looks for the panel's object name, "Special", which differs from the virtual
        // button's name, "SpecialAttack".
        host.ClickButton("Special");
        host.Step(3);

        Assert.Equal([2], poller.downFrames);
    }

    [Fact]
    public void A_bound_key_presses_the_virtual_button_once_however_long_it_is_held()
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);
        VirtualInput.BindKey(KeyCode.J, "Attack1");

        host.HoldKey(KeyCode.J);
        // The key is held through frames 2 to 5 and released in frame 6, so the second press falls
        // in frame 7.
        host.Step(4);
        host.ReleaseKey(KeyCode.J);
        host.Step();
        host.HoldKey(KeyCode.J);
        host.Step();

        Assert.Equal([2, 7], poller.downFrames);
    }

    [Fact]
    public void A_button_hidden_while_held_lets_go_of_its_virtual_button()
    {
        using var host = new EngineHost();
        StartPoller(host);
        var widget = Panel("Attack2", Canvas(), Vector2.Zero, new Vector2(120f, 120f)).gameObject.AddComponent<VirtualButton>();
        widget.buttonName = "Attack2";
        host.PointerDown(ScreenCentre);
        host.Step(2);
        Assert.True(VirtualInput.GetButton("Attack2"));

        // No pointer release is sent, so hiding the widget is the only thing that can free the
        // button. Otherwise it would stay held with nothing left on screen to let it go.
        widget.gameObject.SetActive(false);
        host.Step();

        Assert.False(VirtualInput.GetButton("Attack2"));
    }

    /// <summary>
    /// The ways in which an on-screen button can be out of a finger's reach; None is the control
    /// case in which the key has to work.
    /// </summary>
    public enum Blocker
    {
        None,
        Hidden,
        NotInteractable,
        CoveredByPanel,
        CoveredByHost,
    }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.Hidden, false)]
    [InlineData(Blocker.NotInteractable, false)]
    [InlineData(Blocker.CoveredByPanel, false)]
    [InlineData(Blocker.CoveredByHost, false)]
    public void A_bound_key_presses_an_on_screen_button_only_where_a_finger_could(Blocker blocker, bool pressed)
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);
        var canvas = Canvas();
        var widget = Panel("Attack1", canvas, Vector2.Zero, new Vector2(120f, 120f)).gameObject.AddComponent<VirtualButton>();
        widget.buttonName = "Attack1";
        VirtualInput.BindKey(KeyCode.J, "Attack1");
        switch (blocker)
        {
            case Blocker.Hidden:
                widget.gameObject.SetActive(false);
                break;
            case Blocker.NotInteractable:
                widget.interactable = false;
                break;
            case Blocker.CoveredByPanel:
                // Added to the same canvas after the button and as large as the screen, so it lies
                // over it.
                Panel("Dim", canvas, Vector2.Zero, new Vector2(1920f, 1080f));
                break;
            case Blocker.CoveredByHost:
                // Covers the screen from the host's side, with nothing added to the canvas.
                host.ScreenCovered = true;
                break;
        }

        host.PressKey(KeyCode.J);
        host.Step();

        Assert.Equal(pressed ? [2] : [], poller.downFrames);
    }

    /// <summary>An on-screen "Attack1" button, hidden, with J bound to its virtual button.</summary>
    private static VirtualButton HiddenButtonOnJ()
    {
        var widget = Panel("Attack1", Canvas(), Vector2.Zero, new Vector2(120f, 120f)).gameObject.AddComponent<VirtualButton>();
        widget.buttonName = "Attack1";
        // Hidden before a key is pressed, so the tests start with a button that blocks its key.
        widget.gameObject.SetActive(false);
        VirtualInput.BindKey(KeyCode.J, "Attack1");
        return widget;
    }

    [Fact]
    public void A_key_held_while_its_button_was_hidden_does_not_press_it_when_the_button_comes_back()
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);
        var widget = HiddenButtonOnJ();

        host.HoldKey(KeyCode.J);
        host.Step();
        widget.gameObject.SetActive(true);
        // Frames 3 and 4 run with the button back and J still down. The key was pressed in frame 2
        // while blocked, and must not turn into a late press.
        host.Step(2);
        host.ReleaseKey(KeyCode.J);
        host.Step();
        host.HoldKey(KeyCode.J);
        // After the release in frame 5, this fresh press in frame 6 is the one that counts.
        host.Step();

        Assert.Equal([6], poller.downFrames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_whose_hidden_button_was_destroyed_presses_it_again(bool sameFrameAsAnotherKey)
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);
        var widget = HiddenButtonOnJ();
        VirtualInput.BindKey(KeyCode.K, "Attack2");

        host.PressKey(KeyCode.J);
        // Frame 2: the press is swallowed because the hidden button still exists.
        host.Step();
        EngineObject.Destroy(widget.gameObject);
        // Destruction is carried out by a frame, so the button has to be gone by the end of frame
        // 3 for the next press to count.
        host.Step();
        // K drives a different virtual button that the Poller ignores. Pressed ahead of J, it
        // checks that handling one key does not spoil the other in the same frame.
        if (sameFrameAsAnotherKey)
            host.PressKey(KeyCode.K);
        host.PressKey(KeyCode.J);
        host.Step();

        // With no on-screen button left for the name, J presses the virtual button directly in
        // frame 4.
        Assert.Equal([4], poller.downFrames);
    }

    [Fact]
    public void A_not_interactable_on_screen_button_ignores_the_finger_too()
    {
        using var host = new EngineHost();
        var poller = StartPoller(host);
        var widget = Panel("Attack1", Canvas(), Vector2.Zero, new Vector2(120f, 120f)).gameObject.AddComponent<VirtualButton>();
        widget.buttonName = "Attack1";
        widget.interactable = false;

        // The tap lands in the middle of the widget, so only the interactable flag can keep it
        // from pressing.
        host.Tap(ScreenCentre);
        host.Step();

        Assert.Empty(poller.downFrames);
    }
}

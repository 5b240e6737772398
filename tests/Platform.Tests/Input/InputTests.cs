/*
 * Checks what game code reads from Input after a host has fed it keys, pointer movement, scrolling
 * or stick values. A test queues input on the EngineHost and then calls Step; the readings
 * afterwards describe the frame just run. Order matters: input queued before one Step lands in the
 * same frame, while a Step in between spreads it over two.
 */
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Input;

// The folder's namespace would hide the engine's Input class.
using Input = SkylineSmash.Platform.Input;

public class InputTests
{
    /// <summary>
    /// As a record struct it compares by value, so whole sequences of samples can be checked with
    /// one Equal.
    /// </summary>
    private readonly record struct Sample(bool Down, bool Held, bool Up);

    private static Sample Key(KeyCode key) => new(Input.GetKeyDown(key), Input.GetKey(key), Input.GetKeyUp(key));

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.F12)]
    public void A_held_key_goes_down_in_one_frame_and_up_in_the_frame_it_is_released(KeyCode key)
    {
        using var host = new EngineHost();
        var samples = new List<Sample>();

        host.HoldKey(key);
        host.Step();
        samples.Add(Key(key));
        host.Step();
        samples.Add(Key(key));
        host.ReleaseKey(key);
        host.Step();
        samples.Add(Key(key));
        host.Step();
        samples.Add(Key(key));

        // Down and up are edges that last one frame. In the release frame the key already reads as
        // not held, unlike a tap inside a single frame.
        Assert.Equal([new(true, true, false), new(false, true, false), new(false, false, true), new(false, false, false)], samples);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_give_both_edges_in_that_frame_only()
    {
        using var host = new EngineHost();

        // Queues press and release together, so the key is up again before a frame could see it
        // held. Held must still read true for that frame, or code polling GetKey would miss the
        // tap.
        host.PressKey(KeyCode.Escape);
        host.Step();
        var tapFrame = Key(KeyCode.Escape);
        host.Step();

        Assert.Equal(new Sample(true, true, true), tapFrame);
        Assert.Equal(new Sample(false, false, false), Key(KeyCode.Escape));
    }

    [Fact]
    public void Mouse_buttons_and_named_buttons_read_the_same_presses_as_the_keys_behind_them()
    {
        using var host = new EngineHost();

        // A tap is a press and release of the primary pointer, read here both as mouse button 0
        // and as "Fire1".
        host.Tap(new Vector2(10f, 10f));
        host.HoldKey(KeyCode.Space);
        host.Step();

        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0));
        Assert.True(Input.GetButtonDown("Fire1"));
        Assert.True(Input.GetButtonDown("Jump") && Input.GetButton("Jump"));
        Assert.False(Input.GetButton("Fire2"));
        Assert.True(Input.anyKeyDown);
    }

    [Theory]
    [InlineData(KeyCode.D, "Horizontal", 1f)]
    [InlineData(KeyCode.RightArrow, "Horizontal", 1f)]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.LeftArrow, "Horizontal", -1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.UpArrow, "Vertical", 1f)]
    [InlineData(KeyCode.S, "Vertical", -1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    public void Movement_keys_drive_the_axes_at_once_raw_and_eased_in_otherwise(KeyCode key, string axis, float sign)
    {
        using var host = new EngineHost();

        host.HoldKey(key);
        // Ten frames at 60 per second times 3 units per second give 0.5, while the raw axis is at
        // full value from the start.
        host.Step(10); // 1/6 s at 3 units per second

        Assert.Equal(sign, Input.GetAxisRaw(axis));
        Assert.Equal(0.5f * sign, Input.GetAxis(axis), 3);
        // Forty frames in all would ease to 2, so this also checks that the value stops at 1.
        host.Step(30);
        Assert.Equal(sign, Input.GetAxis(axis));
    }

    [Fact]
    public void A_stick_value_set_by_the_host_passes_straight_through_and_the_larger_input_wins()
    {
        using var host = new EngineHost();

        host.SetAxis("Horizontal", -0.4f);
        host.Step();
        var stickOnly = Input.GetAxis("Horizontal");
        host.HoldKey(KeyCode.D);
        host.Step();

        // The larger input is chosen by size, not by sign: raw 1 beats -0.4, but -0.4 beats an
        // eased 0.05, which a plain maximum would have picked.
        Assert.Equal(-0.4f, stickOnly);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.4f, Input.GetAxis("Horizontal")); // the key has only eased to 0.05
    }

    [Fact]
    public void Mouse_axes_follow_the_pointer_movement_of_the_frame()
    {
        using var host = new EngineHost();
        host.PointerMove(new Vector2(100f, 100f));
        host.Step();
        var firstReport = Input.GetAxis("Mouse X");

        host.PointerMove(new Vector2(130f, 80f));
        host.Scroll(2f);
        host.Step();

        Assert.Equal(0f, firstReport); // the first position is no jump from the origin
        // Movement and scroll are both scaled by 0.1: 30 pixels right give 3, 20 down give -2, and
        // a scroll of 2 gives 0.2. mouseScrollDelta stays unscaled.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector2(0f, 2f), Input.mouseScrollDelta);
        Assert.Equal(new Vector3(130f, 80f, 0f), Input.mousePosition);
    }

    [Fact]
    public void Unknown_axis_and_button_names_are_refused_by_name()
    {
        using var host = new EngineHost();

        // The misspelling is intended; the message has to quote the name as it was asked for.
        var axis = Assert.Throws<ArgumentException>(() => Input.GetAxis("Horizonal"));
        var button = Assert.Throws<ArgumentException>(() => Input.GetButtonDown("Fire9"));

        Assert.Contains("'Horizonal'", axis.Message);
        Assert.Contains("'Fire9'", button.Message);
    }

    [Fact]
    public void The_primary_pointer_is_the_one_touch_through_its_phases()
    {
        using var host = new EngineHost();
        var phases = new List<TouchPhase>();

        host.PointerDown(new Vector2(50f, 50f));
        host.Step();
        phases.Add(Input.GetTouch(0).phase);
        // A frame with no pointer input turns Began into Stationary.
        host.Step();
        phases.Add(Input.GetTouch(0).phase);
        host.PointerMove(new Vector2(60f, 50f));
        host.Step();
        phases.Add(Input.GetTouch(0).phase);
        host.PointerUp(new Vector2(60f, 50f));
        // The touch is still listed in the frame of its release, so that game code can see Ended.
        host.Step();
        phases.Add(Input.GetTouch(0).phase);
        // One frame later the touch is gone, which leaves index 0 out of range.
        host.Step();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }
}

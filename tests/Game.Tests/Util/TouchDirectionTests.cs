/*
 * Drives three swipe detectors with a scripted finger and checks the direction each one decides
 * on. GetTouchDirection and GetTouchDirectionZone share one table of swipes, while TouchControl
 * has its own, as its threshold depends on the screen width. Each test builds a host and a
 * detector, then moves a SwipePath, which runs a frame per call, so the state read afterwards is
 * the one left by the last frame. The further tests cover when a result is decided, how long it
 * lasts and what clears it.
 */
using System.Numerics;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Util;

public class TouchDirectionTests
{
    /// <summary>
    /// The middle of the 1920 by 1080 screen that Host sets, and a point inside the square built by
    /// Zone.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    private static EngineHost Host()
    {
        var host = new EngineHost();
        host.SetScreenSize(1920, 1080);
        return host;
    }

    // The shared classification: exact diagonals go to up or down, which are tested first.
    public static TheoryData<float, float, InputDirection> Swipes => new()
    {
        { 0f, 20f, 0 },
        { 0f, 20.01f, InputDirection.Up },
        { 0f, -20.01f, InputDirection.Down },
        { 20.01f, 0f, InputDirection.Right },
        { -20.01f, 0f, InputDirection.Left },
        { 30f, 30f, InputDirection.Up },
        { -30f, 30f, InputDirection.Up },
        { 30f, -30f, InputDirection.Down },
        { -30f, -30f, InputDirection.Down },
        { 30f, 29f, InputDirection.Right },
        { -30f, 29f, InputDirection.Left },
        { 14.1f, 14.1f, 0 },
    };

    /// <summary>
    /// A swipe must travel more than 20 units: 20 leaves the value at 0 and 20.01 decides. Off the
    /// diagonal the larger axis wins, so (30, 29) is Right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Swipes))]
    public void The_screen_detector_classifies_a_swipe(float dx, float dy, InputDirection expected)
    {
        using var host = Host();
        var detector = new GameObject("Swipe").AddComponent<GetTouchDirection>();
        new SwipePath(host, Centre).Swipe(dx, dy);
        Assert.Equal(expected, detector.inputDirection);
    }

    /// <summary>
    /// The press is decided by its first 30 units upward, so the 200 to the left that follow in the
    /// same press change nothing. A later press of only 5 units leaves the old result standing, so
    /// a reader cannot tell from the value alone that a new press took place.
    /// </summary>
    [Fact]
    public void The_screen_detector_keeps_the_first_stretch_of_a_press_and_its_result_across_presses()
    {
        using var host = Host();
        var detector = new GameObject("Swipe").AddComponent<GetTouchDirection>();
        var finger = new SwipePath(host, Centre).Down().Move(0f, 30f).Move(-200f, 0f, frames: 4);
        Assert.Equal(InputDirection.Up, detector.inputDirection);
        finger.Up().Down().Move(5f, 0f).Up();
        Assert.Equal(InputDirection.Up, detector.inputDirection);
        finger.Swipe(-40f, 0f);
        Assert.Equal(InputDirection.Left, detector.inputDirection);
    }

    /// <summary>
    /// The image starts with raycastTarget off, so presses reach the zone only because
    /// GetTouchDirectionZone turns it on. The image is therefore added before the component.
    /// </summary>
    private static GetTouchDirectionZone Zone()
    {
        var canvas = new GameObject("Canvas").With<Canvas>();
        var zone = canvas.Child("Zone");
        zone.AddComponent<RectTransform>().sizeDelta = new Vector2(400f, 400f);
        var image = zone.AddComponent<Image>();
        image.raycastTarget = false;
        return zone.AddComponent<GetTouchDirectionZone>();
    }

    [Theory]
    [MemberData(nameof(Swipes))]
    public void The_zone_reports_a_lifted_swipe(float dx, float dy, InputDirection expected)
    {
        using var host = Host();
        var zone = Zone();
        new SwipePath(host, Centre).Swipe(dx, dy);
        // Exactly one member may answer true. For the rows expecting 0 none may, NONE included,
        // since 0 is the undecided value and not a member of its own.
        foreach (var member in Enum.GetValues<InputDirection>())
            Assert.Equal(member == expected, zone.CheckTouchDir(member));
    }

    /// <summary>
    /// Unlike the screen detector, the zone decides again as the finger moves: Up after (0, 30),
    /// then Left once the total is (-200, 30). m_inputDirection shows this during the press, but
    /// CheckTouchDir stays false until the lift, and its answer lasts until ResetDir.
    /// </summary>
    [Fact]
    public void The_zone_follows_the_finger_and_reports_only_after_the_lift()
    {
        using var host = Host();
        var zone = Zone();
        var finger = new SwipePath(host, Centre).Down().Move(0f, 30f);
        Assert.Equal(InputDirection.Up, zone.m_inputDirection);
        finger.Move(-200f, 0f, frames: 4);
        Assert.False(zone.CheckTouchDir(InputDirection.Left));
        finger.Up();
        Assert.True(zone.CheckTouchDir(InputDirection.Left));
        Assert.Equal(Vector3.Zero, zone.Variatation);
        zone.ResetDir();
        Assert.False(zone.CheckTouchDir(InputDirection.Left));
    }

    /// <summary>
    /// A move of 10 is too short to decide, so even NONE is answered with false. Only a press made
    /// after ResetDir reports NONE.
    /// </summary>
    [Fact]
    public void A_still_press_reports_nothing_until_reset_then_none()
    {
        using var host = Host();
        var zone = Zone();
        var finger = new SwipePath(host, Centre).Down().Move(10f, 0f).Up();
        Assert.All(Enum.GetValues<InputDirection>(), d => Assert.False(zone.CheckTouchDir(d)));
        zone.ResetDir();
        finger.Down().Up();
        Assert.True(zone.CheckTouchDir(InputDirection.NONE));
    }

    /// <summary>
    /// The swipe is long enough to count as Up, so only its starting point, far from the zone, can
    /// keep the zone unarmed.
    /// </summary>
    [Fact]
    public void A_press_outside_the_zone_does_not_arm_it()
    {
        using var host = Host();
        var zone = Zone();
        new SwipePath(host, new Vector2(100f, 100f)).Swipe(0f, 100f);
        Assert.False(zone.b_activeInput);
        Assert.False(zone.CheckTouchDir(InputDirection.Up));
        Assert.Equal(0, (int)zone.m_inputDirection);
    }

    /// <summary>
    /// The second value is -5 and not the total of 7, as each frame is compared with the one
    /// before. Both ResetAgain and the lift bring it back to 0.
    /// </summary>
    [Fact]
    public void The_zone_measures_the_vertical_change_of_each_frame()
    {
        using var host = Host();
        var zone = Zone();
        var finger = new SwipePath(host, Centre).Down().Move(0f, 12f);
        Assert.Equal(12f, zone.PerFrameChangeY, 3);
        finger.Move(0f, -5f);
        Assert.Equal(-5f, zone.PerFrameChangeY, 3);
        zone.ResetAgain();
        Assert.Equal(0f, zone.PerFrameChangeY);
        finger.Up();
        Assert.Equal(0f, zone.PerFrameChangeY);
    }

    /// <summary>
    /// In this mode each frame is judged by itself: 100 units in 10 frames are 10 per frame and
    /// decide nothing, while 25 in one frame give Left.
    /// </summary>
    [Fact]
    public void Measuring_frame_by_frame_decides_only_on_frames_that_move_far()
    {
        using var host = Host();
        var zone = Zone();
        zone.EnablePerFrameUpdateStart();
        var finger = new SwipePath(host, Centre).Down().Move(0f, 100f, frames: 10);
        Assert.Equal(0, (int)zone.m_inputDirection);
        finger.Move(-25f, 0f);
        Assert.Equal(InputDirection.Left, zone.m_inputDirection);
        // Measuring now starts from where the finger is. The three frames of -10 add up to -30 and
        // give Down, whereas the total from Centre would be (-25, 70), which is Up.
        zone.DisablePerFrameUpdateStartPos();
        finger.Move(0f, -30f, frames: 3).Up();
        Assert.True(zone.CheckTouchDir(InputDirection.Down));
    }

    /// <summary>
    /// The asserts follow without a Step, so adding the component must itself change the image and
    /// the button already on the object.
    /// </summary>
    [Fact]
    public void A_zone_takes_pointer_hits_and_a_zone_button_does_not_flash()
    {
        using var host = Host();
        var canvas = new GameObject("Canvas").With<Canvas>();
        var go = canvas.Child("Zone");
        go.AddComponent<Image>().raycastTarget = false;
        var button = go.AddComponent<Button>();
        go.AddComponent<GetTouchDirectionZone>();
        Assert.True(go.GetComponent<Image>()!.raycastTarget);
        Assert.Equal(SelectableTransition.None, button.transition);
    }

    /// <summary>
    /// With a width of 1080 the threshold is 1080 / 15 = 72, which itself does not count. Exact
    /// diagonals give Null here, unlike in the shared table, and one unit of difference settles the
    /// axis. The finger is never lifted, so the decision has to fall during the press.
    /// </summary>
    [Theory]
    [InlineData(72f, 0f, TouchControl.eTouchDirectionType.Null)]
    [InlineData(73f, 0f, TouchControl.eTouchDirectionType.Right)]
    [InlineData(100f, 100f, TouchControl.eTouchDirectionType.Null)]
    [InlineData(-100f, -100f, TouchControl.eTouchDirectionType.Null)]
    [InlineData(100f, 99f, TouchControl.eTouchDirectionType.Right)]
    [InlineData(100f, -99f, TouchControl.eTouchDirectionType.Right)]
    [InlineData(99f, 100f, TouchControl.eTouchDirectionType.Up)]
    [InlineData(0f, 100f, TouchControl.eTouchDirectionType.Up)]
    [InlineData(0f, -100f, TouchControl.eTouchDirectionType.Down)]
    [InlineData(-99f, -100f, TouchControl.eTouchDirectionType.Down)]
    [InlineData(-100f, 99f, TouchControl.eTouchDirectionType.Left)]
    [InlineData(-100f, 0f, TouchControl.eTouchDirectionType.Left)]
    public void The_slope_detector_decides_beyond_a_fifteenth_of_the_width(float dx, float dy, TouchControl.eTouchDirectionType expected)
    {
        using var host = Host();
        host.SetScreenSize(1080, 1920);
        var control = new GameObject("Touch").AddComponent<TouchControl>();
        host.Step();
        new SwipePath(host, new Vector2(540f, 960f)).Down().Move(dx, dy);
        Assert.Equal(expected, control.getTouchDirection());
    }

    /// <summary>
    /// At a width of 1920 the threshold is 128, so the move of 200 decides Right. The 300 upward in
    /// the same press are ignored, though the total of (200, 300) would lean to Up. Reading the
    /// direction uses it up, a tap without movement yields nothing, and the next swipe decides
    /// afresh.
    /// </summary>
    [Fact]
    public void The_slope_detector_hands_each_press_out_once()
    {
        using var host = Host();
        var control = new GameObject("Touch").AddComponent<TouchControl>();
        host.Step();
        var finger = new SwipePath(host, Centre).Down().Move(200f, 0f).Move(0f, 300f);
        Assert.Equal(TouchControl.eTouchDirectionType.Right, control.getTouchDirection());
        Assert.Equal(TouchControl.eTouchDirectionType.Null, control.getTouchDirection());
        finger.Up();
        host.Tap(Centre);
        host.Step();
        Assert.Equal(TouchControl.eTouchDirectionType.Null, control.getTouchDirection());
        finger.Swipe(0f, -300f);
        Assert.Equal(TouchControl.eTouchDirectionType.Down, control.getTouchDirection());
    }
}

/*
 * Checks an on-screen joystick driven by a pointer, by stick axes and by keys. MakeStick builds
 * the stick on a canvas and writes its start, end and release events to a shared log, so the tests
 * can check their order as well as their number. The host then queues input and steps frames,
 * after which the tests read the direction, the knob position or the position of the walked
 * target.
 */
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Ui.UiFixture;

namespace SkylineSmash.Platform.Tests.Input;

public class JoystickTests
{
    /// <summary>The stick's area is 200 x 200 (travel 100) centred at this screen point.</summary>
    private static readonly Vector2 StickCentre = ScreenCentre + new Vector2(-600f, -300f);

    /// <summary>
    /// Needs an open EngineHost, since it creates objects. The type parameter lets a test build a
    /// subclass with the same layout and listeners. onMove is not logged, because it would fill the
    /// log while dragging.
    /// </summary>
    private static T MakeStick<T>(List<string> log) where T : Joystick, new()
    {
        var area = Panel("Joystick", Canvas(), new Vector2(-600f, -300f), new Vector2(200f, 200f));
        var stick = area.gameObject.AddComponent<T>();
        // The knob is a child of the area and starts at its centre, so its anchored position reads
        // directly as the offset from rest.
        stick.knob = Panel("Knob", area, Vector2.Zero, new Vector2(80f, 80f)).rectTransform;
        stick.onMoveStart.AddListener(() => log.Add("start"));
        stick.onMoveEnd.AddListener(() => log.Add("end"));
        stick.onTouchUp.AddListener(() => log.Add("release"));
        return stick;
    }

    [Fact]
    public void A_drag_moves_the_knob_within_its_travel_and_reports_start_release_and_end()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var stick = MakeStick<Joystick>(log);
        var moves = 0;
        stick.onMove.AddListener(_ => moves++);
        host.Step();

        // 50 units out of a travel of 100 give a direction of 0.5.
        host.PointerDown(StickCentre + new Vector2(50f, 0f));
        host.Step();
        var halfWay = stick.direction;
        host.PointerMove(StickCentre + new Vector2(0f, 300f)); // beyond the rim: held at full travel
        host.Step();
        var knobAtRim = stick.knob!.anchoredPosition;
        host.PointerUp(StickCentre + new Vector2(0f, 300f));
        host.Step();

        Assert.Equal(new Vector2(0.5f, 0f), halfWay);
        Assert.Equal(new Vector2(0f, 100f), knobAtRim);
        Assert.Equal(["start", "release", "end"], log);
        // The press off centre and the drag count as one move each; centring the stick on release
        // adds none.
        Assert.Equal(2, moves);
        Assert.Equal(Vector2.Zero, stick.direction);
        Assert.Equal(Vector2.Zero, stick.knob.anchoredPosition);
    }

    [Fact]
    public void While_drags_are_ignored_the_stick_stays_centred_but_still_reports_the_release()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var stick = MakeStick<Joystick>(log);
        stick.target = new GameObject("Gorilla").transform;
        stick.ignoreDrags = true;
        host.Step();

        // The drag would reach 0.8 of the travel if it were followed. No move starts, so no end is
        // reported either, only the release.
        host.Drag(StickCentre, StickCentre + new Vector2(80f, 0f), frames: 5);

        Assert.Equal(["release"], log);
        Assert.Equal(Vector2.Zero, stick.knob!.anchoredPosition);
        Assert.Equal(Vector3.Zero, stick.target.position);
    }

    [Fact]
    public void Ignoring_drags_ends_a_move_under_way_and_the_held_finger_takes_over_again_afterwards()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var stick = MakeStick<Joystick>(log);
        host.Step();
        host.PointerDown(StickCentre + new Vector2(0f, 60f));
        host.Step();

        // The finger stays down, so the move ends without a release being logged.
        stick.ignoreDrags = true;
        host.Step();
        var whileIgnored = stick.direction;
        stick.ignoreDrags = false;
        // No new press is sent: the finger still held at 60 units starts a second move by itself
        // and gives 0.6 again.
        host.Step();

        Assert.Equal(Vector2.Zero, whileIgnored);
        Assert.Equal(["start", "end", "start"], log);
        Assert.Equal(new Vector2(0f, 0.6f), stick.direction);
    }

    [Theory]
    [InlineData("tagged", 90f, 0f, 1f, 2f, 0f)]  // camera looks along +x: up on the stick walks +x
    [InlineData("tagged", 90f, 1f, 0f, 0f, -2f)] // and right on the stick walks the camera's right, -z
    [InlineData("field", 180f, 0f, 1f, 0f, -2f)]
    [InlineData("none", 0f, 0f, 1f, 0f, 2f)]     // no camera: world axes
    public void The_stick_walks_its_target_at_its_speed_along_the_camera_heading(string camera, float yaw, float stickX, float stickY, float x, float z)
    {
        using var host = new EngineHost();
        var stick = MakeStick<Joystick>(new List<string>());
        stick.target = new GameObject("Gorilla").transform;
        stick.speed = 2f;
        // "tagged" leaves the stick to find the camera by its tag, "field" hands over an untagged
        // one, and "none" creates no camera.
        if (camera != "none")
        {
            var cam = new GameObject("Camera");
            cam.transform.localEulerAngles = new Vector3(20f, yaw, 0f); // tilted down; only the heading counts
            if (camera == "tagged")
                cam.tag = "MainCamera";
            else
                stick.cameraTransform = cam.transform;
        }

        host.SetAxis("Horizontal", stickX);
        host.SetAxis("Vertical", stickY);
        // Sixty frames are one second, so a speed of 2 covers 2 units. Host axes are not eased,
        // which gives full speed from the first frame.
        host.Step(60);

        var p = stick.target.position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
        // The target also has to face the way it walks; normalising turns the expected 2 units
        // into a unit direction.
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0f, z)).X, stick.target.forward.X, 3);
    }

    [Fact]
    public void Keys_steer_the_stick_when_no_finger_holds_it()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var stick = MakeStick<Joystick>(log);
        host.Step();

        host.HoldKey(KeyCode.W);
        // A key eased at 3 units per second needs 20 frames to reach 1, so 30 are enough for full
        // travel.
        host.Step(30);
        var knobWhileHeld = stick.knob!.anchoredPosition;
        host.ReleaseKey(KeyCode.W);
        host.Step(30);

        Assert.Equal(new Vector2(0f, 100f), knobWhileHeld);
        Assert.Equal(["start", "end"], log);
    }

    [Fact]
    public void A_subclass_adds_to_the_release_before_the_stick_centres()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var stick = MakeStick<LoggingStick>(log);
        // Replaces the subclass's own list with the one the listeners write to, so that "idle" and
        // the events share one order.
        stick.log = log;
        host.Step();

        host.Drag(StickCentre, StickCentre + new Vector2(40f, 0f), frames: 2);

        Assert.Equal(["start", "idle", "release", "end"], log);
    }

    private sealed class LoggingStick : Joystick
    {
        public List<string> log = new();

        protected override void OnTouchUp()
        {
            // Logging ahead of the base call is what puts "idle" before "release" and "end".
            log.Add("idle");
            base.OnTouchUp();
        }
    }
}

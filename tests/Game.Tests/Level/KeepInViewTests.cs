/*
 * Checks that KeepInView moves a camera so that buildings neither hide the giant nor enclose the
 * lens. Rig builds a host, one street layout, the giant, the camera and the keeper; the tests then
 * step the host and pass the result to AssertSees. The camera's starting spot stands in for its
 * animation, and one test writes it back before every step.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

/// <summary>A camera kept on a giant 8 tall at the origin, looked at 5 up, from an animated spot 26 back and 12 up.</summary>
public class KeepInViewTests
{
    private const float Tall = 8f;
    private static readonly Vector3 Wanted = new(0f, 12f, -26f);

    /// <summary>Buildings round the giant: a wall across behind it, a tower on the line, a narrow street along it.</summary>
    public static TheoryData<string> Streets => new() { "wall behind", "tower on the line", "narrow street" };

    /// <summary>
    /// The wall fills z -15 to -11 and the tower z -22 to -14, both between the giant at z 0 and a
    /// camera at z -26. The street's blocks begin 6 to either side of the giant, and the left one
    /// reaches x -26, so it swallows a camera placed at x -18.
    /// </summary>
    private static void Build(string street)
    {
        void Box(Vector3 at, Vector3 size)
        {
            var go = new GameObject("Building");
            go.AddComponent<BoxCollider>().size = size;
            go.transform.position = at;
        }
        switch (street)
        {
            case "wall behind":
                Box(new Vector3(0f, 15f, -13f), new Vector3(60f, 30f, 4f));
                break;
            case "tower on the line":
                Box(new Vector3(0f, 15f, -18f), new Vector3(8f, 30f, 8f));
                break;
            default:
                // 12 wide, the camera's spot inside the block on its left.
                Box(new Vector3(-16f, 15f, 0f), new Vector3(20f, 30f, 80f));
                Box(new Vector3(16f, 15f, 0f), new Vector3(20f, 30f, 80f));
                break;
        }
    }

    /// <summary>
    /// The keeper sits on an object of its own, so it is active even when the camera starts
    /// switched off. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (EngineHost Host, Camera Lens, Transform Giant) Rig(string street, bool active = true)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        Build(street);
        var giant = new GameObject("Giant").transform;
        var go = new GameObject("BlastCamera");
        go.SetActive(active);
        go.transform.position = street == "narrow street" ? new Vector3(-18f, 12f, -18f) : Wanted;
        var lens = go.AddComponent<Camera>();
        lens.fieldOfView = 64f;
        var keeper = new GameObject("Rig").AddComponent<KeepInView>();
        keeper.subject = giant;
        keeper.view = go.transform;
        return (host, lens, giant);
    }

    /// <summary>
    /// Two points, near the feet and at the top of the head, must lie in front of the lens, inside
    /// the picture and on an unbroken line to it. The giant has no collider, so whatever the line
    /// hits is a building. The sphere test adds 1 unit of free space round the lens, which clear
    /// lines alone would not prove.
    /// </summary>
    private static void AssertSees(Camera lens, Transform giant, string when)
    {
        var eye = lens.transform.position;
        foreach (var part in new[] { new Vector3(0f, 1f, 0f), new Vector3(0f, Tall, 0f) })
        {
            var point = giant.position + part;
            var v = lens.WorldToViewportPoint(point);
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"{when}: {part.Y} up on the giant shows at {v}");
            Assert.False(Physics.Linecast(point, eye), $"{when}: a building hides {part.Y} up on the giant from {eye}");
        }
        Assert.DoesNotContain(Physics.OverlapSphere(eye, 1f), c => c.name == "Building");
    }

    [Theory]
    [MemberData(nameof(Streets))]
    public void A_building_in_the_way_swings_the_camera_to_a_clear_view_at_the_same_distance(string street)
    {
        var (host, lens, giant) = Rig(street);
        using var _h = host;
        var wanted = lens.transform.position;
        var look = giant.position + new Vector3(0f, 5f, 0f);
        for (var frame = 0; frame < 30; frame++)
        {
            // The animation puts the camera back on its spot every frame.
            lens.transform.position = wanted;
            host.Step();
            AssertSees(lens, giant, $"frame {frame}");
            // The camera may swing round the point 5 up on the giant but not move nearer: from the
            // usual spot the distance is about 26.9, compared to one decimal.
            Assert.Equal(Vector3.Distance(wanted, look), Vector3.Distance(lens.transform.position, look), 1);
        }
    }

    /// <summary>Switches the camera on from its Update, as the blast does.</summary>
    private sealed class SwitchOn : Behaviour
    {
        public GameObject? camera;

        protected override void Update() => camera?.SetActive(true);
    }

    /// <summary>
    /// The first step passes with the camera off. The view is checked right after the step whose
    /// Update switches it on, so a keeper that needed one more frame would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streets))]
    public void The_camera_is_clear_in_the_frame_another_script_switches_it_on(string street)
    {
        var (host, lens, giant) = Rig(street, active: false);
        using var _h = host;
        host.Step();
        new GameObject("Blast").AddComponent<SwitchOn>().camera = lens.gameObject;
        host.Step();
        Assert.True(lens.gameObject.activeSelf);
        AssertSees(lens, giant, "switched on");
    }

    /// <summary>
    /// Nothing puts the camera back between the three steps, so even a small push per frame would
    /// add up and break the tolerance of a thousandth.
    /// </summary>
    [Fact]
    public void In_the_open_the_camera_stays_where_its_animation_puts_it()
    {
        var (host, lens, _) = Rig("none");
        using var _h = host;
        host.Step(3);
        Assert.True(Vector3.Distance(Wanted, lens.transform.position) < 1e-3f, $"the camera moved to {lens.transform.position}");
    }
}

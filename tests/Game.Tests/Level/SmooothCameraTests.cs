/*
 * Checks the following camera, first on its own and then among buildings. The first class steps
 * single frames to pin down how heading and position follow the target. The second builds streets,
 * gaps and a falling tower from box colliders, lets the camera settle or walks the target along,
 * and tests after the frames that the eye is outside the buildings and sees the target. The camera
 * is never handed its target in code; each scene that needs one creates an object called CamLookAt
 * before adding the camera.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Level;

public class SmooothCameraTests
{
    /// <summary>
    /// Sets up a target and a camera with chosen headings and a chosen frame time, but runs no
    /// frame, so a test can still change the time scale before the first step.
    /// </summary>
    private static (EngineHost Host, SmooothCamera Camera, Transform Target) Rig(float frame, float targetHeading, float cameraHeading)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = frame });
        var target = new GameObject("CamLookAt").transform;
        target.position = new Vector3(3, 1, 4);
        target.eulerAngles = new Vector3(0, targetHeading, 0);
        var cam = new GameObject("Camera").AddComponent<SmooothCamera>();
        cam.transform.eulerAngles = new Vector3(0, cameraHeading, 0);
        return (host, cam, target);
    }

    [Fact]
    public void The_camera_turns_the_short_way_round()
    {
        // From 10 to 350 the short way is 20 degrees down through zero. Going the long way, up by
        // 340, would give 10 + 340 x 0.06 = 30.4 and fall outside the range below.
        var (host, cam, _) = Rig(0.02f, 350f, 10f);
        using var _h = host;
        host.Step();
        var heading = cam.transform.eulerAngles.Y;
        // d = -20, factor 3 x 0.02 = 0.06: 10 - 1.2 = 8.8 before the look-at adjusts the pitch only.
        Assert.InRange(heading, 8.5f, 9.1f);
    }

    [Fact]
    public void A_long_frame_takes_the_target_heading_at_once_and_sits_behind_it()
    {
        var (host, cam, target) = Rig(0.1f, 90f, 0f);
        using var _h = host;
        Time.timeScale = 5f; // a 0.5 s scaled frame; real frames are capped at 0.1 s
        // The scaled frame of 0.5 s gives a turning factor of 3 x 0.5 = 1.5. Used as it is, that
        // would overshoot to 135 degrees; the heading must stop at the target's 90.
        host.Step();
        Assert.Equal(90f, cam.transform.eulerAngles.Y, 1);
        // Heading 90 faces +x, so behind means 10 less in x: (3 - 10, 4) = (-7, 4) on the ground
        // plane.
        var expectedXZ = new Vector2(target.position.X - 10f, target.position.Z);
        Assert.True(Vector2.Distance(expectedXZ, new Vector2(cam.transform.position.X, cam.transform.position.Z)) < 0.01f);
        // A dot product above 0.999 keeps the view within about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(target.position - cam.transform.position)) > 0.999f);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put()
    {
        using var host = new EngineHost();
        // No CamLookAt object exists in this host, so three frames must pass without an error and
        // without moving the camera.
        var cam = new GameObject("Camera").AddComponent<SmooothCamera>();
        cam.transform.position = new Vector3(1, 2, 3);
        host.Step(3);
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.position);
    }
}

/// <summary>
/// The camera among buildings: a crossing of two streets 12 wide between four blocks, tall or lower than the
/// camera, with a gorilla's look-at point 4.3 up, followed from 17 behind and 9 above.
/// </summary>
public class SmooothCameraWallTests
{
    private const float Street = 12f;
    private const float Block = 60f;
    private const float LookAtHeight = 4.3f;
    private const float Distance = 17f;

    /// <summary>
    /// Owns the host and the scene for one test. Disposing it disposes the host, so nothing in the
    /// scene should be used after that.
    /// </summary>
    private sealed class Crossing : IDisposable
    {
        /// <summary>A crossing, or with no <paramref name="blockHeight"/> open ground for a test to build on.</summary>
        public Crossing(float? blockHeight)
        {
            Host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
            foreach (var (sx, sz) in blockHeight is null ? [] : new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            {
                var block = new GameObject("Block");
                block.AddComponent<BoxCollider>().size = new Vector3(Block, blockHeight!.Value, Block);
                // Block centres lie (12 + 60) / 2 = 36 from the axes, which puts their inner faces
                // at 6 on either side of each street. Half the height as y stands them on y = 0.
                block.transform.position = new Vector3(sx * (Street + Block) / 2f, blockHeight.Value / 2f, sz * (Street + Block) / 2f);
            }
            Target = new GameObject("CamLookAt").transform;
            var go = new GameObject("Camera");
            Lens = go.AddComponent<Camera>();
            Lens.fieldOfView = 55f;
            Follow = go.AddComponent<SmooothCamera>();
            // Avoidance is switched on for the whole class; the test of plain trailing turns it
            // off again before settling.
            Follow.avoidWalls = true;
            Follow.distance = Distance;
            Follow.height = 9f;
        }

        public EngineHost Host { get; }

        public Transform Target { get; }

        public Camera Lens { get; }

        public SmooothCamera Follow { get; }

        public Vector3 Eye => Follow.transform.position;

        /// <summary>Puts the gorilla at a spot and heading, the camera where it would trail from, and lets it settle.</summary>
        public void Settle(Vector3 spot, float heading)
        {
            Target.position = spot with { Y = LookAtHeight };
            Target.eulerAngles = new Vector3(0f, heading, 0f);
            // The heading must already be set, because the start point is worked out from the
            // target's forward: 17 back and 9 up, so the eye begins at height 4.3 + 9 = 13.3.
            Follow.transform.position = Target.position - Target.forward * Distance + new Vector3(0f, 9f, 0f);
            Follow.transform.LookAt(Target);
            // 180 frames are three seconds, time for the camera to leave a starting point that may
            // lie inside a block.
            Host.Step(180);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Fails unless the camera stands in the open, over the street, and sees the look-at point.</summary>
    private static void AssertInTheStreet(Crossing c, string when)
    {
        // The three checks complement each other. A ray that starts inside a collider is not
        // stopped by it, so the overlap test is needed to catch an eye within a wall.
        var eye = c.Eye;
        Assert.True(Physics.OverlapSphere(eye, 0.5f).Length == 0, $"{when}: the camera at {eye} is inside a building");
        // The ray runs from the eye down to y = 0. These scenes have no ground collider, so a hit
        // means a roof: an eye at 13.3 above a 10-high block passes the other two checks but fails
        // here.
        Assert.False(Physics.Raycast(eye, -Vector3.UnitY, eye.Y), $"{when}: the camera at {eye} rests over a roof");
        Assert.False(Physics.Linecast(eye, c.Target.position), $"{when}: a building hides the gorilla from {eye}");
    }

    /// <summary>
    /// Measured on the ground plane, leaving height out, so that it compares directly with the
    /// camera's distance setting.
    /// </summary>
    private static float Reach(Crossing c) => new Vector2(c.Eye.X - c.Target.position.X, c.Eye.Z - c.Target.position.Z).Length();

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(40f, 180f)]
    [InlineData(10f, 0f)]   // blocks lower than the camera: looking over them would put it on a roof
    [InlineData(10f, 270f)]
    public void Walking_down_a_street_the_camera_trails_at_full_distance_and_sees_the_street_ahead(float blockHeight, float heading)
    {
        using var c = new Crossing(blockHeight);
        var along = Rotation.Euler(0f, heading, 0f);
        // Rotating the start point with the heading places the gorilla 40 short of the crossing
        // and facing it in each case; heading 270, for example, starts at x = 40 looking along -x.
        c.Settle(Vector3.Transform(new Vector3(0f, 0f, -40f), along), heading);

        AssertInTheStreet(c, "settled");
        Assert.Equal(Distance, Reach(c), 0.1f);
        Assert.Equal(0f, c.Follow.swing, 0.5f);
        // A point near the ground 25 ahead. In viewport terms 0 to 1 spans the picture and a
        // positive Z is in front of the lens, so the bounds keep the point clear of the edges.
        var ahead = (c.Target.position + c.Target.forward * 25f) with { Y = 0.5f };
        var seen = c.Lens.WorldToViewportPoint(ahead);
        Assert.True(seen.Z > 0f && seen.X is > 0.1f and < 0.9f && seen.Y is > 0.05f and < 0.95f, $"the street 25 ahead shows at {seen}");
        Assert.False(Physics.Linecast(c.Eye, ahead), "the street ahead is hidden");
    }

    [Theory]
    [InlineData(40f, 90f)]
    [InlineData(40f, 270f)]
    [InlineData(10f, 90f)]
    [InlineData(40f, 60f)]
    [InlineData(10f, 120f)]
    public void Facing_across_a_narrow_street_the_camera_swings_to_look_along_it_instead_of_squeezing_in(float blockHeight, float heading)
    {
        using var c = new Crossing(blockHeight);
        // At heading 90 the spot straight behind is x = -17, which is 11 deep in a block whose
        // face is at -6. The camera can keep its distance only by swinging round.
        c.Settle(new Vector3(0f, 0f, -40f), heading); // in the street along z, well before the crossing

        AssertInTheStreet(c, "settled");
        // Allows the distance to shrink to 0.7 x 17 = 11.9, which still rules out staying straight
        // behind, where the wall is 6 away.
        Assert.True(Reach(c) >= 0.7f * Distance, $"the camera was squeezed to {Reach(c)} from the gorilla");
        Assert.True(MathF.Abs(c.Follow.swing) > 10f, "the camera did not swing");
        var toGorilla = Vector3.Normalize(c.Target.position - c.Eye);
        Assert.True(Vector3.Dot(c.Follow.transform.forward, toGorilla) > 0.999f, "the camera looks at the gorilla");
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(10f)]
    public void Turning_a_corner_the_camera_never_enters_a_building_and_settles_behind_again(float blockHeight)
    {
        using var c = new Crossing(blockHeight);
        c.Settle(new Vector3(0f, 0f, -45f), 0f);
        var dt = c.Host.FrameTime;
        // Shared by the successive Walk calls, so a failure message gives the frame counted from
        // the start of the whole walk.
        var frame = 0;
        void Walk(float seconds, float turnRate)
        {
            for (var i = 0; i < (int)(seconds / dt); i++, frame++)
            {
                // Turns before moving, so the step follows the new heading, at 12 units a second.
                // The street checks run after each frame because a brief pass through a corner
                // would not show in the settled result.
                c.Target.eulerAngles = new Vector3(0f, c.Target.eulerAngles.Y + turnRate * dt, 0f);
                c.Target.position += c.Target.forward * (12f * dt);
                c.Host.Step();
                AssertInTheStreet(c, $"frame {frame}");
                // While turning, the camera may come closer than its usual 17, but not to within
                // 4.
                Assert.True(Reach(c) > 4f, $"frame {frame}: squeezed to {Reach(c)}");
            }
        }

        Walk(45f / 12f, 0f);   // up to the middle of the crossing
        Walk(0.6f, 150f);      // a right turn of 90 degrees
        Walk(4f, 0f);          // and on down the street along x

        Assert.Equal(90f, c.Target.eulerAngles.Y, 1f);
        // Four seconds down the new street cover 48 units, enough for the camera to be back at
        // full distance with its swing gone.
        Assert.Equal(Distance, Reach(c), 0.3f);
        Assert.Equal(0f, c.Follow.swing, 2f);
    }

    /// <summary>How much open width the eye has to either side, along a level line across the view.</summary>
    private static float Room(Crossing c)
    {
        var eye = c.Eye;
        // Dropping the vertical part of the view keeps the line level even when the camera looks
        // down. It must not look straight down, as that would leave a zero vector to normalise.
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, c.Follow.transform.forward with { Y = 0f }));
        // Open width is capped at 20 to a side, so Room returns at most 40.
        float Open(Vector3 way) => Physics.Raycast(eye, way, out var hit, 20f) ? hit.distance : 20f;
        return Open(across) + Open(-across);
    }

    [Fact]
    public void Walking_into_a_tight_gap_the_camera_stays_out_in_the_open_and_keeps_the_gorilla_in_view()
    {
        // Two tall blocks five apart, the gap opening onto the open ground the gorilla comes from.
        using var c = new Crossing(null);
        foreach (var side in new[] { -1f, 1f })
        {
            var block = new GameObject("Block");
            block.AddComponent<BoxCollider>().size = new Vector3(30f, 40f, 60f);
            // Centres at 17.5 with a half width of 15 put the inner faces at 2.5 either side of
            // the middle, and the gap runs from z = 0 to 60.
            block.transform.position = new Vector3(side * (2.5f + 15f), 20f, 30f);
        }
        c.Settle(new Vector3(0f, 0f, -30f), 0f);
        var dt = c.Host.FrameTime;
        var frame = 0;
        void Walk(float seconds)
        {
            for (var i = 0; i < (int)(seconds / dt); i++, frame++)
            {
                c.Target.position += c.Target.forward * (12f * dt);
                c.Host.Step();
                AssertInTheStreet(c, $"frame {frame}");
            }
        }
        void AssertGorillaInView()
        {
            var seen = c.Lens.WorldToViewportPoint(c.Target.position);
            Assert.True(seen.Z > 0f && seen.X is > 0.3f and < 0.7f && seen.Y is > 0.2f and < 0.8f, $"the gorilla shows at {seen}");
        }

        // 4.5 s at 12 a second carry the gorilla 54 units, from z = -30 to about 24.
        Walk(4.5f);
        Assert.True(c.Target.position.Z > 20f, "the gorilla is well into the gap");
        // Inside the gap the walls are 5 apart, so at least 8 shows that the eye has stayed
        // outside, although trailing at 17 would have taken it in to z = 7.
        Assert.True(Room(c) >= 8f, $"walls {Room(c)} apart fill the view from {c.Eye}");
        AssertGorillaInView();

        // Too deep to be seen from the open: the camera has to follow in, rises a little and looks along the gap.
        Walk(2f);
        // The usual eye height is 4.3 + 9 = 13.3. The eye must be at least 1 above that, and half
        // a unit below the tops of the 40-high blocks, so that it does not simply look over them.
        Assert.InRange(c.Eye.Y, LookAtHeight + 9f + 1f, 40f - 0.5f);
        AssertGorillaInView();
        AssertLooksAlongTheGap(c);
    }

    /// <summary>Fails unless the camera looks no more steeply down than about a normal trailing view, with the gorilla's feet and the gap ahead in the picture.</summary>
    private static void AssertLooksAlongTheGap(Crossing c)
    {
        // Forward is a unit vector, so the arcsine of its negated Y is the downward angle. A
        // normal trail, 9 up and 17 back, looks down about 28 degrees, and the limit of 35 leaves
        // a little over that.
        var pitch = MathF.Asin(-c.Follow.transform.forward.Y) * Mathf.Rad2Deg;
        Assert.True(pitch < 35f, $"the camera at {c.Eye} looks {pitch:0.0} degrees down");
        var feet = c.Lens.WorldToViewportPoint(c.Target.position with { Y = 0.3f });
        Assert.True(feet.Z > 0f && feet.Y is > 0.05f and < 0.6f, $"the gorilla's feet show at {feet}");
        // This projection takes no account of walls; it tests only where the point falls in the
        // picture. A camera looking down from close by would push it off the top.
        var ahead = c.Lens.WorldToViewportPoint((c.Target.position + c.Target.forward * 15f) with { Y = 2f });
        Assert.True(ahead.Z > 0f && ahead.Y is > 0.3f and < 0.95f && ahead.X is > 0.2f and < 0.8f, $"the gap ahead shows at {ahead}");
    }

    [Theory]
    [InlineData(0f, 60f)]     // deep in a long gap, walking along it
    [InlineData(180f, 60f)]
    [InlineData(20f, 60f)]    // turned a little towards a wall
    [InlineData(0f, 16f)]     // in a short gap that ends at a wall just ahead
    public void Deep_in_a_gap_five_wide_the_camera_looks_along_it_from_behind_not_down_from_close(float heading, float length)
    {
        using var c = new Crossing(null);
        foreach (var side in new[] { -1f, 1f })
        {
            var block = new GameObject("Block");
            block.AddComponent<BoxCollider>().size = new Vector3(30f, 40f, length);
            block.transform.position = new Vector3(side * (2.5f + 15f), 20f, 0f);
        }
        var end = new GameObject("End");
        end.AddComponent<BoxCollider>().size = new Vector3(65f, 40f, 10f);
        // The end wall is 10 thick and centred 5 beyond the gap, so it closes the gap exactly at
        // length / 2. Its width of 65 covers both blocks and the space between them.
        end.transform.position = new Vector3(0f, 20f, length / 2f + 5f);
        // Heading 180 starts 20 from the open end, with the gap stretching out behind. The other
        // cases stand 6 from the end wall: at z = 24 in the long gap, and at z = 2 in the short
        // one.
        var spot = heading == 180f ? new Vector3(0f, 0f, -length / 2f + 20f) : new Vector3(0f, 0f, length / 2f - 6f);
        c.Settle(spot, heading);

        AssertInTheStreet(c, "settled");
        Assert.True(Reach(c) > 10f, $"the camera came in to {Reach(c)} from the gorilla");
        // False just for the 16-long gap, where only the pitch is limited and the positions of
        // feet and gap in the picture are not checked.
        if (heading != 0f || length > 20f)
            AssertLooksAlongTheGap(c);
        else
        {
            var pitch = MathF.Asin(-c.Follow.transform.forward.Y) * Mathf.Rad2Deg;
            Assert.True(pitch < 35f, $"the camera at {c.Eye} looks {pitch:0.0} degrees down");
        }
    }

    [Fact]
    public void Without_avoidance_the_camera_trails_as_usual_even_inside_a_building()
    {
        using var c = new Crossing(40f);
        c.Follow.avoidWalls = false;
        // Heading 90 puts the trailing eye at x = -17 and height 13.3, inside a 40-high block that
        // begins at x = -6. The overlap below therefore proves that plain trailing ignores walls.
        c.Settle(new Vector3(0f, 0f, -40f), 90f);

        Assert.Equal(Distance, Reach(c), 0.1f);
        Assert.True(Physics.OverlapSphere(c.Eye, 0.5f).Length > 0);
    }

    [Fact]
    public void A_building_falling_behind_the_gorilla_keeps_the_camera_out_of_it_and_in_sight_of_the_gorilla()
    {
        using var c = new Crossing(null);
        var tower = BuildingKit.Create(null!, BuildingKit.Tower, new Vector3(0f, 0f, -11f), 0f, 0);
        // The camera settles while the tower is still standing, so the collapse starts from a
        // position already adapted to it.
        c.Settle(Vector3.Zero, 0f);
        var ruin = EngineObject.Instantiate(LevelTemplates.Build(new GameObject("Templates").transform).DummyBuilding, tower.transform.position, Quaternion.Identity);
        ruin.SetActive(true);
        var collapse = ruin.GetComponent<RuinCollapse>()!;
        collapse.Begin(tower);
        EngineObject.Destroy(tower);
        // Held from here on so that the loop can follow the moving shell; it exists once Begin has
        // run.
        var shell = collapse.shell!;
        var half = new Vector3(BuildingKit.Tower.Width, BuildingKit.Tower.Height, BuildingKit.Tower.Depth) / 2f;
        bool InShell(Vector3 point)
        {
            // The shell's origin is at its base, so taking off half the height centres the box.
            // Working in local space keeps the test valid while the shell sinks or tilts.
            var local = shell.InverseTransformPoint(point) - new Vector3(0f, half.Y, 0f);
            return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
        }

        // Runs for at most 2.5 s and ends early once the shell is inactive, since a shell that is
        // gone can hide nothing.
        for (var frame = 0; frame < 150 && shell.gameObject.activeInHierarchy; frame++)
        {
            c.Host.Step();
            var eye = c.Eye;
            Assert.False(InShell(eye), $"frame {frame}: the camera at {eye} is inside the falling building");
            // Samples 19 points between the eye and the gorilla; the eye itself was checked just
            // above.
            for (var k = 1; k < 20; k++)
                Assert.False(InShell(Vector3.Lerp(eye, c.Target.position, k / 20f)), $"frame {frame}: the falling building hides the gorilla from {eye}");
        }
    }
}

/*
 * Tests ball sockets, hinges, cone limits and twist limits by building small jointed bodies,
 * pushing or spinning them and measuring gaps and angles while the host steps. Most measurements
 * keep the worst value over many frames, so a joint that gives way for a moment is noticed even if
 * it recovers. Limit tests often have a lower bound too, which proves that the body really moved
 * and the limit was put to work. Other tests follow a joint's life through destruction,
 * deactivation and copying, and the last ones check limits measured from a rest pose that differs
 * from the built pose.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Physics.PhysicsFixture;

namespace SkylineSmash.Platform.Tests.Physics;

// The folder's namespace would hide the engine's Physics class.
using Physics = SkylineSmash.Platform.Physics;

public class JointTests
{
    /// <summary>A hard push overshoots a limit within its first steps; the solver then pulls the body back inside.</summary>
    private const int SettleFrames = 10;

    /// <summary>Links of 1 × 0.2 × 0.2 hanging down from (0, 10, 0); each joined at its top to the one above.</summary>
    private static Rigidbody[] Chain(int links, Transform? parent = null)
    {
        var bodies = new Rigidbody[links];
        for (var i = 0; i < links; i++)
        {
            // Link i is centred at 9.5 - i and reaches half a unit up and down. Link 1 spans y = 8
            // to 9, so its top meets the bottom of link 0, which spans 9 to 10.
            var link = parent.Child("Link" + i, new Vector3(0f, 9.5f - i, 0f));
            link.AddComponent<BoxCollider>().size = new Vector3(0.2f, 1f, 0.2f);
            bodies[i] = link.AddComponent<Rigidbody>();
            var joint = link.AddComponent<BallSocketJoint>();
            joint.anchor = new Vector3(0f, 0.5f, 0f);
            // The first link has no body to hang from, and a null connected body ties it to a
            // fixed point in the world. The others need the body before them, so the links are
            // made from the top down.
            joint.connectedBody = i == 0 ? null : bodies[i - 1];
        }
        return bodies;
    }

    /// <summary>
    /// Distance between the lower end of one link and the upper end of the next, both taken to
    /// world space. It is 0 when the joint holds perfectly, whatever way the links are turned.
    /// </summary>
    private static float Gap(Rigidbody upper, Rigidbody lower) =>
        Vector3.Distance(upper.transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), lower.transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));

    [Fact]
    public void A_hanging_chain_stays_connected_while_it_swings()
    {
        using var host = new EngineHost();
        var links = Chain(5);
        host.Step(2);
        links[^1].AddForce(new Vector3(30f, 0f, 10f), ForceMode.Impulse);

        var widest = 0f;
        var worst = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            widest = MathF.Max(widest, MathF.Abs(links[^1].transform.position.X));
            // Neighbours are compared in pairs; the top of link 0 has no neighbour and is measured
            // against its world point (0, 10, 0) afterwards.
            for (var i = 1; i < links.Length; i++)
                worst = MathF.Max(worst, Gap(links[i - 1], links[i]));
            worst = MathF.Max(worst, Vector3.Distance(links[0].transform.TransformPoint(new Vector3(0f, 0.5f, 0f)), new Vector3(0f, 10f, 0f)));
        }

        // Guards the next check: a chain that barely moved would keep its gaps small without
        // proving anything.
        Assert.True(widest > 1f, $"the push did not swing the chain (reached {widest})");
        Assert.True(worst < 0.08f, $"a link came {worst} away from its neighbour");
        Assert.All(links, l => Assert.True(l.GetComponent<BallSocketJoint>()!.isConnected));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_cone_limit_holds_the_tilt_against_a_hard_push(float limit)
    {
        using var host = new EngineHost();
        var rod = new GameObject("Rod");
        rod.transform.position = new Vector3(0f, 9f, 0f);
        rod.AddComponent<BoxCollider>().size = new Vector3(0.2f, 2f, 0.2f);
        var body = rod.AddComponent<Rigidbody>();
        // The rod is 2 long and centred at y = 9, so this anchor lies at its top, at (0, 10, 0).
        rod.AddComponent<BallSocketJoint>().anchor = new Vector3(0f, 1f, 0f);
        var cone = rod.AddComponent<ConeLimitJoint>();
        cone.axis = -Vector3.UnitY;
        cone.angle = limit;
        host.Step(2);
        // Pushes sideways at the rod's lower end, the point farthest from the socket, where an
        // impulse turns it most.
        body.AddForceAtPosition(new Vector3(40f, 0f, 0f), new Vector3(0f, 8f, 0f), ForceMode.Impulse);

        var tilt = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            host.Step();
            var down = -rod.transform.up;
            // The tilt is the angle between the rod's own down direction and the world's. Rounding
            // can bring the dot product of two unit vectors slightly above 1, where Acos gives
            // NaN, hence the clamp.
            if (frame >= SettleFrames)
                tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(Vector3.Dot(down, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
        }

        // For a limit of 20 the accepted range is 14 to 24 degrees. The lower end fails if the
        // push never got near the limit, the upper end allows the solver a little give.
        Assert.InRange(tilt, limit * 0.7f, limit + 4f);
    }

    [Fact]
    public void A_hinge_turns_only_about_its_axis_and_within_its_limits()
    {
        using var host = new EngineHost();
        var door = new GameObject("Door");
        door.transform.position = new Vector3(0.5f, 5f, 0f);
        door.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 0.1f);
        var body = door.AddComponent<Rigidbody>();
        body.useGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        // Puts the hinge line on the door's edge at x = 0, half a width from its centre at x =
        // 0.5.
        hinge.anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.axis = Vector3.UnitY;
        hinge.minAngle = -60f;
        hinge.maxAngle = 60f;
        host.Step(2);
        // Strikes the free edge above the door's middle and partly upwards, so the push also tries
        // to tip the door off its axis and not just to swing it.
        body.AddForceAtPosition(new Vector3(0f, 3f, 20f), new Vector3(1f, 5.5f, 0f), ForceMode.Impulse);

        var swing = 0f;
        var tilt = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            // The swing may overshoot at first and is read after the settling frames. The axis
            // gets no such grace: its tilt is measured from the first frame.
            if (frame >= SettleFrames)
                swing = MathF.Max(swing, Rotation.Angle(door.transform.rotation, Quaternion.Identity));
            tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(door.transform.up.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.InRange(swing, 40f, 64f);
        Assert.True(tilt < 3f, $"the hinge axis tipped by {tilt} degrees");
    }

    [Fact]
    public void A_twist_limit_stops_a_spin_about_the_axis()
    {
        using var host = new EngineHost();
        var limb = new GameObject("Limb");
        limb.transform.position = new Vector3(0f, 5f, 0f);
        limb.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1f, 0.3f);
        var body = limb.AddComponent<Rigidbody>();
        body.useGravity = false;
        limb.AddComponent<BallSocketJoint>().anchor = new Vector3(0f, 0.5f, 0f);
        var twist = limb.AddComponent<TwistLimitJoint>();
        twist.minAngle = -30f;
        twist.maxAngle = 30f;
        host.Step(2);
        // 12 radians per second is about 690 degrees per second, so the limit of 30 degrees is
        // reached within a few hundredths of a second. Unchecked, the limb would turn far past it
        // in 90 frames.
        body.angularVelocity = new Vector3(0f, 12f, 0f);

        var turned = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            host.Step();
            turned = MathF.Max(turned, Rotation.Angle(limb.transform.rotation, Quaternion.Identity));
        }

        // This angle has no sign, so the range covers a turn either way. Reaching 20 shows that
        // the spin was not simply swallowed at the start.
        Assert.InRange(turned, 20f, 34f);
    }

    [Fact]
    public void A_joint_goes_with_a_destroyed_body_and_the_rest_falls_free()
    {
        using var host = new EngineHost();
        var links = Chain(2);
        host.Step(10);
        var lowerJoint = links[1].GetComponent<BallSocketJoint>()!;
        Assert.True(lowerJoint.isConnected);
        // Taken while the link still hangs, as the height from which the later fall is measured.
        var hangingAt = links[1].transform.position.Y;

        EngineObject.Destroy(links[0].gameObject);
        host.StepSeconds(1f);

        Assert.False(lowerJoint.isConnected);
        Assert.True(links[1].transform.position.Y < hangingAt - 3f, $"the freed link is still at {links[1].transform.position}");
        // The chain had two joints and one component is left. It is still expected in the count
        // although it no longer connects anything, so being counted and being connected are
        // different things.
        Assert.Equal(1, host.Engine.Physics.JointCount);
    }

    [Fact]
    public void A_joint_on_a_deactivated_object_lets_go_and_holds_again_when_it_returns()
    {
        using var host = new EngineHost();
        var links = Chain(2);
        host.Step(10);
        var joint = links[1].GetComponent<BallSocketJoint>()!;

        links[1].gameObject.SetActive(false);
        // The release is checked after a step, not straight after SetActive.
        host.Step();
        Assert.False(joint.isConnected);
        links[1].gameObject.SetActive(true);
        host.StepSeconds(1f);

        Assert.True(joint.isConnected);
        // Being connected again is not enough: the link must also be back at the end of the upper
        // one.
        Assert.True(Gap(links[0], links[1]) < 0.08f);
    }

    [Fact]
    public void A_copy_of_a_jointed_template_joins_its_own_bodies()
    {
        using var host = new EngineHost();
        var templates = new GameObject("Templates");
        var template = templates.Child("Pendulum");
        var links = Chain(3, template.transform);
        // The parent goes inactive before any step, so the template's own joints are never seen
        // connected. The last assertion relies on this.
        templates.SetActive(false);

        // The template stands at the origin, so its copy is shifted by 20 along x and its top
        // should hang from (20, 10, 0).
        var copy = EngineObject.Instantiate(template, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        var copied = copy.GetComponentsInChildren<Rigidbody>();
        var joints = copy.GetComponentsInChildren<BallSocketJoint>();
        host.Step(2);
        copied[2].AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
        host.StepSeconds(2f);

        // References inside the copied tree must point to the copy's own bodies, while the null of
        // the first joint stays null and means the world. The indices rely on the components
        // coming back from the top link down.
        Assert.Null(joints[0].connectedBody);
        Assert.Same(copied[0], joints[1].connectedBody);
        Assert.Same(copied[1], joints[2].connectedBody);
        Assert.All(joints, j => Assert.True(j.isConnected));
        Assert.True(Gap(copied[0], copied[1]) < 0.08f && Gap(copied[1], copied[2]) < 0.08f);
        // The world anchor must have moved with the copy; one kept from the template would pull
        // the chain towards x = 0.
        Assert.True(Vector3.Distance(copied[0].transform.TransformPoint(new Vector3(0f, 0.5f, 0f)), new Vector3(20f, 10f, 0f)) < 0.08f);
        Assert.All(links, l => Assert.False(l.GetComponent<BallSocketJoint>()!.isConnected));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Jointed_bodies_collide_with_each_other_only_when_asked(bool enableCollision, bool pushedApart)
    {
        using var host = new EngineHost();
        Physics.gravity = Vector3.Zero;
        var a = DynamicBox("A", new Vector3(0f, 5f, 0f));
        // Two unit boxes with centres 0.5 apart overlap by half their width. Without gravity,
        // collision between them is the only thing that could set them moving.
        var b = DynamicBox("B", new Vector3(0.5f, 5f, 0f));
        var joint = b.gameObject.AddComponent<BallSocketJoint>();
        joint.connectedBody = a;
        joint.enableCollision = enableCollision;
        // From b's centre at x = 0.5 this is x = 0.25, midway between the two boxes.
        joint.anchor = new Vector3(-0.25f, 0f, 0f);

        host.StepSeconds(1f);

        var spin = Rotation.Angle(a.transform.rotation, Quaternion.Identity) + Rotation.Angle(b.transform.rotation, Quaternion.Identity);
        // Either a turn of more than 5 degrees in total or some remaining speed counts as pushed
        // apart, since the joint may let the boxes turn but not separate freely.
        Assert.Equal(pushedApart, spin > 5f || a.velocity.Length() + b.velocity.Length() > 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void A_cone_angle_the_solver_cannot_hold_is_refused_by_name(float angle)
    {
        using var host = new EngineHost();
        var cone = new GameObject("Shoulder").AddComponent<ConeLimitJoint>();

        // The setter itself refuses the value, before any step. ThrowsAny also accepts types
        // derived from ArgumentException, and the message must name the object so that the faulty
        // joint can be found.
        var error = Assert.ThrowsAny<ArgumentException>(() => cone.angle = angle);

        Assert.Contains("Shoulder", error.Message);
    }

    [Fact]
    public void A_joint_without_a_body_of_its_own_holds_nothing_and_says_so_once()
    {
        using var host = new EngineHost();
        var socket = new GameObject("Loose").AddComponent<BallSocketJoint>();

        // Several steps give a repeated warning the chance to show up; one line is expected.
        host.Step(5);

        Assert.False(socket.isConnected);
        Assert.Single(host.Log.Lines, l => l.Contains("'Loose' has no rigid body"));
    }

    /// <summary>
    /// All three starting angles lie outside the limits of 20 to 60 degrees, on both sides, so the
    /// hinge has to turn the door before it can pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-30f)]
    public void A_hinge_built_away_from_its_rest_pose_holds_its_limits_about_the_rest_pose(float builtAt)
    {
        using var host = new EngineHost();
        Physics.gravity = Vector3.Zero;
        var door = new GameObject("Door");
        door.transform.SetPositionAndRotation(new Vector3(0f, 5f, 0f), Rotation.Euler(0f, builtAt, 0f));
        door.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 0.1f);
        door.AddComponent<Rigidbody>();
        var hinge = door.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitY;
        // Turned the right-handed way about the axis: a door that opens one way only.
        hinge.minAngle = 20f;
        hinge.maxAngle = 60f;
        // The limits count from this pose and not from the built one. Counted from a door built at
        // 90 degrees, they would allow 110 to 150 instead.
        hinge.restRotation = Quaternion.Identity;

        host.StepSeconds(1f);

        var q = door.transform.rotation;
        // For a turn about y, q.Y is the sine and q.W the cosine of half the angle, so this gives
        // a signed angle. At 40 degrees they are 0.342 and 0.940, and the result is 40 again.
        var fromRest = 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
        // Pulled in from where it was built, it may swing on within the limits, but not out of them.
        Assert.InRange(fromRest, 17f, 63f);
    }

    [Fact]
    public void A_cone_about_the_rest_pose_holds_a_limb_pushed_past_it_from_a_tilted_start()
    {
        using var host = new EngineHost();
        var rod = new GameObject("Rod");
        // Hung from (0, 10, 0) and built tilted 20 degrees toward +x from hanging straight down.
        var tilt = Rotation.Euler(0f, 0f, 20f);
        // The centre lies one unit from the hanging point along the tilted rod, at about (0.34,
        // 9.06, 0). The anchor one unit up the rod then falls exactly on (0, 10, 0).
        rod.transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f) + Vector3.Transform(-Vector3.UnitY, tilt), tilt);
        rod.AddComponent<BoxCollider>().size = new Vector3(0.2f, 2f, 0.2f);
        var body = rod.AddComponent<Rigidbody>();
        rod.AddComponent<BallSocketJoint>().anchor = new Vector3(0f, 1f, 0f);
        var cone = rod.AddComponent<ConeLimitJoint>();
        cone.axis = -Vector3.UnitY;
        cone.angle = 30f;
        // Measures the cone from straight down. Measured from the built tilt, a limit of 30 would
        // let the rod reach 50 degrees towards +x.
        cone.restRotation = Quaternion.Identity;
        host.Step(2);
        // Pushes the lower end further the way the rod already leans, towards the limit.
        body.AddForceAtPosition(new Vector3(40f, 0f, 0f), rod.transform.TransformPoint(new Vector3(0f, -1f, 0f)), ForceMode.Impulse);

        var widest = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            host.Step();
            if (frame >= SettleFrames)
                widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(-rod.transform.up, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
        }

        // The lower bound lies above the 20 degrees of the start, so the rod must have been pushed
        // outwards and then held near 30.
        Assert.InRange(widest, 22f, 34f);
    }

    /// <summary>
    /// Both starts are 25 degrees outside the limit, one on each side, so the limit has to pull in
    /// either direction.
    /// </summary>
    [Theory]
    [InlineData(45f)]
    [InlineData(-45f)]
    public void A_twist_limit_about_the_rest_pose_turns_a_limb_built_twisted_back_within_it(float builtAt)
    {
        using var host = new EngineHost();
        Physics.gravity = Vector3.Zero;
        var limb = new GameObject("Limb");
        limb.transform.SetPositionAndRotation(new Vector3(0f, 5f, 0f), Rotation.Euler(0f, builtAt, 0f));
        limb.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1f, 0.3f);
        limb.AddComponent<Rigidbody>();
        limb.AddComponent<BallSocketJoint>().anchor = new Vector3(0f, 0.5f, 0f);
        var twist = limb.AddComponent<TwistLimitJoint>();
        twist.minAngle = -20f;
        twist.maxAngle = 20f;
        twist.restRotation = Quaternion.Identity;

        host.StepSeconds(1f);

        var fromRest = Rotation.ToEuler(limb.transform.rotation).Y;
        // Brings angles above 180 to their negative equal: 340 becomes -20, which can be compared
        // with limits on both sides of zero.
        fromRest = fromRest > 180f ? fromRest - 360f : fromRest;
        Assert.InRange(fromRest, -23f, 23f);
    }
}

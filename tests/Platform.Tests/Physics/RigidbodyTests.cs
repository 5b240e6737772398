/*
 * Runs rigid bodies through short simulations and checks where they end up. Each test creates its
 * own EngineHost first, builds a small scene with the PhysicsFixture helpers, advances it with
 * Step or StepSeconds, then reads transforms, velocities or query results. A step lasts 0.02 s, so
 * StepSeconds(4f) stands for 200 steps. Boxes made without a size have an edge of 1 and the
 * floor's top lies at y = 0, which is why a resting box is expected at a height near 0.5.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Physics.PhysicsFixture;

namespace SkylineSmash.Platform.Tests.Physics;

// The folder's namespace would hide the engine's Physics class.
using Physics = SkylineSmash.Platform.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dynamic_box_comes_to_rest_on_a_static_floor()
    {
        using var host = new EngineHost();
        Floor();
        var box = DynamicBox("Box", new Vector3(0f, 3f, 0f));

        host.StepSeconds(4f);

        // Flat on the floor, the centre sits half an edge up, at 0.5. The range leaves 0.05 for
        // sinking into the floor and 0.02 for hovering.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f);
        Assert.True(box.velocity.Length() < 0.05f, $"still moving at {box.velocity}");
        Assert.True(Rotation.Angle(box.transform.rotation, Quaternion.Identity) < 1f);
    }

    [Fact]
    public void FreezeAll_holds_the_body_while_an_explosion_throws_its_neighbour()
    {
        using var host = new EngineHost();
        Floor();
        var frozen = DynamicBox("Frozen", new Vector3(0f, 3f, 0f));
        var free = DynamicBox("Free", new Vector3(0f, 3f, 3f));
        // Set before the first step, so gravity has no chance to move this box and the exact start
        // position can be expected at the end. The free box falls a little during the ten steps.
        frozen.constraints = RigidbodyConstraints.FreezeAll;
        host.Step(10);

        // Midway between the boxes at z = 0 and z = 3, so both take the same blast from 1.5 away
        // and only the constraint sets them apart. The free box leaves at roughly 20 units per
        // second along z, which takes it well past 6 in the 30 steps of 0.6 s.
        var centre = new Vector3(0f, 3f, 1.5f);
        frozen.AddExplosionForce(50f, centre, 10f, 3f, ForceMode.Impulse);
        free.AddExplosionForce(50f, centre, 10f, 3f, ForceMode.Impulse);
        host.Step(30);

        // Compared without tolerance: a frozen body must not pick up even a rounding-sized drift
        // from gravity or the impulse.
        Assert.Equal(new Vector3(0f, 3f, 0f), frozen.transform.position);
        Assert.Equal(Quaternion.Identity, frozen.transform.rotation);
        Assert.Equal(Vector3.Zero, frozen.velocity);
        Assert.True(free.transform.position.Z > 6f, $"the free box only reached {free.transform.position}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    [InlineData(RigidbodyConstraints.None, true)]
    public void FreezeRotation_lets_the_body_fall_without_tipping(RigidbodyConstraints constraints, bool tips)
    {
        using var host = new EngineHost();
        Floor();
        var box = DynamicBox("Box", new Vector3(0f, 3f, 0f));
        box.constraints = constraints;
        // An off-centre push that would spin a free body.
        box.AddForceAtPosition(new Vector3(0f, 0f, 2f), new Vector3(0.5f, 3.5f, 0f), ForceMode.Impulse);

        // The impulse acts 0.5 along x and 0.5 above the centre, so its torque is (0.5, 0.5, 0) ×
        // (0, 0, 2) = (1, -1, 0). Without the constraint, that turns the box about both x and y.
        host.StepSeconds(2f);

        // A unit box has its centre at 0.5 when flat and at most 0.87 when balanced on a corner,
        // so 1.1 proves it has fallen whichever way it landed.
        Assert.True(box.transform.position.Y < 1.1f, $"did not fall: {box.transform.position}");
        var angle = Rotation.Angle(box.transform.rotation, Quaternion.Identity);
        if (tips)
            Assert.True(angle > 5f, $"a free body should have turned, turned {angle} degrees");
        else
            Assert.Equal(0f, angle, 3);
    }

    [Fact]
    public void Switching_constraints_many_times_leaves_a_resting_body_where_it_was()
    {
        using var host = new EngineHost();
        Floor();
        var body = DynamicBox("Gorilla", new Vector3(0f, 0.5f, 0f), mass: 50f);
        body.constraints = RigidbodyConstraints.FreezeRotation;
        host.StepSeconds(1f);
        // Sampled after a second of settling, so that sinking into contact with the floor does not
        // count as drift.
        var rest = body.transform.position;

        // Forty rounds of 16 steps make 12.8 s, long enough for a small error per switch to add up
        // beyond the 0.01 allowed below.
        for (var attack = 0; attack < 40; attack++)
        {
            body.constraints = RigidbodyConstraints.FreezeAll;
            host.Step(8);
            // Passes through None with no step in between, so the body must take two constraint
            // changes in a row and end up with only its rotation held.
            body.constraints = RigidbodyConstraints.None;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            host.Step(8);
        }

        Assert.True(Vector3.Distance(rest, body.transform.position) < 0.01f, $"drifted from {rest} to {body.transform.position}");
        Assert.Equal(0f, Rotation.Angle(body.transform.rotation, Quaternion.Identity), 3);
    }

    [Fact]
    public void An_explosion_pushes_near_bodies_harder_than_far_ones_with_lift()
    {
        using var host = new EngineHost();
        var near = DynamicBox("Near", new Vector3(2f, 0f, 0f));
        var far = DynamicBox("Far", new Vector3(6f, 0f, 0f));
        var outside = DynamicBox("Outside", new Vector3(0f, 0f, 11f));
        // With no gravity and no floor, the explosion is the only source of velocity and the exact
        // zero expected for the outside box can hold.
        foreach (var rb in new[] { near, far, outside })
            rb.useGravity = false;

        // The force mode is left at its default. The speeds expected below contain no factor for
        // the 0.02 s step, so here the force has to act as a full impulse.
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(10f, Vector3.Zero, 10f, 3f);

        // Away from the centre lowered by 3, scaled by 1 - distance / radius (mass 1).
        AssertVelocity(near.velocity, new Vector3(2f, 3f, 0f), 10f * (1f - 2f / 10f));
        // Falloff uses the distance to the real centre, while the direction comes from the lowered
        // one. Near gets 10 × 0.8 = 8 along (2, 3, 0), about (4.4, 6.7, 0); far gets 10 × 0.4 = 4
        // along (6, 3, 0), about (3.6, 1.8, 0).
        AssertVelocity(far.velocity, new Vector3(6f, 3f, 0f), 10f * (1f - 6f / 10f));
        // At 11 units the box lies beyond the radius of 10, where the falloff would turn negative
        // and pull it inward; it must get nothing instead.
        Assert.Equal(Vector3.Zero, outside.velocity);

        host.Step(10);
        Assert.True(near.transform.position.Y > far.transform.position.Y && far.transform.position.Y > 0f);
    }

    /// <summary>
    /// Direction needs no unit length but must not be zero: normalizing a zero vector gives NaN,
    /// and the distance test then fails.
    /// </summary>
    private static void AssertVelocity(Vector3 actual, Vector3 direction, float speed)
    {
        var expected = Vector3.Normalize(direction) * speed;
        Assert.True(Vector3.Distance(actual, expected) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// With a mass of 2: Impulse gives 2 / 2 = 1, VelocityChange 2, Force 100 × 0.02 / 2 = 1 and
    /// Acceleration 100 × 0.02 = 2. Only Impulse and Force divide by the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Force_modes_change_velocity_by_mass_and_step(ForceMode mode, float amount, float expectedSpeed)
    {
        using var host = new EngineHost();
        var rb = DynamicBox("Body", Vector3.Zero, mass: 2f);
        rb.useGravity = false;

        // No step follows, so the velocity has to change within the call itself and not at the
        // next simulation step.
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);

        // Forces and accelerations act over one fixed step of 0.02 s.
        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
    }

    [Fact]
    public void A_body_moved_by_code_jumps_and_keeps_simulating_from_there()
    {
        using var host = new EngineHost();
        Floor();
        var box = DynamicBox("Box", new Vector3(0f, 0.5f, 0f));
        host.Step(30);

        // The box is at rest by now and has no speed to bring along. One step later it may have
        // fallen only slightly from y = 5, and the later landing needs the floor to reach as far
        // as x = 10.
        box.transform.position = new Vector3(10f, 5f, 0f);
        host.Step(1);

        Assert.Equal(10f, box.transform.position.X, 3);
        Assert.InRange(box.transform.position.Y, 4.8f, 5f);
        host.StepSeconds(3f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_put_to_sleep_sleeps_and_stays_where_it_was_put(bool movedFirst)
    {
        using var host = new EngineHost();
        var box = DynamicBox("Box", new Vector3(0f, 5f, 0f));
        host.Step(5);
        // Gives the body real motion first, so that staying put afterwards shows that the parking
        // sequence stopped it.
        box.velocity = new Vector3(1f, 2f, 3f);
        host.Step(2);
        box.useGravity = false;
        // Read after the last moving step. In the unmoved case the body's current position is
        // written back to it, which still goes through the position setter.
        var parkAt = movedFirst ? new Vector3(0f, -1000f, 0f) : box.transform.position;

        box.transform.position = parkAt;
        box.velocity = Vector3.Zero;
        // Comes last, after position and velocity are set. The new position must reach the
        // simulation without waking the body during the two steps that follow.
        box.Sleep();
        host.Step(2);

        Assert.True(box.IsSleeping());
        Assert.InRange(Vector3.Distance(parkAt, box.transform.position), 0f, 0.01f);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_transform_carries_a_dynamic_body()
    {
        using var host = new EngineHost();
        var platform = new GameObject("Platform");
        platform.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 4f);
        platform.AddComponent<Rigidbody>().isKinematic = true;
        // The platform's top is at 0.25, half its thickness of 0.5, so a centre at 0.75 puts the
        // passenger exactly on it.
        var box = DynamicBox("Passenger", new Vector3(0f, 0.75f, 0f));
        host.Step(30);

        for (var i = 0; i < 60; i++)
        {
            // Moves in small amounts with a step after each, 1 unit per second, so contact can
            // lift the passenger. The sum is 60 × 0.02 = 1.2.
            platform.transform.position += new Vector3(0f, 0.02f, 0f);
            host.Step();
        }

        Assert.Equal(1.2f, platform.transform.position.Y, 3);
        // The starting offset of 0.75 between the centres must survive the ride, give or take
        // 0.05.
        Assert.InRange(box.transform.position.Y, 1.2f + 0.7f, 1.2f + 0.8f);
    }

    [Fact]
    public void A_child_body_follows_its_moving_parent_object()
    {
        using var host = new EngineHost();
        var parent = new GameObject("Car");
        var child = DynamicBox("Wheel", new Vector3(0f, 10f, 0f));
        child.useGravity = false;
        child.transform.SetParent(parent.transform);
        // Runs the body once at its old place, so the parent's move below has to reach a body that
        // is already being simulated.
        host.Step();

        parent.transform.position = new Vector3(5f, 0f, 0f);
        host.Step();

        Assert.Equal(new Vector3(5f, 10f, 0f), child.transform.position);
    }

    [Fact]
    public void An_instantiated_body_starts_at_its_copy_pose_and_the_inactive_template_stays_out()
    {
        using var host = new EngineHost();
        Floor();
        var template = DynamicBox("Crate", new Vector3(0f, 1f, 0f)).gameObject;
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        // The template was switched off before it was copied, so the copy is activated explicitly
        // before it can fall.
        copy.SetActive(true);
        host.StepSeconds(3f);

        Assert.InRange(copy.transform.position.Y, 0.45f, 0.52f);
        Assert.Equal(5f, copy.transform.position.X, 2);
        Assert.Equal(new Vector3(0f, 1f, 0f), template.transform.position);
        // The ray runs straight down through the template at y = 1. Reaching the floor shows that
        // an inactive object's collider is out of the queries as well.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.collider.name);
    }

    [Fact]
    public void A_copy_of_a_live_body_gets_its_own_shape_and_body_and_leaves_the_original_at_rest()
    {
        using var host = new EngineHost();
        Floor();
        var box = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        host.StepSeconds(0.5f);

        // Passing the Rigidbody copies its whole object and returns the matching component on the
        // copy, which is how the new collider is found below.
        var copy = EngineObject.Instantiate(box, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        host.StepSeconds(1.5f);

        var collider = box.GetComponent<BoxCollider>()!;
        var copyCollider = copy.GetComponent<BoxCollider>()!;
        Assert.NotNull(copyCollider.shape);
        // If the copy merely took over these references, two objects would share one simulated
        // body and the original would be dragged along.
        Assert.NotSame(collider.shape, copyCollider.shape);
        Assert.NotNull(copy.body);
        Assert.NotSame(box.body, copy.body);
        Assert.InRange(copy.transform.position.Y, 0.45f, 0.52f);
        Assert.Equal(5f, copy.transform.position.X, 2);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), box.transform.position) < 0.02f, $"the original moved to {box.transform.position}");
    }

    [Fact]
    public void Adding_a_rigid_body_makes_a_static_collider_fall_and_removing_it_pins_it_again()
    {
        using var host = new EngineHost();
        Floor();
        var crate = StaticBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        host.Step(20);
        Assert.Equal(3f, crate.transform.position.Y);

        var rb = crate.AddComponent<Rigidbody>();
        host.Step(20);
        Assert.True(crate.transform.position.Y < 2.9f);
        Assert.Same(rb, crate.GetComponent<Collider>()!.attachedRigidbody);

        EngineObject.Destroy(rb);
        // One step passes before the pinned pose is read, so a removal that takes effect during
        // that step is not mistaken for further falling.
        host.Step();
        var pinned = crate.transform.position;
        host.Step(20);
        Assert.Equal(pinned, crate.transform.position);
        Assert.Null(crate.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Fact]
    public void A_child_collider_moved_by_code_moves_inside_its_body()
    {
        using var host = new EngineHost();
        var root = DynamicBox("Gorilla", Vector3.Zero);
        root.useGravity = false;
        var arm = new GameObject("Arm");
        // Passing false keeps the local pose instead of the world pose; the arm is then placed 2
        // along the body's z axis.
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(0f, 0f, 2f);
        arm.AddComponent<SphereCollider>().radius = 0.5f;
        host.Step(3);
        // The root box only spans z from -0.5 to 0.5, so a ray down at z = 2 can meet nothing but
        // the arm.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 2f), -Vector3.UnitY, out var before, 10f));
        Assert.Same(arm, before.collider.gameObject);

        arm.transform.localPosition = new Vector3(0f, 0f, 4f);
        host.Step(3);

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 2f), -Vector3.UnitY, 10f));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 4f), -Vector3.UnitY, out var after, 10f));
        // From y = 5 down to the top of a sphere of radius 0.5 centred at y = 0 is 4.5.
        Assert.Equal(4.5f, after.distance, 3);
        // Shifting a shape within the body must not shift the body itself, for instance through a
        // changed centre of mass.
        Assert.Equal(Vector3.Zero, root.transform.position);
    }

    [Fact]
    public void Outlines_describe_every_collider_in_world_space()
    {
        using var host = new EngineHost();
        var box = StaticBox("Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        box.transform.localScale = new Vector3(2f, 1f, 1f);
        var capsule = new GameObject("Capsule");
        capsule.transform.position = new Vector3(0f, 5f, 0f);
        var shape = capsule.AddComponent<CapsuleCollider>();
        shape.direction = 0;
        shape.height = 3f;
        shape.isTrigger = true;
        DynamicBox("Body", new Vector3(0f, 10f, 0f));

        var outlines = new List<ColliderOutline>();
        // Queried without a single step, so the outlines must already reflect the scale and shape
        // settings made above.
        Physics.GetColliderOutlines(outlines);

        Assert.Equal(3, outlines.Count);
        var b = outlines.Single(o => o.collider.name == "Box");
        // Size times scale is (2 × 2, 4 × 1, 6 × 1) = (4, 4, 6), and half of that is (2, 2, 3).
        Assert.Equal((ColliderKind.Box, PhysicsBodyKind.Static, new Vector3(2f, 2f, 3f)), (b.kind, b.body, b.halfExtents));
        Assert.Equal(new Vector3(1f, 2f, 3f), b.center);
        var c = outlines.Single(o => o.collider.name == "Capsule");
        // The half length leaves out the round caps: (3 - 2 × 0.5) / 2 = 1.
        Assert.Equal((ColliderKind.Capsule, true, 0.5f, 1f), (c.kind, c.isTrigger, c.radius, c.halfLength));
        // A capsule's own axis is y, so direction 0 must show up as a rotation taking y to x. Abs
        // accepts either sign, as both ends are alike.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Abs(Vector3.Transform(Vector3.UnitY, c.rotation))) < 1e-5f);
        Assert.Equal(PhysicsBodyKind.Dynamic, outlines.Single(o => o.collider.name == "Body").body);
    }
}

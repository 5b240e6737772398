/*
 * Exercises CharacterController.Move and isGrounded against small scenes of static boxes, with an
 * EngineHost created first in each test because the objects are built inside its engine. The
 * shared helper places a character by its feet, and the tests then push it with many small moves
 * and compare where the feet end up with the sum of those moves. Walls, steps and the floor
 * account for the difference between the two. Apart from the falling ball, nothing here steps the
 * host, so a character's motion comes from Move alone.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Physics.PhysicsFixture;

namespace SkylineSmash.Platform.Tests.Physics;

// The folder's namespace would hide the engine's Physics class.
using Physics = SkylineSmash.Platform.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Raising the capsule's centre by 1 makes the transform's position the point under the feet.
    /// The tests can therefore read transform.position.Y as the height above the floor.
    /// </summary>
    private static CharacterController Character(Vector3 feet)
    {
        var go = new GameObject("Soldier");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 1f, 0f);
        return cc;
    }

    [Fact]
    public void Slides_along_a_wall_and_stands_on_the_ground()
    {
        using var host = new EngineHost();
        Floor();
        StaticBox("Wall", new Vector3(2.5f, 2f, 0f), new Vector3(1f, 4f, 40f)); // face at x = 2
        var cc = Character(new Vector3(0f, 0.02f, 0f));
        var flags = CollisionFlags.None;

        // Forty moves ask for 8 units along both x and z. The wall at x = 2 holds the centre one
        // capsule radius away, near 1.5, while z still gets to about 8. The flags are gathered
        // over the whole walk because the last move alone need not show the wall.
        for (var i = 0; i < 40; i++)
            flags |= cc.Move(new Vector3(0.2f, -0.1f, 0.2f));

        var feet = cc.transform.position;
        Assert.InRange(feet.X, 1.4f, 1.5f);
        Assert.InRange(feet.Z, 7.5f, 8.01f);
        Assert.InRange(feet.Y, 0f, 0.05f);
        Assert.True(cc.isGrounded);
        Assert.True((flags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Walks_up_steps_no_taller_than_the_step_offset(float stepHeight, bool climbs)
    {
        using var host = new EngineHost();
        Floor();
        StaticBox("Step", new Vector3(0f, stepHeight / 2f, 6f), new Vector3(4f, stepHeight, 4f)); // front at z = 4
        var cc = Character(new Vector3(0f, 0.02f, 0f));

        // The moves add up to 6 units along z, enough to pass z = 5 on top of the step. A step
        // that is too tall stops the centre near 3.5, half a unit before its front.
        for (var i = 0; i < 60; i++)
            cc.Move(new Vector3(0f, -0.1f, 0.1f));

        var feet = cc.transform.position;
        if (climbs)
        {
            Assert.True(feet.Z > 5f, $"stopped at {feet}");
            Assert.InRange(feet.Y, stepHeight, stepHeight + 0.05f);
        }
        else
        {
            Assert.InRange(feet.Z, 3.4f, 3.5f);
            Assert.InRange(feet.Y, 0f, 0.05f);
        }
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Reports_ground_only_when_it_stands_on_something()
    {
        using var host = new EngineHost();
        Floor();
        var standing = Character(new Vector3(0f, 0.01f, 0f));
        var flying = Character(new Vector3(5f, 3f, 0f));

        // Ground is known before the first Move, and the gap of 0.01 still counts as standing.
        Assert.True(standing.isGrounded);
        Assert.False(flying.isGrounded);
        Assert.Equal(CollisionFlags.None, flying.Move(new Vector3(0f, -0.1f, 0f)));
        Assert.False(flying.isGrounded);
        // A zero move still reports the ground below and must not shift the feet.
        Assert.Equal(CollisionFlags.Below, standing.Move(Vector3.Zero));
        Assert.Equal(0.01f, standing.transform.position.Y, 4);
    }

    [Fact]
    public void Rays_hit_the_character_and_dynamic_bodies_bump_into_it()
    {
        using var host = new EngineHost();
        Floor();
        var cc = Character(Vector3.Zero);
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, 4f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        // The ray passes at y = 1, well under the ball, and is cast before the ball has moved.
        Assert.True(Physics.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(cc, hit.collider);
        host.StepSeconds(1f);
        // A ball of radius 0.5 on a capsule top at y = 2 has its centre at 2.5.
        Assert.InRange(ball.transform.position.Y, 2.4f, 2.6f); // resting on the capsule's top
    }

    [Fact]
    public void Moving_an_inactive_character_is_refused()
    {
        using var host = new EngineHost();
        var cc = Character(Vector3.Zero);
        cc.gameObject.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => cc.Move(Vector3.UnitX));
    }

    [Theory]
    [InlineData(0f, -0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.01f, -0.1f)]
    public void Walks_off_from_resting_exactly_on_the_floor_or_sunk_into_it(float feetY, float fall)
    {
        using var host = new EngineHost();
        Floor();
        var cc = Character(new Vector3(0f, feetY, 0f));

        // Twenty moves add up to x = 2 and z = 1. Matching both to two decimals shows that
        // touching or overlapping the floor at the start costs no sideways motion.
        for (var i = 0; i < 20; i++)
            cc.Move(new Vector3(0.1f, fall, 0.05f));

        var feet = cc.transform.position;
        Assert.Equal(2f, feet.X, 2);
        Assert.Equal(1f, feet.Z, 2);
        Assert.InRange(feet.Y, -0.001f, 0.05f);
        Assert.True(cc.isGrounded);
    }
}

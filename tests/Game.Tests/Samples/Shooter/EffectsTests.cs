/*
 * Covers the short-lived effect components: SelfDestruct, explosion_light, FX_FlashLight and
 * FX_Force. Each test puts one component on a new object in its own EngineHost, steps game time
 * and reads back whether the object lives, how bright its light is or how fast bodies move.
 * Expected values follow from the default frame length of a sixtieth of a second.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples.Shooter;

public class EffectsTests
{
    /// <summary>
    /// The count is lifetime × 60 + 1: half a second is 30 frames plus the one in which it goes.
    /// One further frame is accepted, since summed frame times may fall just short of the lifetime.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    [InlineData(2f, 121)]
    public void SelfDestruct_goes_in_the_first_frame_its_lifetime_is_up(float lifeTime, int framesAlive)
    {
        using var host = new EngineHost();
        var fx = new GameObject("Puff").Add<SelfDestruct>(s => s.lifeTime = lifeTime);

        var frames = host.StepUntil("the effect gone", () => !EngineObject.IsAlive(fx));

        Assert.InRange(frames, framesAlive, framesAlive + 1);
    }

    [Fact]
    public void SelfDestruct_waits_while_time_stands_still()
    {
        using var host = new EngineHost();
        var fx = new GameObject("Puff").Add<SelfDestruct>(s => s.lifeTime = 0.1f);
        host.Step();
        // At time scale 0 frames still run but game time does not advance, so 60 of them must not
        // use up the 0.1 s.
        Time.timeScale = 0f;
        host.Step(60);

        Assert.True(EngineObject.IsAlive(fx));
    }

    [Fact]
    public void The_blast_light_dims_toward_its_time_left_and_goes_with_it()
    {
        using var host = new EngineHost();
        var go = new GameObject("BlastLight");
        var light = go.AddComponent<Light>();
        light.intensity = 8f;
        go.Add<explosion_light>(e => e.lifeTime = 1f);
        host.Step(2);
        var early = light.intensity;
        host.StepSeconds(0.5f);
        var later = light.intensity;

        Assert.InRange(early, 1f, 8f);
        // After two frames and half a second, about 0.47 s of the one-second lifetime is left, and
        // the intensity should be near that figure and not near a share of the starting 8.
        Assert.InRange(later, 0.4f, 0.7f);
        host.StepSeconds(0.6f);
        Assert.False(EngineObject.IsAlive(go));
    }

    [Fact]
    public void A_flash_fades_by_its_rate_and_starts_bright_each_time_it_is_switched_on()
    {
        using var host = new EngineHost();
        var go = new GameObject("Flash");
        var light = go.AddComponent<Light>();
        light.intensity = 3f;
        go.Add<FX_FlashLight>(f => f.LightMult = 2f);

        // The rate is subtracted per second: 3 - 2 × 0.5 = 2.
        host.StepSeconds(0.5f);
        Assert.Equal(2f, light.intensity, 1);
        // No frame is stepped after switching back on, so the brightness has to be restored by the
        // activation itself.
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(3f, light.intensity);
    }

    [Fact]
    public void The_blast_push_throws_bodies_within_its_radius_outward_and_up_and_leaves_the_rest()
    {
        using var host = new EngineHost();
        // Without gravity the blast is the one thing that moves the boxes, so the far one can be
        // compared with exactly zero.
        Physics.gravity = Vector3.Zero;
        Rigidbody Box(Vector3 at) => ((Transform?)null).Child("Box", at).With<BoxCollider>().Add<Rigidbody>(r => r.mass = 1f);
        var near = Box(new Vector3(3f, 0f, 0f));
        var far = Box(new Vector3(12f, 0f, 0f));
        // Two colliders on one body: a push applied per collider would send it off at about 28,
        // twice the limit checked below.
        var twoShapes = ((Transform?)null).Child("Pair", new Vector3(0f, 0f, 3f)).With<BoxCollider>().With<SphereCollider>(s => s.center = new Vector3(0f, 0f, 0.3f)).Add<Rigidbody>(r => r.mass = 1f);
        host.Step();

        // The blast sits at the origin with a radius of 10, so the box at 3 is inside and the box
        // at 12 is outside.
        new GameObject("Blast").Add<FX_Force>(f =>
        {
            f.Force = 20f;
            f.Radius = 10f;
        });
        host.Step(2);

        Assert.True(near.velocity.X > 5f && near.velocity.Y > 0f, $"near box moves at {near.velocity}");
        Assert.Equal(Vector3.Zero, far.velocity);
        // Once for the body, not once per collider: 20 × (1 − 3 / 10) at most.
        Assert.InRange(twoShapes.velocity.Length(), 10f, 14.01f);
    }
}

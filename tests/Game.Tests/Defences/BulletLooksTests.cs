/*
 * Checks the looks added to a round: a tracer that trails it and a muzzle flash that stays behind.
 * Each test dresses a bare round in its own host and measures the result in world space. The
 * tracer is right as soon as it is added, while the flash has to be copied, switched on and
 * stepped.
 */
using System.Numerics;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Defences;

public class BulletLooksTests
{
    [Theory]
    [InlineData(0.5f, 8f, 0.4f)]
    [InlineData(0.2f, 4f, 0.2f)]
    [InlineData(1f, 2f, 0.1f)]
    public void A_tracer_trails_its_round_along_the_flight_at_the_size_asked_whatever_the_rounds_scale(float roundScale, float length, float width)
    {
        using var host = new EngineHost();
        var round = new GameObject("Round");
        round.transform.localScale = new Vector3(roundScale);
        round.transform.SetPositionAndRotation(new Vector3(5f, 2f, 0f), Rotation.LookRotation(Vector3.UnitX));

        var tracer = BulletLooks.AddTracer(round, length, width).transform;

        // The tracer's front end sits at the round, so its middle lies half a length back: a
        // length of 8 puts it at x = 5 - 4 = 1.
        var behind = new Vector3(5f - length / 2f, 2f, 0f);
        Assert.True(Vector3.Distance(behind, tracer.position) < 1e-3f, $"the tracer's middle is at {tracer.position}, not {behind}");
        // This is the world scale, so a round scaled to 0.5 must not halve the length of 8 that
        // was asked for.
        var size = tracer.lossyScale;
        Assert.Equal(length, size.Z, 3);
        Assert.Equal(width, size.X, 3);
        Assert.Null(tracer.GetComponent<Collider>()); // looks only: nothing to hit or be hit by
    }

    [Fact]
    public void A_muzzle_flash_stays_where_the_round_was_fired_and_is_gone_within_a_fifth_of_a_second()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        var template = new GameObject("Round");
        template.SetActive(false);
        BulletLooks.AddMuzzleFlash(template, 3f);
        var fired = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        fired.SetActive(true);
        var flash = fired.GetComponentInChildren<ParticleSystem>()!;

        host.Step();
        Assert.True(flash.particleCount > 0, "no flash at the muzzle");
        for (var i = 0; i < 3; i++)
        {
            fired.transform.position += new Vector3(0f, 0f, 70f / 60f); // flying on at a round's speed
            host.Step();
        }
        // Three moves of 70/60 carry the round 3.5 units away, so a flash dragged along with it
        // would break the limit of 2 units from the origin.
        foreach (var p in flash.positions)
            Assert.True(p.Length() < 2f, $"a flash particle flew off with the round to {p}");

        host.StepSeconds(0.2f);
        Assert.Equal(0, flash.particleCount);
    }
}

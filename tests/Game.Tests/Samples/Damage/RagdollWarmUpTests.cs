/*
 * Runs a RagdollWarmUp beside the damage fixture and follows its copy from the fall to the
 * removal, then kills the figure to show that the shared template still yields a ragdoll.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.Damage;

public class RagdollWarmUpTests
{
    [Fact]
    public void The_warm_up_copy_falls_onto_its_own_floor_out_of_sight_and_goes_leaving_the_template_to_the_dead()
    {
        using var f = new DamageFixture();
        var warmUp = new GameObject("RagdollWarmUp").Add<RagdollWarmUp>(w =>
        {
            w.ragdolls = [f.Ragdoll];
            w.frames = 60;
        });
        // 40 of the 60 frames have passed, so the copy still exists and has had time to land near
        // place.
        f.Host.Step(40);

        var copy = Assert.Single(f.Bodies());
        var hips = DamageFixture.Find(copy.transform, Humanoid.Hips)!;
        Assert.InRange(hips.position.Y, warmUp.place.Y - 0.1f, warmUp.place.Y + 2f);
        Assert.InRange(Vector3.Distance(hips.position with { Y = 0f }, warmUp.place with { Y = 0f }), 0f, 1f);

        // This makes 61 steps, one past the limit, so both the copy and the warm-up object are
        // gone.
        f.Host.Step(21);
        Assert.Empty(f.Bodies());
        Assert.False(EngineObject.IsAlive(warmUp.gameObject));
        Assert.True(EngineObject.IsAlive(f.Ragdoll));

        f.Damage.ApplyDamage(150, new Vector3(0f, 0f, 20f), f.Part(Humanoid.Spine).gameObject, 30f);
        f.Host.Step();
        Assert.Single(f.Bodies());
        Assert.Equal(1, f.Keeper!.kills);
    }
}

/*
 * Checks the gorilla's animation both as a state machine, where triggers lead from state to state,
 * and as movement, where hands, feet and hips must pass through the right places at the right
 * times. Rig builds a model and steps it into Idle; a test then sets a trigger and steps the host
 * again before reading the state. The movement tests use Sample to record a pose value against the
 * time in the current state, and HandTravel to reduce such a recording to two extents.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Art;

public class GorillaAnimationsTests
{
    /// <summary>
    /// The step lets the animator enter Idle, the state from which the triggers are tested. The rig
    /// belongs to the host, which the caller disposes.
    /// </summary>
    private static GorillaRig Rig(EngineHost host)
    {
        var rig = GorillaModel.Build(null);
        host.Step();
        return rig;
    }

    [Theory]
    [InlineData("isAttack", "Attack")]
    [InlineData("isAttack2", "Attack2")]
    [InlineData("isJump", "Jump")]
    [InlineData("isWin", "Win")]
    [InlineData("isDeath", "Death")]
    [InlineData("isWalk", "Walk")]
    [InlineData("isHit", "Hit")]
    public void A_trigger_moves_the_gorilla_from_idle_to_its_state(string trigger, string state)
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        Assert.Equal("Idle", rig.Animator.currentStateName);
        rig.Animator.SetTrigger(trigger);
        host.Step();
        Assert.Equal(state, rig.Animator.currentStateName);
    }

    [Fact]
    public void IsIdle_brings_a_walking_gorilla_back_to_idle()
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        rig.Animator.SetTrigger("isWalk");
        host.Step(10);
        rig.Animator.SetTrigger("isIdle");
        host.Step();
        Assert.Equal("Idle", rig.Animator.currentStateName);
    }

    [Fact]
    public void Nothing_leaves_death_and_the_gorilla_stays_down()
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        rig.Animator.SetTrigger("isDeath");
        // Long enough for the fall to end, so that the hip position taken next is the resting one.
        host.StepSeconds(2.5f);
        var lying = rig.Hips.position;
        // Tries each known trigger in turn, with five frames for a wrong transition to show.
        foreach (var trigger in GorillaAnimations.StateOfTrigger.Keys)
        {
            rig.Animator.SetTrigger(trigger);
            host.Step(5);
        }
        host.StepSeconds(2f);

        Assert.Equal("Death", rig.Animator.currentStateName);
        // Compares the hips across the later triggers and two more seconds, so a pose that still
        // drifts or starts again fails even though the state name is right.
        Assert.True(Vector3.Distance(lying, rig.Hips.position) < 1e-3f);
        Assert.True(lying.Y < 1.5f, $"the hips are still {lying.Y} up");
    }

    [Theory]
    [InlineData("isAttack")]
    [InlineData("isAttack2")]
    [InlineData("isJump")]
    [InlineData("isHit")]
    public void An_action_plays_once_and_returns_to_idle(string trigger)
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        rig.Animator.SetTrigger(trigger);
        host.Step();
        // Read after the step, because the trigger only takes effect there.
        var state = rig.Animator.currentStateName!;
        var frames = host.StepUntil($"the gorilla back in Idle after {trigger}", () => rig.Animator.IsInState("Idle"), 600);
        var length = GorillaAnimations.Controller.FindState(state)!.clip!.length;
        // Frames are a sixtieth of a second: a clip of 1 second has to return after 57 to 66
        // frames. The lower slack covers the step already taken before counting began.
        Assert.InRange(frames / 60f, length - 0.05f, length + 0.1f);
    }

    [Fact]
    public void Letting_go_of_the_stick_does_not_cut_a_smash_short()
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        rig.Animator.SetTrigger("isAttack");
        host.Step(5);
        // Both triggers arrive in the middle of the smash; neither the return to idle nor a hit
        // may interrupt it.
        rig.Animator.SetTrigger("isIdle");
        rig.Animator.SetTrigger("isHit");
        host.Step(5);
        Assert.Equal("Attack", rig.Animator.currentStateName);
    }

    [Fact]
    public void The_smash_raises_both_fists_overhead_then_lands_them_in_front_early_in_the_clip()
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        // Taken while idle, before the trigger, as the reference for how far the fist reaches.
        var restHand = rig.HandR.position;
        rig.Animator.SetTrigger("isAttack");
        host.Step();
        var samples = Sample(host, rig, 1.1f, r => (r.HandL.position, r.HandR.position, r.Head.position));

        // In each sample Item1 is the left hand, Item2 the right hand and Item3 the head.
        var overhead = samples.First(s => s.Time >= 0.2f).Value;
        Assert.True(overhead.Item1.Y > overhead.Item3.Y + 2f && overhead.Item2.Y > overhead.Item3.Y + 2f, "the fists are not above the head");
        // The landing is where the falling fist stops: the first low point after the peak.
        var peak = samples.IndexOf(samples.MaxBy(s => s.Value.Item2.Y));
        // Stops at the first sample whose successor is not lower: heights 5, 3, 1, 1.2 give the
        // one at 1. The range ends one short of the last sample so that i + 1 stays valid, and
        // First throws if the fist never stops falling.
        var landing = Enumerable.Range(peak, samples.Count - peak - 1).First(i => samples[i + 1].Value.Item2.Y >= samples[i].Value.Item2.Y);
        var lowest = samples[landing];
        Assert.InRange(lowest.Time, 0.3f, 0.5f);
        Assert.True(lowest.Value.Item2.Y < 1.2f, $"the fist stops {lowest.Value.Item2.Y} above the ground");
        Assert.True(lowest.Value.Item2.Z > restHand.Z + 1.5f, "the fist does not land in front of the gorilla");
        Assert.True(Vector3.Distance(restHand, lowest.Value.Item2) > 1.5f);
    }

    [Fact]
    public void The_second_smash_sweeps_sideways_where_the_first_goes_up_and_down()
    {
        using var host = new EngineHost();
        // Both attacks are measured by the same right hand over the same time, so their extents
        // can be compared directly.
        var (sideways1, upDown1) = HandTravel(host, "isAttack");
        var (sideways2, upDown2) = HandTravel(host, "isAttack2");
        Assert.True(upDown1 > 2f * sideways1, $"smash: {upDown1} up-down, {sideways1} sideways");
        Assert.True(sideways2 > 1.5f * upDown2, $"swipe: {sideways2} sideways, {upDown2} up-down");
        Assert.True(sideways2 > 6f);
    }

    [Fact]
    public void The_jump_leaps_clear_of_the_ground_and_lands_about_a_second_in()
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        rig.Animator.SetTrigger("isJump");
        host.Step();
        // Takes the lower foot, so that lifting a single leg does not count as leaving the ground.
        var feet = Sample(host, rig, 2f, r => MathF.Min(r.FootL.position.Y, r.FootR.position.Y));

        var apex = feet.MaxBy(s => s.Value);
        Assert.True(apex.Value > 3f, $"the feet only leave the ground by {apex.Value}");
        Assert.InRange(apex.Time, 0.5f, 0.95f);
        // Searches only after the apex, since the feet are also low before take-off.
        var landed = feet.First(s => s.Time > apex.Time && s.Value < 0.6f);
        Assert.InRange(landed.Time, 0.8f, 1.05f);
    }

    [Fact]
    public void The_win_loop_beats_the_chest_with_each_fist_in_turn()
    {
        using var host = new EngineHost();
        var rig = Rig(host);
        rig.Animator.SetTrigger("isWin");
        host.StepSeconds(1f);
        // The limit is a time within the state and not a duration: after the first second this
        // records only up to 1.6. Positions are local to the torso, so leaning or turning does not
        // affect the chest test.
        var samples = Sample(host, rig, 1.6f, r => (r.Torso.InverseTransformPoint(r.HandL.position), r.Torso.InverseTransformPoint(r.HandR.position)));
        // Near the chest means close to the torso's middle line in front of it.
        static bool OnChest(Vector3 local) => MathF.Abs(local.X) < 1f && local.Z is > 0.5f and < 2.5f;
        var leftHits = samples.Where(s => OnChest(s.Value.Item1)).Select(s => s.Time).ToList();
        var rightHits = samples.Where(s => OnChest(s.Value.Item2)).Select(s => s.Time).ToList();
        Assert.NotEmpty(leftHits);
        Assert.NotEmpty(rightHits);
        // Both lists take their times from the same samples, so equal times mean the same frame
        // and exact comparison works.
        Assert.Empty(leftHits.Intersect(rightHits));
        Assert.Equal("Win", rig.Animator.currentStateName);
    }

    /// <summary>
    /// Returns the distance between the extremes of the right hand on each axis, not the length of
    /// its path. Positions are relative to the rig's root, so movement of the whole gorilla is left
    /// out.
    /// </summary>
    private static (float Sideways, float UpDown) HandTravel(EngineHost host, string trigger)
    {
        var rig = GorillaModel.Build(null);
        host.Step();
        rig.Animator.SetTrigger(trigger);
        host.Step();
        var path = Sample(host, rig, 0.7f, r => r.Root.transform.InverseTransformPoint(r.HandR.position));
        var xs = path.Select(p => p.Value.X).ToArray();
        var ys = path.Select(p => p.Value.Y).ToArray();
        // Removes this rig at once, so that the next measurement on the same host starts with a
        // new one alone.
        EngineObject.DestroyImmediate(rig.Root);
        return (xs.Max() - xs.Min(), ys.Max() - ys.Min());
    }

    /// <summary>
    /// Records a value before each step until the state's time reaches the given limit. The caller
    /// must have stepped once after setting the trigger, or the recording would start in the
    /// previous state. The cap of 1000 samples ends the loop if the time stands still.
    /// </summary>
    private static List<(float Time, T Value)> Sample<T>(EngineHost host, GorillaRig rig, float seconds, Func<GorillaRig, T> read)
    {
        var list = new List<(float, T)>();
        while (rig.Animator.currentStateTime < seconds && list.Count < 1000)
        {
            list.Add((rig.Animator.currentStateTime, read(rig)));
            host.Step();
            // Time running backwards means that another state or a new round has begun. Stopping
            // here keeps the list to one pass with its times in order, which the searches by time
            // depend on.
            if (rig.Animator.currentStateTime < list[^1].Item1)
                break;
        }
        return list;
    }
}

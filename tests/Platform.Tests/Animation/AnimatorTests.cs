/*
 * Tests the Animator together with its controller and clips: triggers, conditions, blending, clip
 * events, copies and pausing. Gorilla builds the shared rig, whose arm height tells which state is
 * posing it, and tests of curves or events assemble a smaller controller of their own. A typical
 * test steps the host, sets a trigger or parameter, steps again and then reads the state name and
 * the pose, because transitions are taken inside a frame and not by the setter. Each test has its
 * own host.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A body with an arm: the arm rests at y 0, rises to 2 in "Attack" and sits at 5 in "Walk".</summary>
    private static Animator Gorilla(out Transform arm, float attackLength = 1f)
    {
        var root = new GameObject("Gorilla");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var armObject = new GameObject("Arm");
        armObject.transform.SetParent(body.transform, false);
        arm = armObject.transform;

        // Idle turns the body and has no curve for the arm, so an arm at height 0 in Idle shows
        // that the rest pose was restored.
        var idle = new AnimationClip("Idle", WrapMode.Loop).AddRotationCurve("Body", (0f, Vector3.Zero), (1f, new Vector3(0f, 10f, 0f)));
        // Both keys hold 5, so the height does not depend on how long Walk has been running.
        var walk = new AnimationClip("Walk", WrapMode.Loop).AddPositionCurve("Body/Arm", (0f, new Vector3(0f, 5f, 0f)), (1f, new Vector3(0f, 5f, 0f)));
        var attack = new AnimationClip("Attack").AddPositionCurve("Body/Arm", (0f, Vector3.Zero), (attackLength, new Vector3(0f, 2f, 0f)));
        var c = new AnimatorController("Gorilla");
        c.AddState("Idle", idle);
        c.AddState("Walk", walk);
        // Attack is not looping and goes back to Idle when its clip ends, with no trigger needed.
        c.AddState("Attack", attack).ReturnTo("Idle", 0f);
        // The blend time of 0 makes these switches complete within the frame that takes them, so
        // tests can check the new pose after a single step.
        c.AddAnyStateTransition("isWalk", "Walk", 0f);
        c.AddAnyStateTransition("isAttack", "Attack", 0f);
        // Of the three triggers this one alone is tied to a source state: isIdle has an effect
        // only in Walk.
        c.AddTransition("Walk", "isIdle", "Idle", 0f);

        var animator = root.AddComponent<Animator>();
        animator.controller = c;
        return animator;
    }

    /// <summary>
    /// The trigger must read false after the switch, or the any-state transition could fire again
    /// on a later frame.
    /// </summary>
    [Fact]
    public void A_trigger_switches_state_and_is_used_up()
    {
        using var host = new EngineHost();
        var animator = Gorilla(out var arm);
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetTrigger("isWalk");
        host.Step();
        Assert.Equal("Walk", animator.currentStateName);
        Assert.False(animator.GetTrigger("isWalk"));
        Assert.Equal(5f, arm.localPosition.Y, 4);

        animator.SetTrigger("isIdle");
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(0f, arm.localPosition.Y, 4); // back at rest: Idle leaves the arm alone
    }

    [Fact]
    public void An_unknown_trigger_changes_nothing_and_is_logged_once()
    {
        using var host = new EngineHost();
        var animator = Gorilla(out var arm);
        // A second rig runs the same frames without the bad trigger. Equal body rotations then
        // show that Idle went on undisturbed, which the state name alone would not reveal.
        var reference = Gorilla(out var referenceArm);
        host.Step(10);

        animator.SetTrigger("isDance");
        animator.SetTrigger("isDance");
        host.Step(10);

        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(referenceArm.parent!.localRotation, arm.parent!.localRotation);
        // Two calls with the same unknown name leave one log line, so a call repeated each frame
        // does not flood the log.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Contains("'isDance'")));
    }

    /// <summary>
    /// An unmatched trigger is kept, not dropped. Once isWalk has led to Walk, the waiting isIdle
    /// fires on the following step and not in the same one, so a frame takes one transition here.
    /// </summary>
    [Fact]
    public void A_trigger_with_no_transition_from_the_current_state_waits_until_one_can_fire()
    {
        using var host = new EngineHost();
        var animator = Gorilla(out _);
        host.Step();
        animator.SetTrigger("isIdle"); // only Walk leaves on it
        host.Step(5);
        Assert.True(animator.GetTrigger("isIdle"));

        animator.SetTrigger("isWalk");
        host.Step();
        Assert.Equal("Walk", animator.currentStateName);
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void A_one_shot_state_returns_to_its_default_when_the_clip_ends()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.1f });
        var animator = Gorilla(out var arm);
        host.Step();
        animator.SetTrigger("isAttack");
        // The frame that takes the trigger already advances the clip: 5 steps of 0.1 s are halfway
        // through the 1 s rise to 2, hence a height of 1.
        host.Step(5);
        Assert.Equal("Attack", animator.currentStateName);
        Assert.Equal(1f, arm.localPosition.Y, 3);

        // Eleven steps make 1.1 s, just past the end of the clip.
        host.Step(6);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(0f, arm.localPosition.Y, 4);
    }

    /// <summary>
    /// Smooth follows 3t² - 2t³: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625, and times 2 gives
    /// 0.3125. The row at 3 s shows that a clip that does not loop holds its last key.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 0.5f)]
    [InlineData(KeyInterpolation.Linear, 0.75f, 1.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.3125f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 1f)]
    [InlineData(KeyInterpolation.Linear, 3f, 2f)]
    public void Clip_keys_interpolate_a_child_transform(KeyInterpolation interpolation, float seconds, float expectedY)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        var root = new GameObject("Crane");
        var hook = new GameObject("Hook");
        hook.transform.SetParent(root.transform, false);
        var lift = new AnimationClip("Lift")
            .AddPositionCurve("Hook", interpolation, (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
            .AddRotationCurve("Hook", interpolation, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        var c = new AnimatorController();
        c.AddState("Lift", lift);
        root.AddComponent<Animator>().controller = c;

        host.StepSeconds(seconds);

        Assert.Equal(expectedY, hook.transform.localPosition.Y, 3);
        // Rotation uses the same easing over 90 degrees, so its expected angle is the covered
        // share of the height, expectedY / 2, times 90.
        Assert.Equal(expectedY / 2f * 90f, hook.transform.localEulerAngles.Y, 1);
    }

    /// <summary>
    /// An event at 0 fires at 0, 1 and 2 s, one at 0.5 fires at 0.5 and 1.5, and one at the very
    /// end fires at 1 and 2. The end and the start of the next pass fall together, yet each event
    /// must be called once for its pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 2)]
    public void A_clip_event_calls_its_method_once_per_pass(float eventTime, int expectedCalls)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        var root = new GameObject("Drummer");
        var probe = root.AddComponent<EventProbe>();
        var beat = new AnimationClip("Beat", WrapMode.Loop).AddEvent(eventTime, "Hit");
        // The clip has no curves, so the length of a pass is set by hand. Otherwise the three rows
        // would not share the same 1 s loop.
        beat.length = 1f;
        var c = new AnimatorController();
        c.AddState("Beat", beat);
        root.AddComponent<Animator>().controller = c;

        // One more step would reach 2.5 s, where the middle event falls due a third time.
        host.Step(49); // 2.45 s: passes begin at 0, 1 and 2; the first two end
        Assert.Equal(expectedCalls, probe.hits);
    }

    [Fact]
    public void A_one_shot_event_fires_once_and_passes_its_argument()
    {
        using var host = new EngineHost();
        var root = new GameObject("Gorilla");
        var probe = root.AddComponent<EventProbe>();
        var roar = new AnimationClip("Roar").AddEvent(0.2f, "Say", "roar").AddEvent(0.3f, "Hit");
        var c = new AnimatorController();
        c.AddState("Roar", roar);
        root.AddComponent<Animator>().controller = c;

        // Two seconds are far beyond both events, so a repeat would show up in the counts.
        host.StepSeconds(2f);
        Assert.Equal(["roar"], probe.words);
        Assert.Equal(1, probe.hits);
    }

    /// <summary>
    /// The same failure arrives in two forms: wrapped in a ScriptErrorException when it happens
    /// inside a frame, and bare when Rebind is called directly. Its message has to contain the
    /// method name and "Gorilla", so that the faulty clip can be traced.
    /// </summary>
    [Fact]
    public void An_event_naming_a_missing_method_fails_clearly_when_the_clip_is_bound()
    {
        using var host = new EngineHost();
        var root = new GameObject("Gorilla");
        root.AddComponent<EventProbe>();
        var c = new AnimatorController();
        c.AddState("Roar", new AnimationClip("Roar").AddEvent(0.1f, "LateCallGorillaSound"));
        var animator = root.AddComponent<Animator>();
        animator.controller = c;

        var inFrame = Assert.Throws<ScriptErrorException>(() => host.Step());
        var e = Assert.IsType<MissingMethodException>(inFrame.InnerException);
        Assert.Contains("LateCallGorillaSound", e.Message);
        Assert.Contains("Gorilla", e.Message);
        host.Step(3); // a failed binding is reported once, not every frame

        Assert.Throws<MissingMethodException>(animator.Rebind);
    }

    [Fact]
    public void Animation_freezes_while_the_time_scale_is_zero()
    {
        using var host = new EngineHost();
        // The longer attack keeps the arm rising through the pause, which the last assert needs:
        // with a finished clip there would be no further rise to see.
        var animator = Gorilla(out var arm, attackLength: 2f);
        host.Step();
        animator.SetTrigger("isAttack");
        host.Step(30);
        var pose = arm.localPosition;
        var time = animator.currentStateTime;

        // With a time scale of 0 the frames still run, but neither the pose nor the state time may
        // move.
        Time.timeScale = 0f;
        host.Step(120);
        Assert.Equal(pose, arm.localPosition);
        Assert.Equal(time, animator.currentStateTime);
        Assert.Equal("Attack", animator.currentStateName);

        Time.timeScale = 1f;
        host.Step();
        Assert.True(arm.localPosition.Y > pose.Y);
    }

    [Fact]
    public void A_transition_blends_from_the_pose_it_leaves()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        var animator = Gorilla(out var arm);
        // The new transition leads to the same Walk state as isWalk but takes 0.2 s, so the pose
        // in between can be measured.
        animator.controller!.AddAnyStateTransition("isWalkSlowly", "Walk", 0.2f);
        host.Step();
        animator.SetTrigger("isWalkSlowly");
        // Halfway through the blend the arm is at 0 + 0.5 * 5 = 2.5. Three more steps make 0.25 s,
        // which is past the blend.
        host.Step(2); // 0.1 s into a 0.2 s blend from 0 to 5
        Assert.True(animator.isInTransition);
        Assert.Equal(2.5f, arm.localPosition.Y, 3);
        host.Step(3);
        Assert.False(animator.isInTransition);
        Assert.Equal(5f, arm.localPosition.Y, 4);
    }

    /// <summary>
    /// The copy is made while the original stands in Walk with its arm at 5. State, triggers and
    /// bound transforms must all belong to the copy, so an attack on one side leaves the other
    /// walking.
    /// </summary>
    [Fact]
    public void A_copy_animates_its_own_parts_from_the_default_state()
    {
        using var host = new EngineHost();
        var original = Gorilla(out var arm);
        host.Step();
        original.SetTrigger("isWalk");
        host.Step();

        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<Animator>()!;
        var copyArm = copy.transform.Find("Body/Arm")!;
        host.Step();
        Assert.Equal("Idle", copy.currentStateName);
        Assert.Equal(5f, arm.localPosition.Y, 4);
        Assert.Equal(0f, copyArm.localPosition.Y, 4); // the copy rests where the original rests, not in its walking pose

        copy.SetTrigger("isAttack");
        host.Step(10);
        Assert.Equal("Attack", copy.currentStateName);
        Assert.Equal("Walk", original.currentStateName);
        Assert.NotEqual(arm.localPosition, copyArm.localPosition);
    }

    /// <summary>
    /// The state name is read right after SetActive, without a Step, so the reset has to happen on
    /// reactivation itself. The trigger that follows shows that the animator still responds.
    /// </summary>
    [Fact]
    public void Reactivation_starts_over_in_the_default_state()
    {
        using var host = new EngineHost();
        var animator = Gorilla(out _);
        animator.SetTrigger("isWalk");
        host.Step();
        Assert.Equal("Walk", animator.currentStateName);

        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        Assert.Equal("Idle", animator.currentStateName);
        animator.SetTrigger("isAttack");
        host.Step();
        Assert.Equal("Attack", animator.currentStateName);
    }

    /// <summary>
    /// Mistakes are refused while the controller is built, not during play: a target state that was
    /// not added, a condition on an undeclared parameter, and Greater used on a Bool.
    /// </summary>
    [Fact]
    public void Controllers_refuse_unknown_states_and_ill_typed_conditions()
    {
        var c = new AnimatorController("Camera");
        c.AddState("Still");
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition("isSpecialOn", "Special"));
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(null, "Still", 0f, new AnimatorCondition("speed", AnimatorConditionMode.Greater, 1f)));
        c.AddParameter("grounded", AnimatorParameterType.Bool);
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(null, "Still", 0f, new AnimatorCondition("grounded", AnimatorConditionMode.Greater, 1f)));
    }

    [Fact]
    public void Conditions_on_parameters_drive_transitions_without_triggers()
    {
        using var host = new EngineHost();
        var animator = Gorilla(out _);
        var c = animator.controller!;
        c.AddParameter("speed", AnimatorParameterType.Float);
        // A null trigger leaves the condition alone to decide. The parameter is declared first,
        // since a condition on an unknown name is refused. 0.2 is not above 0.5 and stays in Idle,
        // while 1 moves on to Walk.
        c.AddTransition("Idle", null, "Walk", 0f, new AnimatorCondition("speed", AnimatorConditionMode.Greater, 0.5f));
        host.Step();
        animator.SetFloat("speed", 0.2f);
        host.Step();
        Assert.Equal("Idle", animator.currentStateName);
        animator.SetFloat("speed", 1f);
        host.Step();
        Assert.Equal("Walk", animator.currentStateName);
    }
}

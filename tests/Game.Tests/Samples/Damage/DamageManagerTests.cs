/*
 * Checks what happens from a hit to the removal of the body. The tests call ApplyDamage on the
 * fixture's figure, which changes points and records at once, and then step the host, since the
 * death itself plays out in a later frame. That frame hides the figure, puts a posed ragdoll copy
 * in the scene, and tells the score keeper and the camera. Most of the tests vary one input, such
 * as the part hit, the death code or a missing ragdoll, and compare the outcome.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.Damage;

public class DamageManagerTests
{
    /// <summary>
    /// Points go below zero: 100 less three hits of 40 is -20, and the third hit returns true. A
    /// negative hit heals, so -50 then 120 gives 150 and then 30. The largest int still fits when
    /// taken from 100, but it would not fit when taken from -5; that row expects -5 because the
    /// character is already dead.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 40, 40, 40 }, new[] { false, false, true }, -20)]
    [InlineData(100, new[] { 100 }, new[] { true }, 0)]
    [InlineData(100, new[] { 99, 0 }, new[] { false, false }, 1)]
    [InlineData(100, new[] { -50, 120 }, new[] { false, false }, 30)]
    [InlineData(100, new[] { int.MaxValue }, new[] { true }, 100 - int.MaxValue)]
    [InlineData(-5, new[] { int.MaxValue }, new[] { true }, -5)]
    public void Hits_lower_the_points_unclamped_and_say_when_the_character_is_dead(int hp, int[] hits, bool[] dead, int finalHp)
    {
        using var f = new DamageFixture();
        f.Damage.hp = hp;

        // ToArray makes the hits land here and in order; a lazy query would leave hp untouched
        // until something read the results.
        var results = hits.Select(h => f.Damage.ApplyDamage(h, Vector3.UnitZ, f.Part(Humanoid.Spine).gameObject, 12f)).ToArray();

        Assert.Equal(dead, results);
        Assert.Equal(finalHp, f.Damage.hp);
    }

    [Fact]
    public void A_hit_on_a_dead_character_returns_true_and_changes_nothing()
    {
        using var f = new DamageFixture();
        var spine = f.Part(Humanoid.Spine).gameObject;
        // Three hits of 40 take 100 points to -20, so the character is dead before the hit under
        // test.
        for (var i = 0; i < 3; i++)
            f.Damage.ApplyDamage(40, Vector3.UnitZ, spine, 10f, 2);

        // Part, velocity, distance and code all differ from the earlier hits, so a record
        // overwritten by this call would show up below.
        Assert.True(f.Damage.ApplyDamage(40, Vector3.UnitX, f.Part(Humanoid.Head).gameObject, 99f, 7));

        Assert.Equal(-20, f.Damage.hp);
        Assert.Same(spine, f.Damage.LastHitPart);
        Assert.Equal(Vector3.UnitZ, f.Damage.LastShotVelocity);
        Assert.Equal(10f, f.Damage.DistanceOfLastHit);
        Assert.Equal(2, f.Damage.DeathCode);
    }

    [Fact]
    public void A_heal_past_the_top_of_the_range_stops_there_and_says_so()
    {
        using var f = new DamageFixture();

        // Taking int.MinValue from 100 would give 2147483748, one hundred and one above
        // int.MaxValue, so the result has to stop at the top instead of wrapping to a negative
        // number that reads as dead.
        Assert.False(f.Damage.ApplyDamage(int.MinValue, Vector3.Zero, null, 1f));

        Assert.Equal(int.MaxValue, f.Damage.hp);
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("past the end of their range"));
    }

    [Fact]
    public void Every_hit_receiver_on_the_character_hears_each_hit()
    {
        using var f = new DamageFixture();
        // Two receivers of the same type sit on one object, which tells a call to all of them from
        // a call to the first one found.
        var a = f.Figure.AddComponent<HitCounter>();
        var b = f.Figure.AddComponent<HitCounter>();

        // A null part is a valid argument, for damage that strikes no particular limb.
        f.Damage.ApplyDamage(10, Vector3.Zero, null, 1f);
        f.Damage.ApplyDamage(10, Vector3.Zero, null, 1f);

        Assert.Equal(2, a.hits);
        Assert.Equal(2, b.hits);
    }

    [Fact]
    public void The_character_dies_once_the_first_frame_its_points_are_gone()
    {
        using var f = new DamageFixture();
        f.Host.Step();
        f.Damage.ApplyDamage(150, new Vector3(0f, 0f, 20f), f.Part(Humanoid.Spine).gameObject, 30f);

        // One step after the fatal hit the figure is inactive, its copy is in the scene and the
        // kill is worth 10.
        f.Host.Step();
        Assert.False(f.Figure.activeSelf);
        Assert.Single(f.Bodies());
        Assert.Equal(10, f.Keeper!.score);

        // The hidden figure is destroyed within this time, while the ragdoll outlives it. A kill
        // count still at 1 shows that the further frames did not repeat the death.
        f.Host.StepSeconds(1.1f);
        Assert.False(EngineObject.IsAlive(f.Figure));
        Assert.Single(f.Bodies());
        Assert.Equal(1, f.Keeper.kills);
        Assert.Equal(30f, f.Keeper.lastDistance);

        // By now about 5.1 seconds have passed since the death, and the ragdoll has been removed
        // too.
        f.Host.StepSeconds(4f);
        Assert.Empty(f.Bodies());
    }

    [Fact]
    public void The_ragdoll_takes_the_pose_the_character_died_in()
    {
        using var f = new DamageFixture();
        f.Host.Step();
        f.Figure.transform.rotation = Rotation.Euler(0f, 35f, 0f);
        f.Part("UpperArm_L").localRotation = Rotation.Euler(0f, 0f, -70f);
        f.Part("LowerLeg_R").localRotation = Rotation.Euler(50f, 0f, 0f);
        f.Part(Humanoid.Spine).localRotation = Rotation.Euler(20f, 10f, 0f);
        // ToDictionary copies the world poses now, before the death hides the figure, so the
        // ragdoll is compared with fixed values.
        var poses = Humanoid.Parts.ToDictionary(p => p.Name, p => (f.Part(p.Name).position, f.Part(p.Name).rotation));
        var anim = f.Figure.GetComponent<Platform.Animation>()!;
        anim.enabled = false; // the pose set by hand is the pose of death
        f.Damage.ApplyDamage(100, Vector3.Zero, null, 5f);

        f.Host.Step();

        var body = Assert.Single(f.Bodies()).transform;
        Assert.Equal(new Vector3(3f, 0.02f, 4f), body.position);
        foreach (var (name, (position, rotation)) in poses)
        {
            var part = DamageFixture.Find(body, name)!;
            // The pose is read right after the step in which the copy appears; with more steps the
            // physics would move the limbs beyond these small tolerances.
            Assert.True(Vector3.Distance(position, part.position) < 1e-3f, $"{name} at {part.position}, died at {position}");
            Assert.True(Rotation.Angle(rotation, part.rotation) < 0.1f, $"{name} turned {Rotation.Angle(rotation, part.rotation)} degrees off");
        }
    }

    /// <summary>
    /// Both rows start outside the joint's range, one on either side: -70 lies below the minimum of
    /// -10, and 60 lies above the maximum of 10.
    /// </summary>
    [Theory]
    [InlineData("LowerLeg_R", -70f, -10f, 130f)]
    [InlineData("LowerArm_L", 60f, -130f, 10f)]
    public void A_limb_that_died_bent_past_its_limit_is_brought_back_within_it(string limb, float diedAt, float min, float max)
    {
        using var f = new DamageFixture();
        f.Host.Step();
        f.Figure.GetComponent<Platform.Animation>()!.enabled = false;
        f.Part(limb).localRotation = Rotation.Euler(diedAt, 0f, 0f);
        f.Damage.ApplyDamage(100, Vector3.Zero, null, 5f);

        // The joint needs time to pull the limb back, because the ragdoll starts in the bent pose
        // of death.
        f.Host.StepSeconds(2f);

        var part = DamageFixture.Find(Assert.Single(f.Bodies()).transform, limb)!;
        // The elbow and the knee turn about the part's x axis.
        var q = part.localRotation;
        // A turn by angle a about x has X = sin(a/2) and W = cos(a/2), so twice their arctangent
        // gives a back. For -70 degrees, X is about -0.574 and W about 0.819, which yields -70
        // again.
        var bent = 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        // The 6 degrees of slack allow for a joint that gives a little; the knee may read from -16
        // to 136.
        Assert.InRange(bent, min - 6f, max + 6f);
    }

    [Theory]
    [InlineData("Head")]
    [InlineData("UpperArm_L")]
    [InlineData("LowerLeg_R")]
    [InlineData("Hips")]
    public void The_shot_throws_the_part_it_hit_and_the_action_camera_turns_to_it(string partName)
    {
        using var f = new DamageFixture();
        f.Host.Step();
        f.Damage.ApplyDamage(100, new Vector3(0f, 0f, 40f), f.Part(partName).gameObject, 5f);

        f.Host.Step();
        var body = Assert.Single(f.Bodies());
        var hit = DamageFixture.Find(body.transform, partName)!;
        // The body is looked up on the copy, not on the figure, since the copy's part is the one
        // that gets the push.
        var pushed = hit.GetComponent<Rigidbody>()!;
        f.Host.Step(2);

        Assert.Same(hit, f.Camera.lookAtTarget);
        Assert.True(pushed.velocity.Z > 0.5f, $"{partName} only moves at {pushed.velocity}");
        // The average of the other bodies is compared because the joints drag them along, so they
        // need not be at rest.
        var others = body.GetComponentsInChildren<Rigidbody>().Where(r => r != pushed).Select(r => r.velocity.Z).ToArray();
        Assert.True(others.Average() < pushed.velocity.Z, $"the rest of the body ({others.Average()}) outran the hit {partName} ({pushed.velocity})");
    }

    /// <summary>
    /// The rows cover a code given with the fatal hit, a code kept from an earlier hit when the
    /// fatal one has none, and no code at all, which reports 0.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 3, 3)]
    [InlineData(false, -1, 0)]
    public void The_kill_reports_the_last_death_code_given(bool killWithCode, int code, int reported)
    {
        using var f = new DamageFixture();
        var spine = f.Part(Humanoid.Spine).gameObject;
        // -1 stands for no code in this table and is not passed on; in that row the first hit is
        // skipped.
        if (code >= 0)
            f.Damage.ApplyDamage(10, Vector3.Zero, spine, 2f, code);
        if (killWithCode)
            f.Damage.ApplyDamage(100, Vector3.Zero, spine, 2f, code);
        else
            f.Damage.ApplyDamage(100, Vector3.Zero, spine, 2f);

        f.Host.Step();

        Assert.Equal(reported, f.Keeper!.lastDeathCode);
    }

    [Fact]
    public void The_players_body_falls_as_a_ragdoll_but_scores_nothing()
    {
        using var f = new DamageFixture();
        // The flag is set before the hit, so it already holds in the frame that handles the death.
        f.Damage.IsPlayer = true;
        f.Damage.ApplyDamage(100, Vector3.Zero, null, 2f);

        f.Host.Step();

        Assert.Single(f.Bodies());
        Assert.Equal(0, f.Keeper!.kills);
    }

    [Fact]
    public void Without_ragdolls_or_a_score_keeper_the_character_still_goes()
    {
        using var f = new DamageFixture(withKeeper: false, withRagdoll: false);
        f.Damage.ApplyDamage(100, Vector3.Zero, null, 2f);

        f.Host.Step();
        Assert.False(f.Figure.activeSelf);
        Assert.Empty(f.Bodies());
        f.Host.StepSeconds(1.1f);
        Assert.False(EngineObject.IsAlive(f.Figure));
    }

    [Fact]
    public void Parts_the_ragdoll_lacks_or_names_otherwise_keep_the_template_pose()
    {
        // The fixture runs this edit in its constructor, before any copy is made, so the copy
        // lacks the head and has one arm under another name.
        using var f = new DamageFixture(editRagdoll: r =>
        {
            EngineObject.DestroyImmediate(DamageFixture.Find(r.transform, Humanoid.Head)!.gameObject);
            DamageFixture.Find(r.transform, "UpperArm_R")!.name = "Arm_R";
        });
        f.Host.Step();
        f.Figure.GetComponent<Platform.Animation>()!.enabled = false;
        f.Part("UpperArm_R").localRotation = Rotation.Euler(0f, 0f, 80f);
        f.Part("UpperArm_L").localRotation = Rotation.Euler(0f, 0f, -80f);
        f.Damage.ApplyDamage(100, new Vector3(0f, 0f, 30f), f.Part(Humanoid.Head).gameObject, 2f);

        f.Host.Step();

        var body = Assert.Single(f.Bodies()).transform;
        Assert.Null(DamageFixture.Find(body, Humanoid.Head));
        // The hit part was the head, which has no counterpart in the copy, so the camera gets no
        // target.
        Assert.Null(f.Camera.lookAtTarget);
        // The figure's arm was turned by 80 degrees, but poses are matched by name, so the renamed
        // arm stays at identity while the left arm follows.
        Assert.Equal(Quaternion.Identity, DamageFixture.Find(body, "Arm_R")!.localRotation);
        Assert.True(Rotation.Angle(f.Part("UpperArm_L").rotation, DamageFixture.Find(body, "UpperArm_L")!.rotation) < 0.1f);
    }

    [Fact]
    public void An_FX_child_of_the_character_moves_to_the_ragdolls_root()
    {
        using var f = new DamageFixture();
        var fx = f.Figure.Child("FX", new Vector3(0f, 1f, 0f));
        f.Damage.ApplyDamage(100, Vector3.Zero, null, 2f);

        f.Host.Step();

        var body = Assert.Single(f.Bodies());
        // The same object has to change parent, not a copy of it; left on the figure it would be
        // hidden and then destroyed with it.
        Assert.Same(body.transform, fx.transform.parent);
        Assert.True(fx.activeInHierarchy);
    }

    [Fact]
    public void Instance_finds_the_first_damage_manager_and_keeps_a_value_set()
    {
        using var f = new DamageFixture();
        Assert.Same(f.Damage, DamageManager.Instance);

        // The second manager is created after Instance was read, and the assignment must then win
        // over the one found first.
        var other = new GameObject("Other").AddComponent<DamageManager>();
        DamageManager.Instance = other;

        Assert.Same(other, DamageManager.Instance);
    }

    /// <summary>
    /// Counts the OnHit calls that reach one component, so two of them on a figure can be checked
    /// separately.
    /// </summary>
    private sealed class HitCounter : Behaviour, IHitReceiver
    {
        public int hits;

        public void OnHit() => hits++;
    }
}

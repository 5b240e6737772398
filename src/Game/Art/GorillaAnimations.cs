using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Art.GorillaBones;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The gorilla's clips and the controller that switches between them on the game's triggers. Poses are
/// broad on purpose: the player watches from a high follow camera, so every action changes the silhouette.
/// <para>
/// States: Idle and Walk loop; Attack (overhead double-fist smash, fists land 0.36 s in), Attack2 (a
/// sideways backhand sweep with the right arm), Jump (crouch, leap, land on the fists 0.95 s in, about 2 s)
/// and Hit (a short flinch) play once and return to Idle; Win (chest-beating roar) loops; Death falls on the
/// back and stays. Idle and Walk answer every trigger. The actions (Attack, Attack2, Jump, Hit) are not cut
/// short by "isWalk" or "isIdle" (a joystick let go mid-swing would otherwise swallow the blow); such a
/// trigger waits and takes effect when the action is over. Attacks and the jump are not broken by "isHit"
/// either. Win gives way only to "isDeath", and nothing leaves Death.
/// </para>
/// </summary>
public static class GorillaAnimations
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Attack = "Attack";
    public const string Attack2 = "Attack2";
    public const string Jump = "Jump";
    public const string Win = "Win";
    public const string Death = "Death";
    public const string Hit = "Hit";

    /// <summary>The trigger that leads to each state, as the game sets them.</summary>
    public static readonly IReadOnlyDictionary<string, string> StateOfTrigger = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [AnimTriggers.IsAttack] = Attack,
        [AnimTriggers.IsAttack2] = Attack2,
        [AnimTriggers.IsJump] = Jump,
        [AnimTriggers.IsWin] = Win,
        [AnimTriggers.IsDeath] = Death,
        [AnimTriggers.IsWalk] = Walk,
        [AnimTriggers.IsIdle] = Idle,
        [AnimTriggers.IsHit] = Hit,
    };

    /// <summary>Seconds into Attack at which the fists meet the ground.</summary>
    public const float AttackImpactTime = 0.36f;

    /// <summary>Seconds into Jump at which the gorilla lands.</summary>
    public const float JumpLandingTime = 0.95f;

    private static readonly Lazy<AnimatorController> s_controller = new(Create);

    /// <summary>One controller shared by every gorilla.</summary>
    public static AnimatorController Controller => s_controller.Value;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Gorilla");
        c.AddState(Idle, IdleClip());
        c.AddState(Walk, WalkClip());
        c.AddState(Attack, AttackClip()).ReturnTo(Idle, 0.2f);
        c.AddState(Attack2, Attack2Clip()).ReturnTo(Idle, 0.2f);
        c.AddState(Jump, JumpClip()).ReturnTo(Idle, 0.25f);
        c.AddState(Win, WinClip());
        c.AddState(Death, DeathClip());
        c.AddState(Hit, HitClip()).ReturnTo(Idle, 0.15f);

        var locomotion = new[] { AnimTriggers.IsWalk, AnimTriggers.IsIdle };
        foreach (var from in new[] { Idle, Walk, Attack, Attack2, Jump, Hit, Win })
            foreach (var (trigger, to) in StateOfTrigger)
            {
                var action = from is Attack or Attack2 or Jump or Hit;
                if (action && locomotion.Contains(trigger))
                    continue;
                if (from is Attack or Attack2 or Jump && trigger == AnimTriggers.IsHit)
                    continue;
                if (from == Win && trigger != AnimTriggers.IsDeath)
                    continue;
                var t = c.AddTransition(from, trigger, to, BlendInto(to));
                t.canTransitionToSelf = to == Hit;
            }
        return c;
    }

    private static float BlendInto(string state) => state switch
    {
        Attack or Attack2 => 0.08f,
        Jump => 0.1f,
        Hit => 0.05f,
        Death => 0.12f,
        Win => 0.3f,
        Walk => 0.2f,
        _ => 0.25f,
    };

    // Clips -------------------------------------------------------------------------------------------

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(Idle, WrapMode.Loop);
        clip.AddScaleCurve(Torso, KeyInterpolation.Smooth, (0f, Vector3.One), (1.2f, new Vector3(1.05f, 1.03f, 1.06f)), (2.4f, Vector3.One));
        Rot(clip, Chest, KeyInterpolation.Smooth, K(0f, 30, 0, 0), K(1.2f, 26, 0, 0), K(2.4f, 30, 0, 0));
        Rot(clip, Head, KeyInterpolation.Smooth, K(0f, -30, 0, 0), K(0.6f, -26, 10, 0), K(1.2f, -28, 0, 0), K(1.8f, -26, -10, 0), K(2.4f, -30, 0, 0));
        Pair(clip, ArmL, ArmR, KeyInterpolation.Smooth, K(0f, -48, 0, -8), K(1.2f, -45, 0, -11), K(2.4f, -48, 0, -8));
        return clip;
    }

    private static AnimationClip WalkClip()
    {
        const KeyInterpolation s = KeyInterpolation.Smooth;
        var clip = new AnimationClip(Walk, WrapMode.Loop);
        // Diagonal gait: each arm swings with the opposite leg.
        Rot(clip, ArmL, s, K(0f, -75, 0, -8), K(0.5f, -36, 0, -8), K(1f, -75, 0, -8));
        Rot(clip, ArmR, s, K(0f, -36, 0, 8), K(0.5f, -75, 0, 8), K(1f, -36, 0, 8));
        // The hand lifts as its arm swings back, ready to plant again in front.
        Rot(clip, ForearmL, s, K(0f, -14, 0, 0), K(0.5f, -38, 0, 0), K(1f, -14, 0, 0));
        Rot(clip, ForearmR, s, K(0f, -38, 0, 0), K(0.5f, -14, 0, 0), K(1f, -38, 0, 0));
        Rot(clip, LegL, s, K(0f, 0, 0, 0), K(0.5f, -45, 0, 0), K(1f, 0, 0, 0));
        Rot(clip, LegR, s, K(0f, -45, 0, 0), K(0.5f, 0, 0, 0), K(1f, -45, 0, 0));
        Rot(clip, ShinL, s, K(0f, 35, 0, 0), K(0.25f, 65, 0, 0), K(0.5f, 30, 0, 0), K(1f, 35, 0, 0));
        Rot(clip, ShinR, s, K(0f, 30, 0, 0), K(0.5f, 35, 0, 0), K(0.75f, 65, 0, 0), K(1f, 30, 0, 0));
        // Feet stay flat on the ground at both ends of the stride.
        Rot(clip, FootL, s, K(0f, -35, 0, 0), K(0.5f, 15, 0, 0), K(1f, -35, 0, 0));
        Rot(clip, FootR, s, K(0f, 15, 0, 0), K(0.5f, -35, 0, 0), K(1f, 15, 0, 0));
        clip.AddPositionCurve(Hips, s, P(0f, 0, 2.6f, 0), P(0.25f, 0, 2.72f, 0), P(0.5f, 0, 2.6f, 0), P(0.75f, 0, 2.72f, 0), P(1f, 0, 2.6f, 0));
        Rot(clip, Hips, s, K(0f, 0, 6, 0), K(0.5f, 0, -6, 0), K(1f, 0, 6, 0));
        Rot(clip, Chest, s, K(0f, 32, 0, 5), K(0.5f, 32, 0, -5), K(1f, 32, 0, 5));
        Rot(clip, Head, s, K(0f, -32, -5, 0), K(0.5f, -32, 5, 0), K(1f, -32, -5, 0));
        return clip;
    }

    /// <summary>Both fists up over the head, then down on the ground in front; a crouch takes the blow.</summary>
    private static AnimationClip AttackClip()
    {
        const KeyInterpolation l = KeyInterpolation.Linear;
        var clip = new AnimationClip(Attack);
        float[] t = [0f, 0.14f, 0.22f, AttackImpactTime, 0.62f, 0.9f, 1.1f];
        Pair(clip, ArmL, ArmR, l, Keys(t, (-48, 0, -8), (-150, 0, -14), (-172, 0, -15), (-100, 0, -10), (-100, 0, -10), (-60, 0, -8), (-48, 0, -8)));
        Pair(clip, ForearmL, ForearmR, l, Keys(t, (-14, 0, 0), (-30, 0, 0), (-38, 0, 0), (-5, 0, 0), (-5, 0, 0), (-8, 0, 0), (-14, 0, 0)));
        Rot(clip, Chest, l, Keys(t, (30, 0, 0), (12, 0, 0), (4, 0, 0), (55, 0, 0), (55, 0, 0), (38, 0, 0), (30, 0, 0)));
        Rot(clip, Head, l, Keys(t, (-30, 0, 0), (-26, 0, 0), (-22, 0, 0), (-50, 0, 0), (-50, 0, 0), (-36, 0, 0), (-30, 0, 0)));
        clip.AddPositionCurve(Hips, l, Positions(t, (0, 2.65f, 0), (0, 2.8f, -0.1f), (0, 2.85f, -0.1f), (0, 2.25f, 0.3f), (0, 2.25f, 0.3f), (0, 2.5f, 0.1f), (0, 2.65f, 0)));
        Pair(clip, LegL, LegR, l, Keys(t, (-20, 0, 0), (-16, 0, 0), (-15, 0, 0), (-50, 0, 0), (-50, 0, 0), (-30, 0, 0), (-20, 0, 0)));
        Pair(clip, ShinL, ShinR, l, Keys(t, (35, 0, 0), (31, 0, 0), (30, 0, 0), (75, 0, 0), (75, 0, 0), (48, 0, 0), (35, 0, 0)));
        Pair(clip, FootL, FootR, l, Keys(t, (-15, 0, 0), (-15, 0, 0), (-15, 0, 0), (-25, 0, 0), (-25, 0, 0), (-18, 0, 0), (-15, 0, 0)));
        clip.length = 1.2f;
        return clip;
    }

    /// <summary>A wind-up to the right, then the right arm sweeps flat across the front to the left.</summary>
    private static AnimationClip Attack2Clip()
    {
        const KeyInterpolation l = KeyInterpolation.Linear;
        var clip = new AnimationClip(Attack2);
        float[] t = [0f, 0.22f, 0.32f, 0.44f, 0.6f, 0.85f, 1.05f];
        Rot(clip, Chest, l, Keys(t, (30, 0, 0), (22, 40, -8), (24, 10, 0), (26, -45, 8), (26, -50, 6), (28, -20, 2), (30, 0, 0)));
        Rot(clip, ArmR, l, Keys(t, (-45, 0, 8), (-90, 110, 0), (-90, 60, 0), (-90, -20, 0), (-85, -50, 0), (-60, -20, 5), (-45, 0, 8)));
        Rot(clip, ForearmR, l, Keys(t, (-14, 0, 0), (-45, 0, 0), (-20, 0, 0), (0, 0, 0), (-5, 0, 0), (-8, 0, 0), (-14, 0, 0)));
        Rot(clip, ArmL, l, Keys(t, (-48, 0, -8), (-30, 0, -25), (-40, 0, -20), (-60, 0, -15), (-60, 0, -15), (-50, 0, -10), (-48, 0, -8)));
        Rot(clip, Hips, l, Keys(t, (0, 0, 0), (0, 15, 0), (0, 5, 0), (0, -20, 0), (0, -22, 0), (0, -8, 0), (0, 0, 0)));
        clip.AddPositionCurve(Hips, l, Positions(t, (0, 2.65f, 0), (0, 2.55f, 0), (0, 2.52f, 0.1f), (0, 2.5f, 0.25f), (0, 2.5f, 0.25f), (0, 2.58f, 0.1f), (0, 2.65f, 0)));
        Rot(clip, Head, l, Keys(t, (-30, 0, 0), (-25, -25, 0), (-26, -10, 0), (-26, 30, 0), (-28, 35, 0), (-30, 12, 0), (-30, 0, 0)));
        Rot(clip, LegL, l, Keys(t, (-20, 0, 0), (-32, 0, 0), (-28, 0, 0), (-12, 0, 0), (-12, 0, 0), (-16, 0, 0), (-20, 0, 0)));
        Rot(clip, LegR, l, Keys(t, (-20, 0, 0), (-10, 0, 0), (-14, 0, 0), (-34, 0, 0), (-34, 0, 0), (-26, 0, 0), (-20, 0, 0)));
        clip.length = 1.1f;
        return clip;
    }

    /// <summary>Crouch, spring up with the arms thrown overhead, come down fists first, then stand.</summary>
    private static AnimationClip JumpClip()
    {
        const KeyInterpolation l = KeyInterpolation.Linear;
        var clip = new AnimationClip(Jump);
        float[] t = [0f, 0.3f, 0.42f, 0.55f, 0.78f, JumpLandingTime, 1.15f, 1.55f, 2f];
        clip.AddPositionCurve(Hips, l, Positions(t, (0, 2.65f, 0), (0, 1.95f, 0), (0, 1.9f, 0), (0, 3.0f, 0), (0, 6.4f, 0), (0, 2.05f, 0), (0, 1.85f, 0), (0, 1.95f, 0), (0, 2.65f, 0)));
        Pair(clip, LegL, LegR, l, Keys(t, (-20, 0, 0), (-68, 0, 0), (-70, 0, 0), (5, 0, 0), (-40, 0, 0), (-62, 0, 0), (-68, 0, 0), (-62, 0, 0), (-20, 0, 0)));
        Pair(clip, ShinL, ShinR, l, Keys(t, (35, 0, 0), (98, 0, 0), (100, 0, 0), (10, 0, 0), (70, 0, 0), (92, 0, 0), (100, 0, 0), (92, 0, 0), (35, 0, 0)));
        Pair(clip, FootL, FootR, l, Keys(t, (-15, 0, 0), (-30, 0, 0), (-30, 0, 0), (25, 0, 0), (-10, 0, 0), (-30, 0, 0), (-32, 0, 0), (-30, 0, 0), (-15, 0, 0)));
        Rot(clip, Chest, l, Keys(t, (30, 0, 0), (48, 0, 0), (50, 0, 0), (12, 0, 0), (5, 0, 0), (55, 0, 0), (60, 0, 0), (52, 0, 0), (30, 0, 0)));
        Rot(clip, Head, l, Keys(t, (-30, 0, 0), (-40, 0, 0), (-42, 0, 0), (-15, 0, 0), (-10, 0, 0), (-48, 0, 0), (-52, 0, 0), (-45, 0, 0), (-30, 0, 0)));
        Pair(clip, ForearmL, ForearmR, l, Keys(t, (-14, 0, 0), (-5, 0, 0), (-5, 0, 0), (-20, 0, 0), (-30, 0, 0), (-5, 0, 0), (-5, 0, 0), (-8, 0, 0), (-14, 0, 0)));
        // The arms swing back for the spring and then forward and up through the front: a key in between
        // keeps the half-turn from going the wrong way round.
        float[] ta = [0f, 0.3f, 0.42f, 0.48f, 0.55f, 0.78f, JumpLandingTime, 1.15f, 1.55f, 2f];
        Pair(clip, ArmL, ArmR, l, Keys(ta, (-48, 0, -8), (8, 0, -18), (10, 0, -20), (-80, 0, -22), (-165, 0, -25), (-175, 0, -30), (-100, 0, -14), (-105, 0, -12), (-97, 0, -10), (-48, 0, -8)));
        return clip;
    }

    /// <summary>Standing tall, head thrown back, fists beating the chest in turn.</summary>
    private static AnimationClip WinClip()
    {
        const KeyInterpolation s = KeyInterpolation.Smooth;
        var clip = new AnimationClip(Win, WrapMode.Loop);
        clip.AddPositionCurve(Hips, s, P(0f, 0, 2.75f, 0), P(0.2f, 0, 2.82f, 0), P(0.4f, 0, 2.75f, 0), P(0.6f, 0, 2.82f, 0), P(0.8f, 0, 2.75f, 0));
        Pair(clip, LegL, LegR, s, K(0f, -10, 0, 0), K(0.8f, -10, 0, 0));
        Pair(clip, ShinL, ShinR, s, K(0f, 18, 0, 0), K(0.8f, 18, 0, 0));
        Pair(clip, FootL, FootR, s, K(0f, -8, 0, 0), K(0.8f, -8, 0, 0));
        Rot(clip, Chest, s, K(0f, 0, 0, 0), K(0.2f, -4, 0, 3), K(0.4f, 0, 0, 0), K(0.6f, -4, 0, -3), K(0.8f, 0, 0, 0));
        Rot(clip, Head, s, K(0f, -35, 0, 0), K(0.2f, -45, 0, 0), K(0.4f, -35, 0, 0), K(0.6f, -45, 0, 0), K(0.8f, -35, 0, 0));
        var armHit = new Vector3(-40, 0, 5);
        var foreHit = new Vector3(-140, 0, 40);
        var armOpen = new Vector3(-75, 0, -10);
        var foreOpen = new Vector3(-70, 0, 10);
        Rot(clip, ArmL, s, (0f, armHit), (0.4f, armOpen), (0.8f, armHit));
        Rot(clip, ForearmL, s, (0f, foreHit), (0.4f, foreOpen), (0.8f, foreHit));
        Rot(clip, ArmR, s, (0f, MirrorEuler(armOpen)), (0.4f, MirrorEuler(armHit)), (0.8f, MirrorEuler(armOpen)));
        Rot(clip, ForearmR, s, (0f, MirrorEuler(foreOpen)), (0.4f, MirrorEuler(foreHit)), (0.8f, MirrorEuler(foreOpen)));
        return clip;
    }

    /// <summary>A stagger back, the knees give, and the gorilla falls flat on its back, arms spread, and stays.</summary>
    private static AnimationClip DeathClip()
    {
        const KeyInterpolation s = KeyInterpolation.Smooth;
        var clip = new AnimationClip(Death);
        float[] t = [0f, 0.3f, 0.7f, 1.15f, 1.4f, 1.7f, 2.2f];
        clip.AddPositionCurve(Hips, s, Positions(t, (0, 2.65f, 0), (0, 2.8f, -0.3f), (0, 2.1f, -0.8f), (0, 0.95f, -1.6f), (0, 1.25f, -1.7f), (0, 0.95f, -1.75f), (0, 0.95f, -1.75f)));
        Rot(clip, Hips, s, Keys(t, (0, 0, 0), (-10, 0, 0), (-32, 0, 5), (-88, 0, 0), (-80, 0, 0), (-88, 0, 0), (-88, 0, 0)));
        Rot(clip, Chest, s, Keys(t, (30, 0, 0), (10, 0, 0), (15, 0, 0), (0, 0, 0), (5, 0, 0), (0, 0, 0), (0, 0, 0)));
        Rot(clip, Head, s, Keys(t, (-30, 0, 0), (-45, 0, 0), (-35, 0, 0), (-70, 40, 0), (-62, 45, 0), (-70, 45, 0), (-70, 45, 0)));
        Pair(clip, ArmL, ArmR, s, Keys(t, (-48, 0, -8), (-30, 0, -50), (-20, 0, -60), (0, 0, -85), (-5, 0, -75), (0, 0, -85), (0, 0, -85)));
        Pair(clip, ForearmL, ForearmR, s, Keys(t, (-14, 0, 0), (-20, 0, 0), (-30, 0, 0), (-15, 0, 0), (-25, 0, 0), (-15, 0, 0), (-15, 0, 0)));
        Pair(clip, LegL, LegR, s, Keys(t, (-20, 0, 0), (-10, 0, 0), (-50, 0, 0), (-40, 0, 0), (-45, 0, 0), (-40, 0, 0), (-40, 0, 0)));
        Pair(clip, ShinL, ShinR, s, Keys(t, (35, 0, 0), (30, 0, 0), (80, 0, 0), (60, 0, 0), (70, 0, 0), (60, 0, 0), (60, 0, 0)));
        return clip;
    }

    private static AnimationClip HitClip()
    {
        const KeyInterpolation l = KeyInterpolation.Linear;
        var clip = new AnimationClip(Hit);
        float[] t = [0f, 0.07f, 0.2f, 0.45f];
        Rot(clip, Chest, l, Keys(t, (30, 0, 0), (8, 0, 0), (16, 0, 0), (30, 0, 0)));
        Rot(clip, Head, l, Keys(t, (-30, 0, 0), (-52, 12, 0), (-42, 8, 0), (-30, 0, 0)));
        clip.AddPositionCurve(Hips, l, Positions(t, (0, 2.65f, 0), (0, 2.72f, -0.4f), (0, 2.68f, -0.3f), (0, 2.65f, 0)));
        Pair(clip, ArmL, ArmR, l, Keys(t, (-48, 0, -8), (-70, 0, -35), (-62, 0, -25), (-48, 0, -8)));
        return clip;
    }

    // Key helpers -------------------------------------------------------------------------------------

    private static (float, Vector3) K(float time, float x, float y, float z) => (time, new Vector3(x, y, z));

    private static (float, Vector3) P(float time, float x, float y, float z) => (time, new Vector3(x, y, z));

    private static (float, Vector3)[] Keys(float[] times, params (float X, float Y, float Z)[] values)
    {
        if (times.Length != values.Length)
            throw new ArgumentException($"{times.Length} key times for {values.Length} poses.", nameof(values));
        var keys = new (float, Vector3)[times.Length];
        for (var i = 0; i < times.Length; i++)
            keys[i] = (times[i], new Vector3(values[i].X, values[i].Y, values[i].Z));
        return keys;
    }

    private static (float, Vector3)[] Positions(float[] times, params (float X, float Y, float Z)[] values) => Keys(times, values);

    private static void Rot(AnimationClip clip, string path, KeyInterpolation interpolation, params (float, Vector3)[] keys)
        => clip.AddRotationCurve(path, interpolation, keys);

    /// <summary>The keys on the left part and their mirror image on the right one.</summary>
    private static void Pair(AnimationClip clip, string left, string right, KeyInterpolation interpolation, params (float, Vector3)[] keys)
    {
        clip.AddRotationCurve(left, interpolation, keys);
        clip.AddRotationCurve(right, interpolation, keys.Select(static k => (k.Item1, MirrorEuler(k.Item2))).ToArray());
    }
}

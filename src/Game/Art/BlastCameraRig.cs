using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The special-blast camera: a camera on a pivot that rides on the gorilla (its position and heading). Its
/// animator waits at rest behind the gorilla; the trigger "isSpecialOn" plays a sweep that swings round the
/// gorilla's right side to its front and closes in, low, by the time it lands and the blast goes off. The
/// sweep runs in game time, which the blast slows to 0.4.
/// </summary>
public static class BlastCameraRig
{
    public const string RestState = "Rest";
    public const string SweepState = "Sweep";

    /// <summary>Game seconds the sweep takes; it then holds its last view until the camera is switched off.</summary>
    public const float SweepLength = 3.4f;

    /// <summary>Where the camera aims, above the gorilla's feet: its chest, so the whole giant stays in the frame.</summary>
    public static readonly Vector3 LookAt = new(0f, 7f, 0f);

    private static readonly Lazy<AnimatorController> s_controller = new(CreateController);

    /// <summary>
    /// Builds the pivot under <paramref name="parent"/> and the camera on it, and returns the camera object:
    /// inactive, not the main camera, drawn over the follow camera when both are on.
    /// </summary>
    public static GameObject Build(Transform? parent, Transform gorilla)
    {
        ArgumentNullException.ThrowIfNull(gorilla);
        var pivot = parent.Child("BlastCameraPivot");
        pivot.Add<FollowTransform>(f =>
        {
            f.target = gorilla;
            f.headingOnly = true;
        }).Follow();

        var (start, look) = Pose(0f);
        var go = pivot.Child("BlastCamera", start, look).Inactive()
            .With<Camera>(c =>
            {
                c.fieldOfView = 64f;
                c.nearClipPlane = 0.3f;
                c.farClipPlane = 900f;
                c.depth = 1f;
            })
            .With<Animator>(a => a.controller = s_controller.Value);
        // On the pivot, which stays on, so the first frame of the sweep is kept clear too.
        pivot.Add<Level.KeepInView>(k =>
            {
                k.view = go.transform;
                k.subject = gorilla;
                k.focus = gorilla.Find("Gorilla/Skin/Hips/Chest");
                k.focusWeight = 0.9f;
                k.lookOffset = LookAt;
                k.minHeight = 5f;
            });
        return go;
    }

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("BlastCamera");
        c.AddState(RestState);
        c.AddState(SweepState, SweepClip());
        c.AddAnyStateTransition(AnimTriggers.IsSpecialOn, SweepState, 0f).canTransitionToSelf = true;
        return c;
    }

    private static AnimationClip SweepClip()
    {
        const int steps = 24;
        var positions = new (float, Vector3)[steps + 1];
        var rotations = new (float, Quaternion)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = SweepLength * i / steps;
            var (p, r) = Pose(t);
            positions[i] = (t, p);
            rotations[i] = (t, r);
        }
        return new AnimationClip(SweepState)
            .AddPositionCurve("", KeyInterpolation.Linear, positions)
            .AddRotationCurve("", KeyInterpolation.Linear, rotations);
    }

    /// <summary>
    /// The camera's place on the pivot after <paramref name="time"/> game seconds: round from straight
    /// behind (angle 180 degrees from the gorilla's forward) to a little past its front, from 32 units out and
    /// 22 up down to 26 out and 12 up, easing in and out: far enough that the whole gorilla and the ground
    /// round it, where the shockwave runs, stay in the frame.
    /// </summary>
    internal static (Vector3 Position, Quaternion Rotation) Pose(float time)
    {
        var u = Mathf.Clamp01(time / SweepLength);
        u = u * u * (3f - 2f * u);
        var angle = (180f - 205f * u) * Mathf.Deg2Rad;
        var radius = Mathf.Lerp(32f, 26f, u);
        var height = Mathf.Lerp(22f, 12f, u);
        var position = new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        return (position, Rotation.LookRotation(LookAt - position));
    }
}

using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>
/// The shootable low-poly figure and its ragdoll: the same tree of named body parts, boxes on pivots at the
/// joints, so that a ragdoll copy can take a living figure's pose part by part. The living figure walks on a
/// capsule mover on the "Ignore Raycast" layer, so shots pass it and hit the part colliders inside; the
/// ragdoll's parts are rigid bodies held together by joints (sockets with cone and twist limits at the neck,
/// shoulders, waist and hips, hinges at the elbows and knees).
/// </summary>
public static class Humanoid
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string Look = "Look";

    /// <summary>The height of the capsule the living figure walks on.</summary>
    public const float Height = 1.8f;

    public enum Link
    {
        Root,
        Socket,
        Hinge,
    }

    /// <summary>
    /// One body part: where its pivot sits in its parent, its box (centre from the pivot, size), its mass in the
    /// ragdoll and how it hangs on its parent there (the cone axis in the part's space, the cone angle, the twist
    /// or hinge range).
    /// </summary>
    public readonly record struct Part(string Name, string Parent, Vector3 Pivot, Vector3 Size, Vector3 Centre, float Mass,
        Link Link, Vector3 Axis, float Cone, float Min, float Max, bool Skin, bool Legwear);

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;

    public static readonly Part[] Parts =
    [
        new(Hips, "", new(0f, 0.95f, 0f), new(0.34f, 0.2f, 0.2f), Vector3.Zero, 8f, Link.Root, Up, 0f, 0f, 0f, false, true),
        new(Spine, Hips, new(0f, 0.1f, 0f), new(0.4f, 0.5f, 0.22f), new(0f, 0.25f, 0f), 10f, Link.Socket, Up, 30f, -25f, 25f, false, false),
        new(Head, Spine, new(0f, 0.52f, 0f), new(0.24f, 0.26f, 0.24f), new(0f, 0.15f, 0f), 3f, Link.Socket, Up, 40f, -45f, 45f, true, false),
        new("UpperArm_L", Spine, new(-0.27f, 0.46f, 0f), new(0.12f, 0.32f, 0.12f), new(0f, -0.16f, 0f), 2f, Link.Socket, Down, 80f, -40f, 40f, false, false),
        new("LowerArm_L", "UpperArm_L", new(0f, -0.32f, 0f), new(0.1f, 0.3f, 0.1f), new(0f, -0.15f, 0f), 1.5f, Link.Hinge, Vector3.UnitX, 0f, -130f, 10f, true, false),
        new("UpperArm_R", Spine, new(0.27f, 0.46f, 0f), new(0.12f, 0.32f, 0.12f), new(0f, -0.16f, 0f), 2f, Link.Socket, Down, 80f, -40f, 40f, false, false),
        new("LowerArm_R", "UpperArm_R", new(0f, -0.32f, 0f), new(0.1f, 0.3f, 0.1f), new(0f, -0.15f, 0f), 1.5f, Link.Hinge, Vector3.UnitX, 0f, -130f, 10f, true, false),
        new("UpperLeg_L", Hips, new(-0.1f, -0.08f, 0f), new(0.15f, 0.44f, 0.15f), new(0f, -0.22f, 0f), 4f, Link.Socket, Down, 70f, -20f, 20f, false, true),
        new("LowerLeg_L", "UpperLeg_L", new(0f, -0.44f, 0f), new(0.13f, 0.43f, 0.13f), new(0f, -0.215f, 0f), 3f, Link.Hinge, Vector3.UnitX, 0f, -10f, 130f, false, true),
        new("UpperLeg_R", Hips, new(0.1f, -0.08f, 0f), new(0.15f, 0.44f, 0.15f), new(0f, -0.22f, 0f), 4f, Link.Socket, Down, 70f, -20f, 20f, false, true),
        new("LowerLeg_R", "UpperLeg_R", new(0f, -0.44f, 0f), new(0.13f, 0.43f, 0.13f), new(0f, -0.215f, 0f), 3f, Link.Hinge, Vector3.UnitX, 0f, -10f, 130f, false, true),
    ];

    /// <summary>The colours of one figure, shared by its living body and its ragdoll.</summary>
    public sealed record Outfit(Material Shirt, Material Skin, Material Trousers);

    public static Outfit Dress(Color shirt) => new(
        new Material("Shirt", shirt),
        new Material("Skin", ArtPalette.Skin),
        new Material("Trousers", ArtPalette.Trousers));

    /// <summary>A living figure: parts with static colliders (what a shot hits), a mover, and the run and idle clips.</summary>
    public static GameObject Living(Transform? parent, string name, Vector3 position, Outfit outfit)
    {
        var root = parent.Child(name, position)
            .OnLayer(LayerMask.NameToLayer("Ignore Raycast"))
            .With<CharacterController>(c =>
            {
                c.height = Height;
                c.radius = 0.3f;
                c.center = new Vector3(0f, Height / 2f, 0f);
            });
        BuildParts(root.transform, outfit, ragdoll: false);
        var clips = root.AddComponent<Animation>();
        clips.playAutomatically = false;
        clips.AddClip(RunClip("Run"));
        clips.AddClip(IdleClip("Idle"));
        return root;
    }

    /// <summary>A ragdoll: the same parts as rigid bodies, jointed to their parents.</summary>
    public static GameObject Ragdoll(Transform? parent, string name, Outfit outfit)
    {
        var root = parent.Child(name);
        BuildParts(root.transform, outfit, ragdoll: true);
        return root;
    }

    private static void BuildParts(Transform root, Outfit outfit, bool ragdoll)
    {
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var p in Parts)
        {
            var parent = p.Parent.Length == 0 ? root : made[p.Parent];
            var part = parent.Child(p.Name, p.Pivot).With<BoxCollider>(c =>
            {
                c.center = p.Centre;
                c.size = p.Size;
                c.sharedMaterial = Flesh;
            });
            var material = p.Skin ? outfit.Skin : p.Legwear ? outfit.Trousers : outfit.Shirt;
            part.Child(Look, p.Centre, null, p.Size).WithMesh(p.Name == Head ? LowPolyShapes.CoarseSphere : PrimitiveMeshes.cube, material);
            made[p.Name] = part.transform;
            if (ragdoll)
                Jointed(part, p, parent);
        }
    }

    /// <summary>The surface every body part reports to impacts.</summary>
    public static readonly PhysicsMaterial Flesh = new("Flesh");

    private static void Jointed(GameObject part, Part p, Transform parent)
    {
        var body = part.AddComponent<Rigidbody>();
        body.mass = p.Mass;
        body.drag = 0.1f;
        body.angularDrag = 2f;
        if (p.Link == Link.Root)
            return;
        var above = parent.GetComponent<Rigidbody>();
        // The limits stand about the standing pose the template is built in, not about the pose a figure dies
        // in and its ragdoll is built in, so a limb that died bent cannot fold further than a standing one.
        var rest = part.transform.localRotation;
        if (p.Link == Link.Hinge)
        {
            part.With<HingeJoint>(j =>
            {
                j.connectedBody = above;
                j.restRotation = rest;
                j.axis = p.Axis;
                j.minAngle = p.Min;
                j.maxAngle = p.Max;
            });
            return;
        }
        part.With<BallSocketJoint>(j => j.connectedBody = above)
            .With<ConeLimitJoint>(j =>
            {
                j.connectedBody = above;
                j.restRotation = rest;
                j.axis = p.Axis;
                j.angle = p.Cone;
            })
            .With<TwistLimitJoint>(j =>
            {
                j.connectedBody = above;
                j.restRotation = rest;
                j.axis = p.Axis;
                j.minAngle = p.Min;
                j.maxAngle = p.Max;
            });
    }

    /// <summary>Arms and legs swing in opposite pairs; the body bobs twice a stride.</summary>
    public static AnimationClip RunClip(string name)
    {
        const float stride = 0.6f;
        var clip = new AnimationClip(name, WrapMode.Loop);
        Swing(clip, "Hips/UpperLeg_L", 40f, stride, 0f);
        Swing(clip, "Hips/UpperLeg_R", 40f, stride, 0.5f);
        Swing(clip, "Hips/Spine/UpperArm_L", 35f, stride, 0.5f);
        Swing(clip, "Hips/Spine/UpperArm_R", 35f, stride, 0f);
        clip.AddRotationCurve("Hips/UpperLeg_L/LowerLeg_L", KeyInterpolation.Smooth, (0f, new Vector3(10f, 0f, 0f)), (stride / 2f, new Vector3(60f, 0f, 0f)), (stride, new Vector3(10f, 0f, 0f)));
        clip.AddRotationCurve("Hips/UpperLeg_R/LowerLeg_R", KeyInterpolation.Smooth, (0f, new Vector3(60f, 0f, 0f)), (stride / 2f, new Vector3(10f, 0f, 0f)), (stride, new Vector3(60f, 0f, 0f)));
        clip.AddRotationCurve("Hips/Spine/UpperArm_L/LowerArm_L", KeyInterpolation.Smooth, (0f, new Vector3(-70f, 0f, 0f)), (stride, new Vector3(-70f, 0f, 0f)));
        clip.AddRotationCurve("Hips/Spine/UpperArm_R/LowerArm_R", KeyInterpolation.Smooth, (0f, new Vector3(-70f, 0f, 0f)), (stride, new Vector3(-70f, 0f, 0f)));
        clip.AddRotationCurve("Hips/Spine", KeyInterpolation.Smooth, (0f, new Vector3(12f, 0f, 0f)), (stride, new Vector3(12f, 0f, 0f)));
        clip.AddPositionCurve(Hips, KeyInterpolation.Smooth,
            (0f, new Vector3(0f, 0.93f, 0f)), (stride / 4f, new Vector3(0f, 0.99f, 0f)), (stride / 2f, new Vector3(0f, 0.93f, 0f)),
            (stride * 0.75f, new Vector3(0f, 0.99f, 0f)), (stride, new Vector3(0f, 0.93f, 0f)));
        return clip;
    }

    /// <summary>Standing with a slow breath and the arms a little out.</summary>
    public static AnimationClip IdleClip(string name)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        clip.AddRotationCurve("Hips/Spine", KeyInterpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(3f, 0f, 0f)), (2.4f, Vector3.Zero));
        clip.AddRotationCurve("Hips/Spine/UpperArm_L", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, -8f)), (2.4f, new Vector3(0f, 0f, -8f)));
        clip.AddRotationCurve("Hips/Spine/UpperArm_R", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, 8f)), (2.4f, new Vector3(0f, 0f, 8f)));
        clip.AddRotationCurve("Hips/UpperLeg_L", KeyInterpolation.Smooth, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        clip.AddRotationCurve("Hips/UpperLeg_R", KeyInterpolation.Smooth, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        clip.AddRotationCurve("Hips/UpperLeg_L/LowerLeg_L", KeyInterpolation.Smooth, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        clip.AddRotationCurve("Hips/UpperLeg_R/LowerLeg_R", KeyInterpolation.Smooth, (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        clip.AddRotationCurve("Hips/Spine/UpperArm_L/LowerArm_L", KeyInterpolation.Smooth, (0f, new Vector3(-15f, 0f, 0f)), (2.4f, new Vector3(-15f, 0f, 0f)));
        clip.AddRotationCurve("Hips/Spine/UpperArm_R/LowerArm_R", KeyInterpolation.Smooth, (0f, new Vector3(-15f, 0f, 0f)), (2.4f, new Vector3(-15f, 0f, 0f)));
        clip.AddPositionCurve(Hips, KeyInterpolation.Smooth, (0f, new Vector3(0f, 0.95f, 0f)), (2.4f, new Vector3(0f, 0.95f, 0f)));
        return clip;
    }

    private static void Swing(AnimationClip clip, string path, float degrees, float period, float phase)
    {
        var a = phase == 0f ? degrees : -degrees;
        clip.AddRotationCurve(path, KeyInterpolation.Smooth,
            (0f, new Vector3(a, 0f, 0f)), (period / 2f, new Vector3(-a, 0f, 0f)), (period, new Vector3(a, 0f, 0f)));
    }
}

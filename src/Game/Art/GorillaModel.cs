using System.Numerics;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Art.GorillaBones;

namespace SkylineSmash.Game.Art;

/// <summary>
/// Builds the player's gorilla from low-poly parts: a hierarchy of hips, chest, head, arms and legs that the
/// clips of <see cref="GorillaAnimations"/> move. Every furred part lies under the "Skin" object and is drawn
/// with the skin material (the game swaps in the chosen gorilla's skin); the eyes, nostrils and teeth are one
/// mesh outside it that follows the head, so they keep their own colours on every skin.
/// </summary>
public static class GorillaModel
{
    /// <summary>The height of the gorilla at rest, from its feet to the top of its head.</summary>
    public const float Height = 6.2f;

    /// <summary>The head is drawn larger than its bones: it reads as a gorilla's from far off.</summary>
    private const float HeadScale = 1.15f;

    private static readonly Lazy<Mesh> s_pelvis = new(() => Part("GorillaPelvis", b =>
        b.Add(LowPolyShapes.Frustum(new Vector2(2.0f, 1.5f), new Vector2(2.6f, 1.8f), -0.55f, 0.5f), Matrix4x4.Identity, Color.white)));

    private static readonly Lazy<Mesh> s_torso = new(() => Part("GorillaTorso", b =>
    {
        b.Add(LowPolyShapes.Frustum(new Vector2(2.4f, 1.8f), new Vector2(3.6f, 2.4f), 0f, 1.7f, 0.15f), Matrix4x4.Identity, Color.white);
        b.Add(LowPolyShapes.Frustum(new Vector2(3.6f, 2.4f), new Vector2(2.4f, 1.7f), 1.7f, 2.5f, -0.2f), Matrix4x4.CreateTranslation(0f, 0f, 0.15f), Color.white);
        // The bare chest reads darker than the coat.
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 1.0f, 0.5f), new Vector3(2.2f, 1.9f, 1.5f)), Shade(0.72f));
        // The hump of muscle between the shoulders, which gives the back its mass seen from the camera.
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 2.05f, -0.35f), new Vector3(3.0f, 1.3f, 1.9f)), Color.white);
        // Shaggy fur standing off the upper back and the flanks, so the outline is ragged, not a block.
        for (var i = 0; i < 7; i++)
        {
            var x = -1.5f + i * 0.5f;
            Tuft(b, new Vector3(x, 2.35f - MathF.Abs(x) * 0.25f, -0.85f), new Vector3(-50f, 0f, -x * 22f), 0.75f, Shade(0.92f));
        }
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 3; i++)
                Tuft(b, new Vector3(side * (1.35f + i * 0.12f), 0.5f + i * 0.55f, -0.2f), new Vector3(0f, 0f, -side * (80f - i * 10f)), 0.6f, Shade(0.9f));
    }));

    private static readonly Lazy<Mesh> s_head = new(() => Part("GorillaHead", b =>
    {
        b.Add(HeadParts(), Matrix4x4.CreateScale(HeadScale), Color.white);
    }));

    private static Mesh HeadParts() => Part("GorillaHeadParts", b =>
    {
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 0.7f, 0f), new Vector3(1.45f)), Color.white);
        b.Add(LowPolyShapes.Frustum(new Vector2(0.6f, 1.0f), new Vector2(0.25f, 0.6f), 0f, 0.45f), MeshBuilder.Placement(new Vector3(0f, 1.22f, -0.15f), Vector3.One), Color.white);
        b.AddBox(new Vector3(0f, 0.9f, 0.6f), new Vector3(1.45f, 0.3f, 0.45f), Shade(0.8f));
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 0.33f, 0.55f), new Vector3(1.15f, 0.8f, 0.85f)), Shade(0.6f));
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(-0.74f, 0.65f, 0f), new Vector3(0.3f, 0.4f, 0.2f)), Shade(0.7f));
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0.74f, 0.65f, 0f), new Vector3(0.3f, 0.4f, 0.2f)), Shade(0.7f));
    });

    private static readonly Lazy<Mesh> s_upperArm = new(() => Part("GorillaUpperArm", b =>
    {
        // A broad, rounded shoulder: the widest point of the silhouette.
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 0.1f, 0f), new Vector3(1.85f, 1.7f, 1.7f)), Color.white);
        b.Add(LowPolyShapes.Frustum(new Vector2(1.0f, 1.0f), new Vector2(1.35f, 1.35f), Elbow.Y, 0.1f), Matrix4x4.Identity, Color.white);
        // The long hair that hangs from the back of a gorilla's arm.
        for (var i = 0; i < 3; i++)
            Tuft(b, new Vector3(0f, Elbow.Y * (0.3f + i * 0.25f), -0.55f), new Vector3(-120f, 0f, 0f), 0.55f, Shade(0.9f));
    }));

    private static readonly Lazy<Mesh> s_forearm = new(() => Part("GorillaForearm", b =>
        b.Add(LowPolyShapes.Frustum(new Vector2(1.3f, 1.2f), new Vector2(1.0f, 1.0f), Wrist.Y, 0f), Matrix4x4.Identity, Color.white)));

    private static readonly Lazy<Mesh> s_hand = new(() => Part("GorillaHand", b =>
        b.AddBox(new Vector3(0f, -0.3f, 0.1f), new Vector3(1.2f, 0.65f, 1.1f), Shade(0.65f))));

    private static readonly Lazy<Mesh> s_thigh = new(() => Part("GorillaThigh", b =>
        b.Add(LowPolyShapes.Frustum(new Vector2(1.1f, 1.1f), new Vector2(1.45f, 1.45f), Knee.Y, 0.1f), Matrix4x4.Identity, Color.white)));

    private static readonly Lazy<Mesh> s_shin = new(() => Part("GorillaShin", b =>
        b.Add(LowPolyShapes.Frustum(new Vector2(0.8f, 0.8f), new Vector2(0.95f, 0.95f), Ankle.Y, 0f), Matrix4x4.Identity, Color.white)));

    private static readonly Lazy<Mesh> s_foot = new(() => Part("GorillaFoot", b =>
        b.AddBox(new Vector3(0f, -0.15f, 0.25f), new Vector3(0.95f, 0.3f, 1.35f), Shade(0.65f))));

    private static readonly Lazy<Mesh> s_face = new(() =>
    {
        var b = new MeshBuilder { flatShading = true };
        var white = Color.FromHex("#F6F1E4");
        var iris = Color.FromHex("#C8861E");
        var pupil = Color.FromHex("#120C0A");
        var brow = Color.FromHex("#1C1412");
        var leather = Color.FromHex("#3E3330");
        var nostril = Color.FromHex("#140E0C");
        var mouth = Color.FromHex("#5E1C18");
        // The bare, leathery muzzle, its own colour on every coat, so the face reads from the front even on
        // the darkest and the palest gorilla.
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 0.36f, 0.62f), new Vector3(1.05f, 0.68f, 0.8f)), leather);
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(0.3f * side, 0.71f, 0.72f), new Vector3(0.32f, 0.24f, 0.12f), white);
            b.AddBox(new Vector3(0.3f * side, 0.7f, 0.79f), new Vector3(0.17f, 0.18f, 0.04f), iris);
            b.AddBox(new Vector3(0.3f * side, 0.7f, 0.815f), new Vector3(0.08f, 0.11f, 0.03f), pupil);
            // A heavy brow over each eye, low at the nose end: the scowl of a gorilla on the rampage.
            b.AddBox(new Vector3(0.31f * side, 0.88f, 0.8f), new Vector3(0.46f, 0.13f, 0.16f), brow, Rotation.Euler(0f, 0f, 14f * side));
            b.AddBox(new Vector3(0.13f * side, 0.5f, 0.99f), new Vector3(0.16f, 0.1f, 0.06f), nostril);
            // Fangs at the corners of the open mouth.
            b.AddBox(new Vector3(0.21f * side, 0.215f, 1.0f), new Vector3(0.07f, 0.15f, 0.05f), white);
        }
        b.AddBox(new Vector3(0f, 0.2f, 0.975f), new Vector3(0.62f, 0.2f, 0.08f), mouth);
        b.AddBox(new Vector3(0f, 0.28f, 1.0f), new Vector3(0.52f, 0.06f, 0.05f), white);
        b.AddBox(new Vector3(0f, 0.125f, 0.995f), new Vector3(0.36f, 0.045f, 0.05f), white);
        var scaled = new MeshBuilder();
        scaled.Add(b.ToMesh("GorillaFaceParts"), Matrix4x4.CreateScale(HeadScale), Color.white);
        return scaled.ToMesh("GorillaFace");
    });

    /// <summary>
    /// Builds a gorilla under <paramref name="parent"/> (or at the scene root), standing at the parent's origin
    /// and facing its +z, drawn with <paramref name="skin"/> (the first of <see cref="GorillaSkins"/> when null).
    /// </summary>
    public static GorillaRig Build(Transform? parent, Material? skin = null)
    {
        skin ??= GorillaSkins.Default;
        var root = parent.Child("Gorilla");
        var skinObject = root.Child("Skin");

        var hips = skinObject.Child("Hips", HipsPosition).WithMesh(s_pelvis.Value, skin).transform;
        var chest = hips.Child("Chest", ChestPosition, Rotation.Euler(ChestRest)).transform;
        var torso = chest.Child("Torso").WithMesh(s_torso.Value, skin).transform;
        var head = chest.Child("Head", HeadPosition, Rotation.Euler(HeadRest)).WithMesh(s_head.Value, skin).transform;

        Transform Arm(string side, Vector3 shoulder, Vector3 rest, out Transform forearm, out Transform hand)
        {
            var arm = chest.Child("Arm" + side, shoulder, Rotation.Euler(rest)).WithMesh(s_upperArm.Value, skin).transform;
            forearm = arm.Child("Forearm" + side, Elbow, Rotation.Euler(ForearmRest)).WithMesh(s_forearm.Value, skin).transform;
            hand = forearm.Child("Hand" + side, Wrist, Rotation.Euler(HandRest)).WithMesh(s_hand.Value, skin).transform;
            return arm;
        }

        Transform Leg(string side, Vector3 joint, out Transform shin, out Transform foot)
        {
            var leg = hips.Child("Leg" + side, joint, Rotation.Euler(LegRest)).WithMesh(s_thigh.Value, skin).transform;
            shin = leg.Child("Shin" + side, Knee, Rotation.Euler(ShinRest)).WithMesh(s_shin.Value, skin).transform;
            foot = shin.Child("Foot" + side, Ankle, Rotation.Euler(FootRest)).WithMesh(s_foot.Value, skin).transform;
            return leg;
        }

        var armL = Arm("L", ShoulderL, ArmLRest, out var forearmL, out var handL);
        var armR = Arm("R", Mirror(ShoulderL), MirrorEuler(ArmLRest), out var forearmR, out var handR);
        var legL = Leg("L", HipJointL, out var shinL, out var footL);
        var legR = Leg("R", Mirror(HipJointL), out var shinR, out var footR);

        var face = root.Child("Face").WithMesh(s_face.Value, ArtMaterials.Plain);
        face.Add<FollowTransform>(f => f.target = head).Follow();

        var animator = root.Add<Animator>(a => a.controller = GorillaAnimations.Controller);

        return new GorillaRig(root, skinObject, face, animator, hips, chest, torso, head,
            armL, forearmL, handL, armR, forearmR, handR, legL, shinL, footL, legR, shinR, footR);
    }

    /// <summary>A tuft of fur: a tapering spike of <paramref name="length"/> at <paramref name="at"/>, tipped by <paramref name="euler"/> degrees from straight up.</summary>
    private static void Tuft(MeshBuilder b, Vector3 at, Vector3 euler, float length, Color colour)
        => b.Add(LowPolyShapes.Frustum(new Vector2(0.5f, 0.4f), new Vector2(0.06f, 0.05f), 0f, length),
            Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(at), colour);

    private static Mesh Part(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder { flatShading = true };
        build(b);
        return b.ToMesh(name);
    }

    private static Color Shade(float k) => new(k, k, k);
}

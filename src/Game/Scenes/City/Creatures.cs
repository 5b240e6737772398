/*
 * Builds the park animals from primitive shapes and sets them out, three to a park. Populate walks
 * the blocks, asks CityPlan which are parks, and has Deer and DinoYoung make each animal before
 * Place positions and turns it. Both makers get their body, trigger collider and clips from
 * Figure, then add a RoamAnim1 set up for their own behaviour. The clips find the moving parts by
 * name, so the child names in Figure and the curve paths must change together.
 */
using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The parks' animals: deer that bolt from the gorilla and dinosaur young that charge at it. Each is a small
/// low-poly figure with walk, run and die clips, a trigger body and its roaming behaviour.
/// </summary>
public static class Creatures
{
    public const int ReactionDistance = 25;

    /// <summary>
    /// Read by index below: 0 is the deer's coat, 1 the dinosaur's hide and 2 the belly of both, so
    /// the order matters.
    /// </summary>
    private static readonly EngineStatic<Material[]> s_materials = new(() => new[]
    {
        new Material("DeerCoat", Color.FromHex("#B07A4A")),
        new Material("DinoHide", Color.FromHex("#5DBB63")),
        new Material("Belly", Color.FromHex("#F1E3C8")),
    });

    /// <summary>Two deer and a dinosaur young in every park of the city.</summary>
    public static void Populate(Transform parent)
    {
        var root = parent.Child("Creatures");
        // The fixed seed gives the same headings on each run. Place draws one number per animal,
        // so adding or reordering animals changes the headings of those placed after them.
        var random = new System.Random(11);
        for (var bx = 0; bx < CityGrid.Blocks; bx++)
            for (var bz = 0; bz < CityGrid.Blocks; bz++)
            {
                if (CityPlan.KindOf(bx, bz) != BlockKind.Park)
                    continue;
                var centre = CityGrid.BlockCentre(bx, bz);
                // The three offsets put the animals in different corners of the park, each 11 to
                // 13 units from its centre.
                Place(Deer(root.transform), centre + new Vector3(-9f, 0f, 7f), random);
                Place(Deer(root.transform), centre + new Vector3(8f, 0f, -8f), random);
                Place(DinoYoung(root.transform), centre + new Vector3(9f, 0f, 9f), random);
            }
    }

    private static void Place(GameObject creature, Vector3 at, System.Random random)
    {
        // Sets the world position, so the result does not depend on where the "Creatures" root
        // sits.
        creature.transform.position = at;
        creature.transform.rotation = Rotation.Euler(0f, (float)random.NextDouble() * 360f, 0f);
    }

    /// <summary>A deer: turns its back on the gorilla and walks off while it is near.</summary>
    public static GameObject Deer(Transform parent)
    {
        var go = Figure(parent, "Deer", s_materials.Value[0], bodyLength: 1.6f, height: 1.1f, withTail: false);
        return go.Tagged(GameObject.Untagged).With<RoamAnim1>(roam =>
        {
            // The behaviour is handed the figure's root, the object that carries the collider and
            // the clips, not the "Body" pivot.
            roam.Animal1 = go;
            roam.Animal1Speed = 3f;
            roam.DistanceToFind = ReactionDistance;
            roam.Is_ToFixAngle = true;
        });
    }

    /// <summary>A dinosaur young: runs at the gorilla's heels once it is near.</summary>
    public static GameObject DinoYoung(Transform parent)
    {
        var go = Figure(parent, "DinoYoung", s_materials.Value[1], bodyLength: 1.8f, height: 1.2f, withTail: true);
        return go.Tagged(GameTags.DinoChild3).With<RoamAnim1>(roam =>
        {
            // No Animal1Speed is set here, unlike for the deer, so the dinosaur keeps the default
            // of RoamAnim1.
            roam.Animal1 = go;
            roam.DistanceToFind = ReactionDistance;
            roam.TowardsDino = true;
            roam.Is_ToFixAngle = true;
            roam.Is_Hunt = true;
        });
    }

    /// <summary>
    /// Assembles root, "Body" pivot, hips and meshes. The height is that of the body pivot above
    /// the ground, not of the whole animal: the head rises above it.
    /// </summary>
    private static GameObject Figure(Transform parent, string name, Material coat, float bodyLength, float height, bool withTail)
    {
        var go = parent.Child(name);
        // The clips turn "Body" and the legs; the meshes hang under unscaled pivots so their sizes stay their own.
        var body = go.Child("Body", new Vector3(0f, height, 0f)).transform;
        Part(body, "Torso", PrimitiveType.Cube, coat, Vector3.Zero, new Vector3(0.8f, 0.7f, bodyLength));
        Part(body, "Head", PrimitiveType.Cube, coat, new Vector3(0f, 0.45f, bodyLength * 0.55f), new Vector3(0.55f, 0.55f, 0.7f));
        Part(body, "Belly", PrimitiveType.Cube, s_materials.Value[2], new Vector3(0f, -0.3f, 0f), new Vector3(0.7f, 0.15f, bodyLength * 0.8f));
        // The turn of -100 degrees about x lays the cone's upright axis backwards, dipping 10
        // degrees below level.
        if (withTail)
            Part(body, "Tail", PrimitiveType.Cone, coat, new Vector3(0f, 0f, -bodyLength * 0.7f), new Vector3(0.3f, 0.9f, 0.3f), Rotation.Euler(-100f, 0f, 0f));
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.28f, 0.5f), ("LegFR", 0.28f, 0.5f), ("LegBL", -0.28f, -0.5f), ("LegBR", 0.28f, -0.5f) })
        {
            // Hips hang from the body, so the legs topple with it in the die clip. For a deer the
            // hip is at 1.1 - 0.3 = 0.8 and the shin is 1.1 - 0.35 = 0.75 long, which leaves the
            // foot 0.05 above the ground; the height cancels out, so this holds for other heights
            // too.
            var hip = body.Child(leg, new Vector3(x, -0.3f, z * bodyLength * 0.8f)).transform;
            Part(hip, "Shin", PrimitiveType.Cube, coat, new Vector3(0f, -(height - 0.35f) / 2f, 0f), new Vector3(0.18f, height - 0.35f, 0.18f));
        }
        return go
            .With<BoxCollider>(c =>
            {
                // The collider sits on the root, so the clips, which move only "Body" and the
                // legs, do not shift it. For a deer it spans from 0.11 to 1.65 in height.
                c.isTrigger = true;
                c.center = new Vector3(0f, height * 0.8f, 0f);
                c.size = new Vector3(1f, height * 1.4f, bodyLength + 0.6f);
            })
            .With<Animation>(clips =>
            {
                clips.playAutomatically = false;
                clips.AddClip(Gait(AnimTriggers.WalkNew, 0.7f, 25f));
                clips.AddClip(Gait(AnimTriggers.RunNew, 0.35f, 40f));
                // Rolls the body onto its side over 0.6 seconds while lowering it to 0.45, then
                // holds that pose. The first position key repeats the pivot's resting height, so
                // the body does not jump as the clip starts.
                clips.AddClip(new AnimationClip(AnimTriggers.DieNew, WrapMode.ClampForever)
                    .AddRotationCurve("Body", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0f, 90f)))
                    .AddPositionCurve("Body", KeyInterpolation.Smooth, (0f, new Vector3(0f, height, 0f)), (0.6f, new Vector3(0f, 0.45f, 0f))));
            });
    }

    /// <summary>
    /// Makes a looping trot in which diagonal legs swing together; period is in seconds and swing
    /// in degrees to either side.
    /// </summary>
    private static AnimationClip Gait(string name, float period, float swing)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        foreach (var (leg, phase) in new[] { ("Body/LegFL", 0f), ("Body/LegBR", 0f), ("Body/LegFR", 0.5f), ("Body/LegBL", 0.5f) })
        {
            // Half a period out of step is the same as the opposite sign here. When walking, LegFL
            // goes 25, -25, 25 at 0, 0.35 and 0.7 seconds while LegFR goes -25, 25, -25. Equal
            // first and last keys let the loop close without a jerk.
            var a = phase == 0f ? swing : -swing;
            clip.AddRotationCurve(leg, KeyInterpolation.Smooth,
                (0f, new Vector3(a, 0f, 0f)), (period / 2f, new Vector3(-a, 0f, 0f)), (period, new Vector3(a, 0f, 0f)));
        }
        return clip;
    }

    /// <summary>
    /// The size becomes the part's own scale, so hang nothing beneath a part: it would be stretched
    /// as well.
    /// </summary>
    private static void Part(Transform parent, string name, PrimitiveType shape, Material material, Vector3 at, Vector3 size, Quaternion? rotation = null)
        => parent.Child(name, at, rotation, size).WithMesh(PrimitiveMeshes.Get(shape), material);
}

/*
 * Builds the gorilla rig and checks its part hierarchy, its materials, its size and what its face
 * looks like from the front. Tests open an EngineHost before building the rig, and those that
 * depend on running components or animation also step the host before asserting. Nothing here uses
 * physics: VerticalExtent and FirstHit work straight from mesh vertices moved into world space by
 * each renderer's matrix. The first measures height, the second finds the nearest triangle along a
 * ray and reports its colour.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Art;

public class GorillaModelTests
{
    /// <summary>
    /// The order counts as well as the names, because the test compares this list with rig.Parts as
    /// a sequence. A part added, renamed or moved in the rig needs the same change here.
    /// </summary>
    private static readonly string[] s_partNames =
        ["Hips", "Chest", "Torso", "Head", "ArmL", "ForearmL", "HandL", "ArmR", "ForearmR", "HandR", "LegL", "ShinL", "FootL", "LegR", "ShinR", "FootR"];

    [Fact]
    public void Every_named_part_is_in_the_hierarchy_under_the_skin()
    {
        using var host = new EngineHost();
        var rig = GorillaModel.Build(null);

        Assert.Equal(s_partNames, rig.Parts.Select(p => p.name));
        foreach (var part in rig.Parts)
            Assert.True(part.IsChildOf(rig.Skin.transform), $"{part.name} is not under the skin object");
        // IsChildOf would also pass if the parts all hung flat under the skin, so these lines pin
        // three real joints by reference: head on chest, forearm on arm, foot on shin.
        Assert.Same(rig.Chest, rig.Head.parent);
        Assert.Same(rig.ArmR, rig.ForearmR.parent);
        Assert.Same(rig.ShinL, rig.FootL.parent);
        Assert.Same(rig.Root.GetComponent<Animator>(), rig.Animator);
        Assert.Same(GorillaAnimations.Controller, rig.Animator.controller);
    }

    [Fact]
    public void The_chosen_skin_dresses_the_fur_and_the_face_keeps_its_own_colours()
    {
        using var host = new EngineHost();
        var skins = GorillaSkins.Create();
        var player = new GameObject("Player");
        player.AddComponent<Rigidbody>();
        var rig = GorillaModel.Build(player.transform);
        var manager = player.AddComponent<PlayerManager>();
        manager.GorillaMat = skins;
        manager.GorillaSkin = rig.Skin;
        manager.gorillaPower = 100f;
        // The saved index, the skin array, the skin object and the power are all in place before
        // the step, so whatever the manager does in its first frame sees them. Index 3 then has to
        // come out as skins[3] on the fur.
        Prefs.SetInt(SaveKeys.GorillaMat, 3);

        host.Step();

        var fur = rig.Skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // With the 16 named parts this expects 15 renderers. Giving the chest a mesh, or adding
        // another joint without one, breaks the count.
        Assert.Equal(rig.Parts.Count - 1, fur.Length); // the chest is a joint; its torso carries the mesh
        Assert.All(fur, r => Assert.Same(skins[3], r.sharedMaterial));
        var face = rig.Face.GetComponent<MeshRenderer>()!;
        // The face must hang outside the skin's subtree, otherwise it would be among the fur
        // renderers counted above and would be expected to wear the chosen skin.
        Assert.False(face.transform.IsChildOf(rig.Skin.transform));
        Assert.Same(ArtMaterials.Plain, face.sharedMaterial);
    }

    [Fact]
    public void It_stands_about_six_units_tall_with_its_feet_and_knuckles_on_the_ground()
    {
        using var host = new EngineHost();
        var rig = GorillaModel.Build(null);
        // No step is run first, so this measures the pose as built. The lower limit lets the soles
        // sink 0.1 below the ground.
        var (low, high) = VerticalExtent(rig.Root);
        Assert.InRange(low, -0.1f, 0.2f);
        Assert.InRange(high, 5.6f, 6.8f);
        var (handLow, _) = VerticalExtent(rig.HandL.gameObject);
        Assert.InRange(handLow, -0.1f, 0.3f);
    }

    [Fact]
    public void The_face_rides_on_the_head_while_the_body_moves()
    {
        using var host = new EngineHost();
        var rig = GorillaModel.Build(null);
        host.Step();
        rig.Animator.SetTrigger("isAttack");
        // The comparison is made 0.3 seconds after the trigger, so a face that matched the head
        // only in the pose as built would be caught here.
        host.StepSeconds(0.3f);

        Assert.True(Vector3.Distance(rig.Head.position, rig.Face.transform.position) < 1e-4f);
        Assert.True(Rotation.Angle(rig.Head.rotation, rig.Face.transform.rotation) < 0.01f);
    }

    /// <summary>Points of the face in the head's space (the head drawn 1.15 times its bones), and what a look from the front sees there.</summary>
    public static TheoryData<float, float, string> FaceFeatures => new()
    {
        { 0.345f, 0.8f, "dark" },    // the pupils
        { -0.345f, 0.8f, "dark" },
        { 0.5f, 0.82f, "light" },     // the whites beside them
        { -0.5f, 0.82f, "light" },
        { 0.36f, 1.01f, "dark" },    // the brows
        { -0.36f, 1.01f, "dark" },
        { 0f, 0.23f, "red" },        // the open mouth
        { 0.24f, 0.245f, "light" },  // a fang
    };

    [Theory]
    [MemberData(nameof(FaceFeatures))]
    public void Seen_from_the_front_the_face_shows_eyes_brows_and_mouth(float x, float y, string seen)
    {
        using var host = new EngineHost();
        var rig = GorillaModel.Build(null);
        host.Step();
        var head = rig.Head;
        // The point is given in the head's own space, five units out along its forward, and the
        // ray runs straight back. The x and y of the table therefore land on the same spot of the
        // face whatever pose the step has left the head in.
        var from = head.TransformPoint(new Vector3(x, y, 5f));
        var (renderer, colour) = FirstHit(rig.Root, from, -head.forward);

        // Checked before the colour, so fur that covers a feature fails here even if its shade
        // would have passed.
        Assert.Same(rig.Face.GetComponent<MeshRenderer>(), renderer);
        var light = (colour.r + colour.g + colour.b) / 3f;
        switch (seen)
        {
            case "dark":
                Assert.True(light < 0.2f, $"{colour} is not dark");
                break;
            case "light":
                Assert.True(light > 0.8f, $"{colour} is not light");
                break;
            default:
                // Red is judged against green alone, with a floor on brightness: (0.5, 0.1, 0.1)
                // passes, while (0.2, 0.05, 0.05) has the right hue but is too dark.
                Assert.True(colour.r > 2f * colour.g && colour.r > 0.25f, $"{colour} is not red");
                break;
        }
    }

    /// <summary>The renderer under <paramref name="root"/> a ray meets first, and the colour of the face it meets.</summary>
    private static (MeshRenderer? Renderer, Color Colour) FirstHit(GameObject root, Vector3 origin, Vector3 direction)
    {
        var best = float.MaxValue;
        (MeshRenderer?, Color) found = (null, Color.white);
        // Inactive objects are left out, unlike in VerticalExtent, since only what is drawn can
        // hide the face.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.localToWorldMatrix;
            var mesh = r.mesh!;
            var v = mesh.vertices;
            var t = mesh.triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                // The Möller–Trumbore ray and triangle test: one corner and two edges in world
                // space are solved for the weights u and w and the distance d along the ray.
                var a = Vector3.Transform(v[t[i]], m);
                var e1 = Vector3.Transform(v[t[i + 1]], m) - a;
                var e2 = Vector3.Transform(v[t[i + 2]], m) - a;
                var p = Vector3.Cross(direction, e2);
                var det = Vector3.Dot(e1, p);
                // A determinant near zero means the ray runs parallel to the triangle, and
                // dividing by it would give useless values. Taking the absolute value keeps
                // triangles facing either way, so back faces count as hits too.
                if (MathF.Abs(det) < 1e-9f)
                    continue;
                var s = origin - a;
                var u = Vector3.Dot(s, p) / det;
                var q = Vector3.Cross(s, e1);
                var w = Vector3.Dot(direction, q) / det;
                var d = Vector3.Dot(e2, q) / det;
                // The hit lies inside the triangle only if both weights are non-negative and add
                // up to at most 1: u = 0.6 with w = 0.5 is outside. Hits behind the origin are
                // dropped, and of two at equal distance the first found stays.
                if (u < 0f || w < 0f || u + w > 1f || d <= 0f || d >= best)
                    continue;
                best = d;
                // The colour is that of the triangle's first corner, not a blend, so it is exact
                // only where all three corners share one colour. A mesh without colours counts as
                // white.
                found = (r, mesh.colors?[t[i]] ?? Color.white);
            }
        }
        return found;
    }

    /// <summary>Lowest and highest world height of the meshes drawn under <paramref name="root"/>.</summary>
    internal static (float Low, float High) VerticalExtent(GameObject root)
    {
        // The limits start inverted so that the first vertex replaces both. With nothing to
        // measure they are returned as they are, and the range checks fail.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices)
            {
                // Each vertex is transformed, rather than the corners of a bounding box, because
                // the box of a rotated part would reach beyond the part itself.
                var y = Vector3.Transform(v, m).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }
}

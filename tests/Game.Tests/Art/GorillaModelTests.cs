using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Art;

public class GorillaModelTests
{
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
        Prefs.SetInt(SaveKeys.GorillaMat, 3);

        host.Step();

        var fur = rig.Skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(rig.Parts.Count - 1, fur.Length); // the chest is a joint; its torso carries the mesh
        Assert.All(fur, r => Assert.Same(skins[3], r.sharedMaterial));
        var face = rig.Face.GetComponent<MeshRenderer>()!;
        Assert.False(face.transform.IsChildOf(rig.Skin.transform));
        Assert.Same(ArtMaterials.Plain, face.sharedMaterial);
    }

    [Fact]
    public void It_stands_about_six_units_tall_with_its_feet_and_knuckles_on_the_ground()
    {
        using var host = new EngineHost();
        var rig = GorillaModel.Build(null);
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
        host.StepSeconds(0.3f);

        Assert.True(Vector3.Distance(rig.Head.position, rig.Face.transform.position) < 1e-4f);
        Assert.True(Rotation.Angle(rig.Head.rotation, rig.Face.transform.rotation) < 0.01f);
    }

    /// <summary>Lowest and highest world height of the meshes drawn under <paramref name="root"/>.</summary>
    internal static (float Low, float High) VerticalExtent(GameObject root)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices)
            {
                var y = Vector3.Transform(v, m).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }
}

/*
 * Builds soldiers and a turret gun on bare objects and checks their named parts, shared meshes,
 * materials and muzzle positions. Parts are looked up by transform path through Part, so the names
 * and nesting of the models are part of what is tested. The parents are left where they were
 * created, which lets world positions be compared with mesh bounds and fixed coordinates.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Art;

public class ThreatModelsTests
{
    /// <summary>
    /// Fails with the path in the message both when no child is found there and when the child has
    /// no MeshRenderer, so callers can use the result without a null check.
    /// </summary>
    private static MeshRenderer Part(Transform root, string path) =>
        root.Find(path)?.GetComponent<MeshRenderer>() ?? throw new Xunit.Sdk.XunitException($"no drawn part at {path}");

    [Fact]
    public void A_soldier_has_legs_torso_a_helmeted_head_and_a_rifle_in_his_arms_sharing_one_material()
    {
        using var host = new EngineHost();
        var first = new GameObject("Soldier").transform;
        var second = new GameObject("Soldier").transform;
        var arms = SoldierModel.Build(first);
        // The second soldier exists only to be compared with the first, part by part.
        SoldierModel.Build(second);

        string[] paths = ["Legs", "Torso", "Head", "Head/Helmet", "Arms", "Arms/Rifle"];
        foreach (var path in paths)
        {
            var part = Part(first, path);
            Assert.True(part.mesh!.vertexCount > 0, path);
            Assert.Same(ArtMaterials.Plain, part.sharedMaterial);
            // Every soldier draws the same meshes, so a street of them goes in one batch per part.
            Assert.Same(part.mesh, Part(second, path).mesh);
        }
        Assert.Same(first.Find("Arms"), arms);
        // The bounds are the mesh's own, with no part transform applied, so the helmet's top has
        // to be modelled at the soldier's full height. The last argument is decimal places: one
        // here, two for the soles below.
        Assert.Equal(SoldierModel.Height, Part(first, "Head/Helmet").mesh!.boundsMax.Y, 1);
        Assert.Equal(0f, Part(first, "Legs").mesh!.boundsMin.Y, 2);

        // The rifle's mouth lies ahead of the body along the soldier's forward, past both hands.
        var muzzle = arms.Find("Rifle/Muzzle")!;
        // A world position is compared with a mesh bound, which works only while the soldier is
        // not moved or turned.
        Assert.True(muzzle.position.Z > Part(first, "Torso").mesh!.boundsMax.Z + 0.5f);
        Assert.InRange(muzzle.position.Y, 1f, SoldierModel.Height);
    }

    [Fact]
    public void A_turret_gun_stands_on_a_mount_with_barrels_a_lamp_and_a_muzzle_ahead_of_its_pivot()
    {
        using var host = new EngineHost();
        var head = new GameObject("Turret").transform;
        var gun = TurretModel.AddGun(head, new Vector3(0f, 2f, 0f));

        Assert.Same(head, gun.parent);
        // The mount stays on the head while the gun tilts above it.
        Assert.Same(head, Part(head, TurretModel.Mount).transform.parent);
        Assert.Equal(new Vector3(0f, 2f, 0f), gun.localPosition);
        Assert.True(Part(gun, TurretModel.Barrels).mesh!.vertexCount > 0);
        Assert.True(Part(gun, TurretModel.Lamp).sharedMaterial!.unlit, "the warning lamp glows in shade and fog");
        // The gun sits at (0, 2, 0) and the muzzle lies Reach ahead of it along z, so tilting the
        // gun swings the muzzle about the pivot.
        Assert.Equal(new Vector3(0f, 2f, TurretModel.Reach), gun.Find(TurretModel.Muzzle)!.position);
        Assert.Equal(TurretModel.Reach, Part(gun, TurretModel.Barrels).mesh!.boundsMax.Z, 1);
    }
}

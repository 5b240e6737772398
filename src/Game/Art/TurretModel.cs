using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The gun a defence turret carries on its turning head: a heavy mantlet with long twin barrels that the pose
/// tilts at the gorilla, striped in hazard orange, with a glowing warning lamp on top, so that a turret reads as
/// a gun aimed at the player from the follow camera's height and through the fog. The meshes are shared by
/// every turret and drawn with the plain material; the lamp alone has its own glowing material. The gun stands on
/// a mount high enough that its barrels clear the launcher's tubes at every tilt.
/// </summary>
public static class TurretModel
{
    public const string Mount = "GunMount";
    public const string Gun = "Gun";
    public const string Barrels = "Barrels";
    public const string Lamp = "WarningLamp";
    public const string Muzzle = "GunMuzzle";

    /// <summary>How far forward of its pivot the gun's mouth lies.</summary>
    public const float Reach = 3.3f;

    public static readonly Color Hazard = Color.FromHex("#FF6A1A");

    private static readonly Color Steel = Color.FromHex("#3A3F47");
    private static readonly Color LampRed = Color.FromHex("#FF3020");

    /// <summary>How far below the gun's pivot its mount reaches, down onto the head.</summary>
    public const float MountDepth = 1.2f;

    private static readonly Lazy<Mesh> s_mount = new(() =>
    {
        var b = new MeshBuilder { flatShading = true };
        b.Add(LowPolyShapes.Frustum(new Vector2(1.1f, 1.1f), new Vector2(0.7f, 0.7f), -MountDepth, -0.2f), Matrix4x4.Identity, ArtPalette.ArmyDark);
        return b.ToMesh("TurretGunMount");
    });

    private static readonly Lazy<Mesh> s_barrels = new(() =>
    {
        var b = new MeshBuilder { flatShading = true };
        b.AddBox(new Vector3(0f, 0f, 0.1f), new Vector3(1.1f, 0.75f, 1.1f), ArtPalette.ArmyDark);
        b.AddBox(new Vector3(0f, 0.02f, 0.1f), new Vector3(1.14f, 0.2f, 1.14f), Hazard);
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 0.24f, 0f, 1.9f), new Vector3(0.22f, 0.22f, 2.6f), Steel);
            b.AddBox(new Vector3(side * 0.24f, 0f, 1.25f), new Vector3(0.28f, 0.28f, 0.24f), Hazard);
            b.AddBox(new Vector3(side * 0.24f, 0f, Reach - 0.15f), new Vector3(0.34f, 0.34f, 0.3f), Steel);
        }
        return b.ToMesh("TurretBarrels");
    });

    private static readonly Lazy<Material> s_lamp = new(() => new Material("WarningLamp", LampRed) { unlit = true, emission = LampRed });

    /// <summary>Mounts the gun on <paramref name="head"/> at <paramref name="pivot"/> (its local point) and returns the gun's pivot, whose child <see cref="Muzzle"/> is the mouth.</summary>
    public static Transform AddGun(Transform head, Vector3 pivot)
    {
        ArgumentNullException.ThrowIfNull(head);
        // The mount stands still under the gun, which tilts on top of it.
        head.Child(Mount, pivot).WithMesh(s_mount.Value, ArtMaterials.Plain);
        var gun = head.Child(Gun, pivot);
        gun.Child(Barrels).WithMesh(s_barrels.Value, ArtMaterials.Plain);
        gun.Child(Lamp, new Vector3(0f, 0.5f, -0.1f), localScale: new Vector3(0.35f)).WithMesh(LowPolyShapes.Gem, s_lamp.Value);
        gun.Child(Muzzle, new Vector3(0f, 0f, Reach));
        return gun.transform;
    }
}

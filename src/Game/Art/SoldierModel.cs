using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// A soldier in the city's low-poly style: boots and legs, a vest with a pack, a face under a broad helmet, and
/// both arms round a rifle. The arms and the rifle hang from one pivot at the shoulders, so a pose can raise the
/// gun to aim or lower it to the ready. Every part is a mesh shared by all soldiers and drawn with the plain
/// material, so a street of them draws in a few batches. The figure is chunky on purpose: a helmet and a rifle
/// are what tell a soldier from a passer-by when the giant looks down on the street.
/// </summary>
public static class SoldierModel
{
    public const float Height = 1.8f;

    public const string Legs = "Legs";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string Helmet = "Helmet";
    public const string Arms = "Arms";
    public const string Rifle = "Rifle";
    public const string Muzzle = "Muzzle";

    /// <summary>Where the arms turn, on the soldier's own axes.</summary>
    public static readonly Vector3 Shoulders = new(0f, 1.36f, 0f);

    /// <summary>The rifle's mouth, on the arms' axes: the gun lies along their forward.</summary>
    public static readonly Vector3 MuzzleAt = new(0.1f, -0.1f, 1.12f);

    private static readonly Color Uniform = ArtPalette.Army;
    private static readonly Color Gear = ArtPalette.ArmyDark;
    private static readonly Color Boots = ArtPalette.Tyre;
    private static readonly Color Gun = Color.FromHex("#2B2F36");
    private static readonly Color GunWood = Color.FromHex("#6D4C33");

    private static readonly Lazy<Mesh> s_legs = new(() => Part("SoldierLegs", b =>
    {
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 0.13f, 0.48f, 0f), new Vector3(0.21f, 0.72f, 0.24f), Uniform);
            b.AddBox(new Vector3(side * 0.13f, 0.08f, 0.04f), new Vector3(0.24f, 0.16f, 0.34f), Boots);
        }
        b.AddBox(new Vector3(0f, 0.86f, 0f), new Vector3(0.5f, 0.1f, 0.3f), Gear);
    }));

    private static readonly Lazy<Mesh> s_torso = new(() => Part("SoldierTorso", b =>
    {
        b.Add(LowPolyShapes.Frustum(new Vector2(0.48f, 0.28f), new Vector2(0.64f, 0.34f), 0.9f, 1.42f), Matrix4x4.Identity, Uniform);
        // The vest stands proud of the shirt front and back, and the pack sits high on the back.
        b.AddBox(new Vector3(0f, 1.14f, 0.15f), new Vector3(0.5f, 0.36f, 0.08f), Gear);
        b.AddBox(new Vector3(0f, 1.14f, -0.15f), new Vector3(0.5f, 0.36f, 0.08f), Gear);
        b.AddBox(new Vector3(0f, 1.18f, -0.27f), new Vector3(0.38f, 0.4f, 0.18f), Gear);
        foreach (var side in new[] { -1f, 1f })
            b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(side * 0.33f, 1.36f, 0f), new Vector3(0.2f)), Uniform);
    }));

    private static readonly Lazy<Mesh> s_head = new(() => Part("SoldierHead", b =>
    {
        b.AddBox(new Vector3(0f, 1.47f, 0f), new Vector3(0.14f, 0.1f, 0.14f), ArtPalette.Skin);
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 1.6f, 0.01f), new Vector3(0.28f, 0.3f, 0.28f)), ArtPalette.Skin);
    }));

    private static readonly Lazy<Mesh> s_helmet = new(() => Part("SoldierHelmet", b =>
    {
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 1.68f, -0.01f), new Vector3(0.4f, 0.3f, 0.42f)), Gear);
        b.Add(LowPolyShapes.Frustum(new Vector2(0.48f, 0.5f), new Vector2(0.42f, 0.44f), 1.62f, 1.67f), Matrix4x4.Identity, Gear);
    }));

    // On the arms' axes: the right hand at the grip, the left reaching across to the fore-end.
    private static readonly Lazy<Mesh> s_arms = new(() => Part("SoldierArms", b =>
    {
        b.AddBox(new Vector3(0.24f, -0.12f, 0.14f), new Vector3(0.13f, 0.13f, 0.36f), Uniform, Rotation.Euler(20f, -12f, 0f));
        b.AddBox(new Vector3(-0.14f, -0.12f, 0.26f), new Vector3(0.13f, 0.13f, 0.56f), Uniform, Rotation.Euler(10f, 32f, 0f));
        b.AddBox(new Vector3(0.15f, -0.2f, 0.32f), new Vector3(0.1f, 0.1f, 0.1f), ArtPalette.Skin);
        b.AddBox(new Vector3(0.06f, -0.16f, 0.56f), new Vector3(0.1f, 0.1f, 0.1f), ArtPalette.Skin);
    }));

    private static readonly Lazy<Mesh> s_rifle = new(() => Part("SoldierRifle", b =>
    {
        b.AddBox(new Vector3(0.1f, -0.1f, 0.45f), new Vector3(0.08f, 0.13f, 0.52f), Gun);
        b.AddBox(new Vector3(0.1f, -0.13f, 0.04f), new Vector3(0.07f, 0.15f, 0.3f), GunWood);
        b.AddBox(new Vector3(0.1f, -0.1f, 0.92f), new Vector3(0.04f, 0.04f, 0.42f), Gun);
        b.AddBox(new Vector3(0.1f, -0.24f, 0.5f), new Vector3(0.06f, 0.18f, 0.09f), Gun, Rotation.Euler(-12f, 0f, 0f));
        b.AddBox(new Vector3(0.1f, -0.01f, 0.4f), new Vector3(0.05f, 0.05f, 0.14f), Gun);
    }));

    /// <summary>
    /// Dresses <paramref name="soldier"/> (feet at its origin, facing its forward) in the model and returns the
    /// arms' pivot; the rifle's mouth is its grandchild <see cref="Muzzle"/>.
    /// </summary>
    public static Transform Build(Transform soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        soldier.Child(Legs).WithMesh(s_legs.Value, ArtMaterials.Plain);
        soldier.Child(Torso).WithMesh(s_torso.Value, ArtMaterials.Plain);
        var head = soldier.Child(Head).WithMesh(s_head.Value, ArtMaterials.Plain);
        head.Child(Helmet).WithMesh(s_helmet.Value, ArtMaterials.Plain);
        var arms = soldier.Child(Arms, Shoulders).WithMesh(s_arms.Value, ArtMaterials.Plain);
        var rifle = arms.Child(Rifle).WithMesh(s_rifle.Value, ArtMaterials.Plain);
        rifle.Child(Muzzle, MuzzleAt);
        return arms.transform;
    }

    private static Mesh Part(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder { flatShading = true };
        build(b);
        return b.ToMesh(name);
    }
}

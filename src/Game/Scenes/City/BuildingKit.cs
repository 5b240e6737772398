using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The city's buildings: ten kinds from a 30-unit tower down to a 6-unit cottage, each one mesh with two
/// parts: the walls, drawn with a facade material of the chosen colour, and the roofs and fittings, drawn
/// with the plain vertex-coloured material. A building stands on its ground plan's centre at y = 0 and has
/// a solid box collider of its whole size, so the gorilla cannot walk through it and its attack meets the
/// walls. Targets get a spinning signal gem on the roof and a faint column of light above it.
/// </summary>
public static class BuildingKit
{
    public static readonly BuildingType Tower = new(0, "Tower", 10f, 10f, 30f, false);
    public static readonly BuildingType SlimTower = new(1, "SlimTower", 8f, 8f, 28f, false);
    public static readonly BuildingType SteppedTower = new(2, "SteppedTower", 11f, 11f, 24f, false);
    public static readonly BuildingType Midrise = new(3, "Midrise", 10f, 8f, 20f, false);
    public static readonly BuildingType Office = new(4, "Office", 11f, 9f, 16f, false);
    public static readonly BuildingType Block = new(5, "Block", 11f, 11f, 14f, false);
    public static readonly BuildingType Shop = new(6, "Shop", 10f, 8f, 6f, true);
    public static readonly BuildingType House = new(7, "House", 8f, 8f, 7.5f, true);
    public static readonly BuildingType Mart = new(8, "Mart", 9f, 9f, 8f, true);
    public static readonly BuildingType Cottage = new(9, "Cottage", 6f, 6f, 6f, true);

    public static readonly IReadOnlyList<BuildingType> Types = [Tower, SlimTower, SteppedTower, Midrise, Office, Block, Shop, House, Mart, Cottage];

    public static readonly IReadOnlyList<BuildingType> Downtown = [Tower, SlimTower, SteppedTower, Midrise];
    public static readonly IReadOnlyList<BuildingType> Midtown = [Office, Block, Midrise, SteppedTower];
    public static readonly IReadOnlyList<BuildingType> Residential = [Shop, House, Mart];

    private static readonly Lazy<Mesh>[] s_meshes = Types.Select(t => new Lazy<Mesh>(() => BuildMesh(t))).ToArray();
    private static readonly Lazy<Mesh> s_mast = new(MastMesh);

    /// <summary>Buildings this tall take several blows: they carry a hit counter.</summary>
    public const float SturdyHeight = 20f;

    public static bool IsSturdy(BuildingType type) => type.Height >= SturdyHeight;

    public static Mesh MeshOf(BuildingType type) => s_meshes[type.Index].Value;

    /// <summary>
    /// A building of <paramref name="type"/> under <paramref name="parent"/>, its ground plan centred on
    /// <paramref name="position"/> (local to the parent), turned <paramref name="yaw"/> degrees (a multiple
    /// of 90), with walls of facade colour <paramref name="colour"/>, tagged and solid (or, when
    /// <paramref name="solid"/> is false, an untagged picture of a building for the skyline beyond the walls).
    /// </summary>
    public static GameObject Create(Transform parent, BuildingType type, Vector3 position, float yaw, int colour, bool solid = true)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (MathF.Abs(yaw / 90f - MathF.Round(yaw / 90f)) > 1e-4f)
            throw new ArgumentException($"Buildings turn in quarter turns so they line up with the streets; {yaw} degrees is not one.", nameof(yaw));
        var facades = CityMaterials.Facades;
        var go = parent.Child(type.Name, position, Rotation.Euler(0f, yaw, 0f))
            .Tagged(solid ? type.Tag : GameObject.Untagged)
            .WithMesh(MeshOf(type), facades[((colour % facades.Count) + facades.Count) % facades.Count], ArtMaterials.Plain);
        if (solid)
            go.With<BoxCollider>(box =>
            {
                box.size = new Vector3(type.Width, type.Height, type.Depth);
                box.center = new Vector3(0f, type.Height / 2f, 0f);
            });
        if (solid && IsSturdy(type))
            go.With<BuildingDetection>().With<BuildingDamage>(d => d.wallTop = WallTop(type));
        return go;
    }

    /// <summary>How high the walls of <paramref name="type"/> stand its whole ground plan, where marks of damage can go.</summary>
    public static float WallTop(BuildingType type) => type.Name switch
    {
        "SlimTower" => type.Height - 4f,
        "SteppedTower" => 15f,
        _ => type.Height - 1.5f,
    };

    /// <summary>The ground plan a building of <paramref name="type"/> covers at <paramref name="position"/> turned <paramref name="yaw"/>.</summary>
    public static Footprint FootprintOf(BuildingType type, Vector3 position, float yaw)
    {
        var quarter = ((int)MathF.Round(yaw / 90f) % 2 + 2) % 2 == 1;
        return Footprint.Around(position, quarter ? type.Depth : type.Width, quarter ? type.Width : type.Depth);
    }

    /// <summary>
    /// Makes <paramref name="building"/> a level target: a map marker with the target icon, and the signal
    /// gem and light column on its roof, <paramref name="height"/> units up.
    /// </summary>
    public static MapMarker MakeTarget(GameObject building, float height)
    {
        var marker = building.Add<MapMarker>(m => m.markerSprite = Icons.TargetMarker);

        var beacon = building.Child("Beacon", new Vector3(0f, height, 0f)).WithMesh(s_mast.Value, ArtMaterials.Plain);
        beacon.Child("Gem", new Vector3(0f, 3.4f, 0f), localScale: new Vector3(3f))
            .WithMesh(LowPolyShapes.Gem, ArtMaterials.Signal)
            .With<Spin>(spin => spin.degreesPerSecond = 120f);
        beacon.Child("Beam", new Vector3(0f, 28f, 0f), localScale: new Vector3(1.2f, 22f, 1.2f)).With<MeshRenderer>(beam =>
        {
            beam.mesh = PrimitiveMeshes.Get(PrimitiveType.Cylinder);
            beam.sharedMaterial = ArtMaterials.SignalBeam;
            beam.castShadows = false;
            beam.receiveShadows = false;
        });
        Outline(building, height);
        WallSignals(building, height);
        return marker;
    }

    /// <summary>How high the signal gems hang beside a target's walls: over the gorilla's head and under the follow camera's eye.</summary>
    public const float WallSignalHeight = 12f;

    /// <summary>How far out from its wall a signal gem hangs.</summary>
    public const float WallSignalStandOff = 1.8f;

    /// <summary>
    /// A spinning signal gem off the middle of each wall, at a height the follow camera sees from the street:
    /// the roof beacon stands above the top of its view at any distance, and is kept for the skyline.
    /// </summary>
    private static void WallSignals(GameObject building, float height)
    {
        var plan = building.GetComponent<BoxCollider>()?.size ?? new Vector3(8f, height, 8f);
        var y = MathF.Min(WallSignalHeight, height + 3f);
        float x = plan.X / 2f + WallSignalStandOff, z = plan.Z / 2f + WallSignalStandOff;
        foreach (var at in new[] { new Vector3(x, y, 0f), new Vector3(-x, y, 0f), new Vector3(0f, y, z), new Vector3(0f, y, -z) })
            building.Child("WallSignal", at, localScale: new Vector3(2.6f))
                .WithMesh(LowPolyShapes.Gem, ArtMaterials.Signal)
                .With<Spin>(spin => spin.degreesPerSecond = 120f)
                .GetComponent<MeshRenderer>()!.castShadows = false;
    }

    /// <summary>
    /// Glowing edges down the corners and round the foot and the roof of a target, so it reads as one from
    /// the street, where the follow camera looks, and not only by its beacon high above.
    /// </summary>
    private static void Outline(GameObject building, float height)
    {
        var plan = building.GetComponent<BoxCollider>()?.size ?? new Vector3(8f, height, 8f);
        float w = plan.X / 2f + 0.15f, d = plan.Z / 2f + 0.15f;
        var outline = building.Child("Outline");
        void Edge(string name, Vector3 at, Vector3 size) => outline.Child(name, at, localScale: size).With<MeshRenderer>(r =>
        {
            r.mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
            r.sharedMaterial = ArtMaterials.Signal;
            r.castShadows = false;
            r.receiveShadows = false;
        });
        const float t = 0.45f;
        foreach (var (x, z) in new[] { (-w, -d), (w, -d), (-w, d), (w, d) })
            Edge("Corner", new Vector3(x, height / 2f, z), new Vector3(t, height, t));
        foreach (var y in new[] { 0.4f, height - 0.2f })
        {
            Edge("EdgeX", new Vector3(0f, y, -d), new Vector3(w * 2f, t, t));
            Edge("EdgeX", new Vector3(0f, y, d), new Vector3(w * 2f, t, t));
            Edge("EdgeZ", new Vector3(-w, y, 0f), new Vector3(t, t, d * 2f));
            Edge("EdgeZ", new Vector3(w, y, 0f), new Vector3(t, t, d * 2f));
        }
    }

    // Meshes ------------------------------------------------------------------------------------------

    private const int Walls = 0;
    private const int Trim = 1;

    private static Mesh BuildMesh(BuildingType t)
    {
        var b = new MeshBuilder();
        float w = t.Width, d = t.Depth, h = t.Height;
        switch (t.Name)
        {
            case "Tower":
                WallsAndRoof(b, w, d, 0f, h - 1.2f);
                WaterTank(b, new Vector3(-2.2f, h - 0.7f, -2f));
                AirUnits(b, h - 0.7f, new Vector3(2f, 0f, 1.5f), new Vector3(2f, 0f, -1.2f));
                b.AddBox(new Vector3(1.5f, h + 2f, -3f), new Vector3(0.25f, 5.4f, 0.25f), ArtPalette.Metal, materialSlot: Trim);
                break;
            case "SlimTower":
                WallsAndRoof(b, w, d, 0f, h - 4f);
                b.Add(LowPolyShapes.Frustum(new Vector2(w + 0.4f, d + 0.4f), new Vector2(4.5f, 4.5f), 0f, 3.5f), Matrix4x4.CreateTranslation(0f, h - 3.5f, 0f), ArtPalette.Roof, Trim);
                b.AddBox(new Vector3(0f, h + 2f, 0f), new Vector3(0.35f, 4f, 0.35f), ArtPalette.Metal, materialSlot: Trim);
                break;
            case "SteppedTower":
                WallsAndRoof(b, w, d, 0f, 15f);
                WallsAndRoof(b, 7.5f, 7.5f, 15.5f, h - 0.7f);
                AirUnits(b, 16f, new Vector3(4f, 0f, 4f), new Vector3(-4f, 0f, 4f), new Vector3(4f, 0f, -4f));
                b.AddBox(new Vector3(-1.5f, h + 1.5f, 1.5f), new Vector3(0.25f, 3.6f, 0.25f), ArtPalette.Metal, materialSlot: Trim);
                break;
            case "Midrise":
                WallsAndRoof(b, w, d, 0f, h - 1f);
                AirUnits(b, h - 0.5f, new Vector3(-2.5f, 0f, 0f), new Vector3(0f, 0f, 1.5f), new Vector3(2.5f, 0f, -1f));
                break;
            case "Office":
                WallsAndRoof(b, w, d, 0f, h - 1.5f);
                b.AddBox(new Vector3(1f, h - 0.75f, 0f), new Vector3(5f, 1.5f, 4f), ArtPalette.RoofDark, materialSlot: Trim);
                AirUnits(b, h - 1f, new Vector3(-3.5f, 0f, 2.5f));
                break;
            case "Block":
                WallsAndRoof(b, w, d, 0f, h - 0.6f);
                // A roof garden: a lawn with two round shrubs.
                b.AddBox(new Vector3(0f, h - 0.3f, 0f), new Vector3(w - 1.6f, 0.3f, d - 1.6f), ArtPalette.Lawn, materialSlot: Trim);
                b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(-2.5f, h + 0.6f, -2f), new Vector3(2.2f)), ArtPalette.Leaves[0], Trim);
                b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(2.2f, h + 0.5f, 2.4f), new Vector3(1.8f)), ArtPalette.Leaves[2], Trim);
                break;
            case "Shop":
                WallsAndRoof(b, w, d, 0f, 5f);
                // A striped awning over the shop front (+z) and a sign on the roof.
                for (var i = 0; i < 5; i++)
                    b.AddBox(new Vector3(-w / 2f + w / 10f + i * w / 5f, 3.3f, d / 2f + 0.75f), new Vector3(w / 5f, 0.15f, 1.6f),
                        i % 2 == 0 ? Color.FromHex("#FF9F43") : Color.white, Rotation.Euler(-18f, 0f, 0f), Trim);
                b.AddBox(new Vector3(0f, 5.9f, d / 2f - 0.6f), new Vector3(4.5f, 1f, 0.3f), Color.FromHex("#1E88E5"), materialSlot: Trim);
                break;
            case "House":
                b.Add(LowPolyShapes.FacadeWalls(new Vector3(w, 4.6f, d)), Matrix4x4.Identity, Color.white, Walls);
                b.Add(LowPolyShapes.RoofPrism, MeshBuilder.Placement(new Vector3(0f, 4.6f, 0f), new Vector3(w + 0.8f, h - 4.6f, d + 0.8f)), Color.FromHex("#D9644A"), Trim);
                b.AddBox(new Vector3(2.2f, h - 0.6f, -1.5f), new Vector3(0.8f, 2f, 0.8f), ArtPalette.Concrete, materialSlot: Trim);
                break;
            case "Mart":
                WallsAndRoof(b, w, d, 0f, h - 1.2f);
                b.AddBox(new Vector3(0f, h - 0.3f, d / 2f - 0.5f), new Vector3(6f, 1.4f, 0.3f), Color.FromHex("#43A047"), materialSlot: Trim);
                AirUnits(b, h - 0.7f, new Vector3(-2f, 0f, -2f));
                break;
            case "Cottage":
                b.Add(LowPolyShapes.FacadeWalls(new Vector3(w, 3.4f, d)), Matrix4x4.Identity, Color.white, Walls);
                b.Add(LowPolyShapes.RoofPrism, MeshBuilder.Placement(new Vector3(0f, 3.4f, 0f), new Vector3(w + 0.6f, h - 3.4f, d + 0.6f)), Color.FromHex("#5C7AEA"), Trim);
                break;
            default:
                throw new ArgumentException($"No model for building kind '{t.Name}'.", nameof(t));
        }
        return b.ToMesh("Building" + t.Name);
    }

    /// <summary>Walls from <paramref name="y0"/> to <paramref name="y1"/> and a roof slab with a lip over them.</summary>
    private static void WallsAndRoof(MeshBuilder b, float w, float d, float y0, float y1)
    {
        b.Add(LowPolyShapes.FacadeWalls(new Vector3(w, y1 - y0, d)), Matrix4x4.CreateTranslation(0f, y0, 0f), Color.white, Walls);
        b.AddBox(new Vector3(0f, y1 + 0.25f, 0f), new Vector3(w + 0.3f, 0.5f, d + 0.3f), ArtPalette.Roof, materialSlot: Trim);
    }

    private static void AirUnits(MeshBuilder b, float y, params Vector3[] at)
    {
        foreach (var p in at)
            b.AddBox(p + new Vector3(0f, y + 0.4f, 0f), new Vector3(1.4f, 0.8f, 1.4f), ArtPalette.Metal, materialSlot: Trim);
    }

    private static void WaterTank(MeshBuilder b, Vector3 at)
    {
        foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
            b.AddBox(at + new Vector3(x, 0.6f, z), new Vector3(0.15f, 1.2f, 0.15f), ArtPalette.RoofDark, materialSlot: Trim);
        b.Add(PrimitiveType.Cylinder, at + new Vector3(0f, 2.2f, 0f), new Vector3(2f, 1f, 2f), Color.FromHex("#B07A4F"), materialSlot: Trim);
        b.Add(PrimitiveType.Cone, at + new Vector3(0f, 3.5f, 0f), new Vector3(2.2f, 0.6f, 2.2f), ArtPalette.RoofDark, materialSlot: Trim);
    }

    private static Mesh MastMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(2.4f, 0.4f, 2.4f), ArtPalette.RoofDark);
        b.AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.3f, 3.6f, 0.3f), Color.white);
        // A pennant in the signal colour, seen edge-on from nowhere: one along x, one along z.
        b.AddBox(new Vector3(1.1f, 3.1f, 0f), new Vector3(1.9f, 1.1f, 0.08f), ArtPalette.Signal);
        b.AddBox(new Vector3(0f, 2.2f, 1.1f), new Vector3(0.08f, 1.1f, 1.9f), ArtPalette.Signal);
        return b.ToMesh("BeaconMast");
    }
}

using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The gorilla showroom: a rooftop at dusk with five lit plinths in a row, each with a gorilla in its coat
/// turning slowly, a city skyline beyond, and one camera stand in front of each plinth.
/// </summary>
internal static class Showroom
{
    /// <summary>World units between neighbouring plinths: far enough that one gorilla fills the view alone.</summary>
    public const float Pitch = 16f;

    private const float PlinthHeight = 1.2f;
    private const float PlinthRadius = 4.2f;

    public static Vector3 StandPosition(int index) => new((index - 2) * Pitch, 0f, 0f);

    /// <summary>Builds the room; returns the five camera stands and the five gorillas' animators, in gorilla order.</summary>
    public static (GameObject[] Stands, Animator[] Gorillas) Build(Transform? parent)
    {
        var root = parent.Child("Showroom");
        Lighting(root.transform);
        Floor(root.transform);
        Skyline.Build(root.transform, new Vector3(0f, 0f, 90f), seed: 5);

        var plinth = new Material("Plinth", Color.FromHex("#2B3142"));
        var trim = new Material("PlinthTrim", Color.FromHex("#FFC94A")) { emission = Color.FromHex("#A87810") };
        var skins = GorillaSkins.Create();
        var stands = new GameObject[GorillaSkins.Count];
        var gorillas = new Animator[GorillaSkins.Count];
        for (var i = 0; i < GorillaSkins.Count; i++)
        {
            var at = StandPosition(i);
            var stand = root.Child("Stand" + i, at);
            Primitive(stand.transform, PrimitiveType.Cylinder, "Plinth", plinth,
                new Vector3(0f, PlinthHeight / 2f, 0f), new Vector3(PlinthRadius * 2f, PlinthHeight / 2f, PlinthRadius * 2f));
            var ring = stand.Child("Trim", new Vector3(0f, PlinthHeight + 0.02f, 0f));
            var ringRenderer = ring.AddComponent<MeshRenderer>();
            ringRenderer.mesh = LowPolyShapes.Ring(PlinthRadius - 0.35f, PlinthRadius, 40);
            ringRenderer.sharedMaterial = trim;

            var turntable = stand.Child("Turntable", new Vector3(0f, PlinthHeight, 0f), Rotation.Euler(0f, 180f, 0f))
                .With<Sway>(s =>
                {
                    s.amplitude = 28f;
                    // Each gorilla swings on its own beat, so the row never moves in lockstep.
                    s.period = 7f + i * 0.9f;
                });
            var rig = GorillaModel.Build(turntable.transform, skins[i]);
            rig.Root.name = "Gorilla" + i;
            gorillas[i] = rig.Animator;

            var spot = stand.Child("Spot", new Vector3(0f, 9f, -5f)).AddComponent<Light>();
            spot.type = LightType.Point;
            spot.color = Color.FromHex("#FFE7C2");
            spot.intensity = 1.4f;
            spot.range = 16f;

            // In front of the plinth and a little above, looking at the gorilla's chest; the lower part of the
            // screen holds the buttons, so the gorilla is framed in the upper part.
            var cam = root.Child("CamPos" + i, at + new Vector3(0f, 6.5f, -21f));
            cam.transform.LookAt(at + new Vector3(0f, 2.4f, 0f));
            stands[i] = cam;
        }
        return (stands, gorillas);
    }

    private static void Lighting(Transform parent)
    {
        var settings = Skyline.DuskSky();
        settings.ambientLight = new Color(0.42f, 0.42f, 0.52f);

        var sun = parent.Child("Sun", Vector3.Zero, Rotation.Euler(28f, 20f, 0f)).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.FromHex("#FFD2A8");
        sun.intensity = 0.85f;
        sun.shadows = true;
        settings.sun = sun;
    }

    private static void Floor(Transform parent)
    {
        var tiles = new Material("RoofTiles", Color.white,
            GeneratedTexture.Checker(64, 64, 4, Color.FromHex("#4A4F5C"), Color.FromHex("#555B69")))
        {
            textureScale = new Vector2(24f, 12f),
        };
        Primitive(parent, PrimitiveType.Cube, "Roof", tiles, new Vector3(0f, -0.5f, 10f), new Vector3(5 * Pitch + 40f, 1f, 70f));
        var parapet = new Material("Parapet", Color.FromHex("#6B7182"));
        Primitive(parent, PrimitiveType.Cube, "Parapet", parapet, new Vector3(0f, 0.6f, 44f), new Vector3(5 * Pitch + 40f, 1.2f, 1f));
    }

    public static GameObject Primitive(Transform parent, PrimitiveType shape, string name, Material material, Vector3 position, Vector3 scale) =>
        parent.Child(name, position, localScale: scale).WithMesh(PrimitiveMeshes.Get(shape), material);
}

using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The stage behind the intro, the splash and the main menu: a gorilla on a street corner at dusk, a ring of
/// city blocks round it, the skyline beyond, and a camera that swings slowly round the gorilla.
/// </summary>
internal static class MenuDiorama
{
    public sealed record Parts(GameObject Root, GorillaRig Gorilla, Camera Camera, Transform CameraPivot, GameObject[] Blocks);

    /// <summary>Where the blocks stand round the gorilla: position, type, quarter turns and facade colour.</summary>
    private static readonly (Vector3 At, BuildingType Type, float Yaw, int Colour)[] s_blocks =
    [
        (new(-30f, 0f, 22f), BuildingKit.Tower, 0f, 0),
        (new(-12f, 0f, 34f), BuildingKit.Office, 90f, 3),
        (new(8f, 0f, 38f), BuildingKit.SteppedTower, 0f, 1),
        (new(30f, 0f, 24f), BuildingKit.SlimTower, 180f, 2),
        (new(-34f, 0f, 0f), BuildingKit.Shop, 90f, 4),
        (new(36f, 0f, 2f), BuildingKit.Midrise, 270f, 5),
    ];

    public static Parts Build(Transform? parent, float swayDegrees = 18f, float swayPeriod = 24f)
    {
        var root = parent.Child("Diorama");
        Lighting(root.transform);
        Ground(root.transform);
        var blocks = new GameObject[s_blocks.Length];
        for (var i = 0; i < s_blocks.Length; i++)
        {
            var (at, type, yaw, colour) = s_blocks[i];
            blocks[i] = BuildingKit.Create(root.transform, type, at, yaw, colour, solid: false);
        }
        Skyline.Build(root.transform, new Vector3(0f, 0f, 110f), seed: 3, towers: 30, span: 300f);

        var stage = root.Child("Stage", Vector3.Zero, Rotation.Euler(0f, 180f, 0f));
        var gorilla = GorillaModel.Build(stage.transform);

        // The camera hangs off a pivot at the gorilla, so swaying the pivot swings it round the gorilla.
        var pivot = root.Child("CameraPivot", Vector3.Zero);
        if (swayDegrees > 0f)
            pivot.With<Sway>(s =>
            {
                s.amplitude = swayDegrees;
                s.period = swayPeriod;
            });
        var cameraObject = pivot.Child("Main Camera", new Vector3(0f, 9f, -24f)).Tagged(Camera.MainCameraTag);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 500f;
        cameraObject.transform.LookAt(new Vector3(0f, 1.6f, 0f));
        return new Parts(root, gorilla, camera, pivot.transform, blocks);
    }

    private static void Lighting(Transform parent)
    {
        var settings = Skyline.DuskSky();
        settings.ambientLight = new Color(0.46f, 0.44f, 0.54f);
        var sun = parent.Child("Sun", Vector3.Zero, Rotation.Euler(30f, -35f, 0f)).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.FromHex("#FFD6AE");
        sun.intensity = 0.95f;
        sun.shadows = true;
        settings.sun = sun;
    }

    /// <summary>A lawn with a paved square for the gorilla, a street across the front, trees and parked cars.</summary>
    private static void Ground(Transform parent)
    {
        Showroom.Primitive(parent, PrimitiveType.Cube, "Lawn", CityMaterials.Grass, new Vector3(0f, -0.5f, 30f), new Vector3(160f, 1f, 140f));
        Showroom.Primitive(parent, PrimitiveType.Cube, "Square", CityMaterials.Paving, new Vector3(0f, 0.01f, 2f), new Vector3(30f, 0.04f, 20f));
        Showroom.Primitive(parent, PrimitiveType.Cube, "Road", CityMaterials.Road, new Vector3(0f, 0.03f, -14f), new Vector3(160f, 0.04f, 10f));
        StreetProps.ParkedCar(parent, new Vector3(22f, 0f, -15.5f), 270f, 3);
        StreetProps.ParkedCar(parent, new Vector3(-17f, 0f, 8f), 0f, 5);
        for (var i = 0; i < 6; i++)
            StreetProps.Tree(parent, new Vector3(-20f + i * 8f, 0f, 20f + (i % 2) * 3f), i % 3, 1.1f);
        StreetProps.Tree(parent, new Vector3(-25f, 0f, -6f), 1, 1.3f);
        StreetProps.Tree(parent, new Vector3(24f, 0f, -6f), 2, 1.2f);
    }
}

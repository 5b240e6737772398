/*
 * Creates the scenery and cameras that sample scenes have in common, keeping no state beyond a
 * cache of materials by colour. A solid piece is a parent that carries the collider at unit scale
 * and a child named Look that carries the scaled mesh, so anything else hung on the parent is not
 * stretched. The surface name given to a piece becomes the name of its PhysicsMaterial, which
 * Globals.GetMaterialID turns into a surface class.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples;

/// <summary>The pieces the sample scenes share: sky and sun, a ground of a named surface, solid blocks, the cameras.</summary>
internal static class SampleStage
{
    private static readonly EngineStatic<Dictionary<Color, Material>> s_paints = new(() => new Dictionary<Color, Material>());

    /// <summary>One plain material per colour, shared by everything of that colour in the scene.</summary>
    public static Material Paint(Color colour)
    {
        // Asking twice for one colour returns the same Material object, so changing a property on
        // the result changes everything painted with it.
        var paints = s_paints.Value;
        if (!paints.TryGetValue(colour, out var m))
            paints[colour] = m = new Material("Paint", colour);
        return m;
    }

    public static void Sky()
    {
        var settings = RenderSettings.current;
        settings.skyTopColor = Color.FromHex("#4A86D8");
        settings.skyHorizonColor = Color.FromHex("#CFE0EE");
        settings.skyBottomColor = Color.FromHex("#9AA3A8");
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogStartDistance = 60f;
        settings.fogEndDistance = 220f;
        // Sharing the horizon's colour lets distant objects fade into the sky between 60 and 220
        // units instead of into a visible band.
        settings.fogColor = settings.skyHorizonColor;
        settings.ambientLight = new Color(0.5f, 0.53f, 0.6f);
        var sun = ((Transform?)null).Child("Sun", new Vector3(-30f, 60f, -20f)).Add<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = new Color(1f, 0.95f, 0.86f);
            l.intensity = 0.95f;
            l.shadows = true;
        });
        // A directional light shines by its rotation, so the position serves just to give the
        // angle: down, towards +x and +z.
        sun.transform.LookAt(Vector3.Zero);
        settings.sun = sun;
    }

    /// <summary>A square ground with its top at y = 0.</summary>
    public static void Ground(float halfSize, string surface)
    {
        var ground = new Material("Ground", Color.white, GeneratedTexture.Noise(128, 128, Color.FromHex("#6FA85A"), Color.FromHex("#83B96C"), cells: 8, seed: 5))
        {
            // Tiling grows with the ground, which keeps the pattern's size constant: a halfSize of
            // 60 gives 15 repeats over 120 units, one per 8 units.
            textureScale = new Vector2(halfSize / 4f, halfSize / 4f),
        };
        var size = halfSize * 2f;
        ((Transform?)null).Child("Ground", new Vector3(0f, -0.5f, 0f))
            .With<BoxCollider>(c =>
            {
                c.size = new Vector3(size, 1f, size);
                c.sharedMaterial = new PhysicsMaterial(surface);
            })
            .Child("Look", new Vector3(0f, 0.5f, 0f), null, new Vector3(size, 1f, size))
            .WithMesh(PrimitiveMeshes.plane, ground);
    }

    /// <summary>A solid box of a named surface.</summary>
    public static GameObject Block(string name, Vector3 centre, Vector3 size, string surface, Color colour, bool glass = false)
    {
        // Glass bypasses the cache, because its blend mode would otherwise turn other objects of
        // the same colour transparent.
        var material = glass ? new Material("Glass", colour with { a = 0.5f }) { blend = MaterialBlend.Transparent } : Paint(colour);
        var block = ((Transform?)null).Child(name, centre).With<BoxCollider>(c =>
        {
            c.size = size;
            c.sharedMaterial = new PhysicsMaterial(surface);
        });
        block.Child("Look", Vector3.Zero, null, size).WithMesh(PrimitiveMeshes.cube, material);
        return block;
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        // Camera.main, which RagdollRange and AimCamera rely on, finds the camera by this tag.
        var camera = ((Transform?)null).Child("Main Camera", position).Tagged(Camera.MainCameraTag).Add<Camera>(c =>
        {
            c.fieldOfView = 60f;
            c.farClipPlane = 500f;
        });
        camera.transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>The kill camera's inset at the top right, under the menu button.</summary>
    public static ActionCamera KillCamera() =>
        ((Transform?)null).Child("ActionCamera", new Vector3(0f, 5f, 0f))
            .With<Camera>(c =>
            {
                c.rect = new Rect(0.68f, 0.5f, 0.3f, 0.3f);
                c.depth = 1f;
                c.fieldOfView = 50f;
            })
            .Add<ActionCamera>(a => a.holdSeconds = 3f);
}

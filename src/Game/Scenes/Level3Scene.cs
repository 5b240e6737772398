using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes;

/// <summary>
/// The city level: the city with its fifteen level sets, the gorilla and its attack volume, the follow and
/// blast cameras, the referee, the HUD and panels, and the ad facade. Built in steps so a background load
/// reports real progress.
/// </summary>
public static class Level3Scene
{
    public const string Name = "Level3";
    public const int BuildIndex = 6;

    /// <summary>Walking and blast tuning of the gorilla.</summary>
    public const float StartHealth = 100f;
    public const float BlastPower = 350f;
    public const float BlastRadius = 28f;
    public const float BlastLift = 3f;

    /// <summary>
    /// The level's gorilla is drawn this much larger than the model, so it stands level with the mid-rises
    /// instead of below them; its body, reach and camera grow with it.
    /// </summary>
    public const float GiantScale = 1.6f;

    /// <summary>The gorilla's height in the level.</summary>
    public const float GiantHeight = GorillaModel.Height * GiantScale;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static IEnumerable<float> Build()
    {
        DirectStart.SeedFreshPlayer();
        new GameObject("VestaAdsManager").With<VestaAdsManager>();
        new GameObject("GameScene").With<Game.Frontend.GameScene>();

        var templatesRoot = new GameObject("Templates").Inactive();
        var templates = LevelTemplates.Build(templatesRoot.transform);
        var glass = GlassTemplate(templates, templatesRoot.transform);
        BuildImpactKit(templatesRoot.transform);
        var stock = EffectStockKit.Build(templates, glass);
        yield return 0.1f;
        foreach (var share in HudArtWarmUp.Paint())
            yield return 0.1f + 0.4f * share;

        var city = CityBuilder.Build(null);
        Creatures.Populate(city.Root.transform);
        yield return 0.6f;

        var gorilla = BuildGorilla(city, templates, glass, out var player);
        var mainCamera = BuildMainCamera(gorilla);
        player.CameraMain = mainCamera.gameObject;
        player.CameraTR = BlastCameraRig.Build(null, gorilla.transform).With<CameraShake>();
        stock.Fill();
        yield return 0.75f;

        var referee = new GameObject("GameManager");
        var ui = referee.Add<InGameUIManager>(u => u.levelManager = city.LevelSets);
        referee.With<TaskManager>();
        referee.With<LevelMusic>();
        var hud = LevelHud.Build(ui, player, gorilla.transform, mainCamera);
        Defences.Arm(city, templatesRoot.transform, hud.Canvas);
        foreach (var set in city.LevelSets)
            foreach (var marker in set.GetComponentsInChildren<MapMarker>(includeInactive: true))
            {
                marker.markerSize = LevelHud.MarkerIconSize;
                marker.markerSprite = HudArt.MapTarget;
            }
        yield return 1f;
    }

    internal static GameObject BuildGorilla(CityLayout city, LevelTemplateSet templates, GameObject glass, out PlayerManager player)
    {
        var gorilla = new GameObject("Gorilla").Tagged(GameTags.Player);
        gorilla.transform.SetPositionAndRotation(city.PlayerStart, city.PlayerRotation);
        gorilla.With<Rigidbody>(b =>
        {
            b.mass = 80f;
            b.constraints = RigidbodyConstraints.FreezeRotation;
        });

        gorilla.Child("Body").Tagged(GameTags.PlayerCol).With<CapsuleCollider>(c =>
        {
            c.radius = 1.5f * GiantScale;
            c.height = GiantHeight;
            c.center = new Vector3(0f, GiantHeight / 2f, 0f);
        });
        gorilla.Child(ObjectNames.CamLookAt, new Vector3(0f, GiantHeight * 0.7f, 0f));

        var rig = GorillaModel.Build(gorilla.transform);
        rig.Root.transform.localScale = new Vector3(GiantScale);

        // The fists land about five units ahead; the volume covers what a smash reaches. It counts as the
        // gorilla's body for a building's hit counter, so every blow that lands on a tall building counts.
        var attack = gorilla.Child("AttackCollider", new Vector3(0f, 2.5f * GiantScale, 3.2f * GiantScale))
            .Tagged(GameTags.PlayerCol)
            .With<BoxCollider>(v =>
            {
                v.isTrigger = true;
                v.size = new Vector3(6f, 5f, 5f) * GiantScale;
            })
            .With<attackCollider>(hits =>
            {
                hits.ElectricDamageEffect = templates.ElectricDamageEffect;
                hits.basicHitExp = templates.DestructionEffect;
                hits.ParticleGlass = glass;
            })
            .Inactive();

        player = gorilla.Add<PlayerManager>(p =>
        {
            p.animator = rig.Animator;
            p.GorillaSkin = rig.Skin;
            p.GorillaMat = GorillaSkins.Create();
            p.AttackCollider = attack;
            p.DummyBuilding = templates.DummyBuilding;
            p.smallDummyBuilding = templates.smallDummyBuilding;
            p.DestructionEffect = templates.DestructionEffect;
            p.ElectricDamageEffect = templates.ElectricDamageEffect;
            p.SpecialEffectParticle = templates.SpecialEffectParticle;
            p.gorillaPower = StartHealth;
            p.power = BlastPower;
            p.redius = BlastRadius;
            p.upforce = BlastLift;
        });
        ChargeRig.Build(gorilla, player, GiantHeight);
        return gorilla;
    }

    internal static Transform BuildMainCamera(GameObject gorilla)
    {
        var go = new GameObject("Main Camera").Tagged(Camera.MainCameraTag).With<Camera>(c =>
        {
            c.fieldOfView = 55f;
            c.nearClipPlane = 0.5f;
            c.farClipPlane = 900f;
        });
        var follow = go.Add<SmooothCamera>(f =>
        {
            f.target = gorilla.transform.Find(ObjectNames.CamLookAt);
            f.distance = 17f * GiantScale * 0.85f;
            f.height = 9f * GiantScale * 0.8f;
            f.avoidWalls = true;
        });
        // After the follow camera, so the shake lands on the camera's final place.
        go.With<CameraShake>();
        // Start where the camera will settle, so the level does not open with a swoop.
        var behind = gorilla.transform.position - gorilla.transform.forward * follow.distance;
        go.transform.position = behind + new Vector3(0f, GiantHeight * 0.7f + follow.height, 0f);
        go.transform.LookAt(follow.target!);
        return go.transform;
    }

    /// <summary>What makes impacts land: the wreckage thrower and its pools, and the hit pause.</summary>
    internal static void BuildImpactKit(Transform templatesRoot)
    {
        DebrisKit.Build(templatesRoot);
        new GameObject("HitPause").With<HitPause>();
    }

    /// <summary>Glass splinters: the spark effect in the colours of window glass.</summary>
    internal static GameObject GlassTemplate(LevelTemplateSet templates, Transform root)
    {
        var glass = EngineObject.Instantiate(templates.ElectricDamageEffect, root);
        glass.name = "ParticleGlass";
        foreach (var ps in glass.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            ps.startColor = new ParticleColor(new Color(0.78f, 0.93f, 1f, 0.95f), new Color(0.55f, 0.8f, 0.95f, 0.9f));
        return glass;
    }
}

using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Art.Hud;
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

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static IEnumerable<float> Build()
    {
        DirectStart.SeedFreshPlayer();
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        new GameObject("GameScene").AddComponent<Game.Frontend.GameScene>();

        var templatesRoot = new GameObject("Templates");
        templatesRoot.SetActive(false);
        var templates = LevelTemplates.Build(templatesRoot.transform);
        var glass = GlassTemplate(templates, templatesRoot.transform);
        yield return 0.1f;

        var city = CityBuilder.Build(null);
        Creatures.Populate(city.Root.transform);
        yield return 0.6f;

        var gorilla = BuildGorilla(city, templates, glass, out var player);
        var mainCamera = BuildMainCamera(gorilla);
        player.CameraMain = mainCamera.gameObject;
        player.CameraTR = BlastCameraRig.Build(null, gorilla.transform);
        yield return 0.75f;

        var referee = new GameObject("GameManager");
        var ui = referee.AddComponent<InGameUIManager>();
        referee.AddComponent<TaskManager>();
        ui.levelManager = city.LevelSets;
        var hud = LevelHud.Build(ui, player, gorilla.transform, mainCamera);
        Defences.Arm(city, templatesRoot.transform, hud.Canvas, templates.ElectricDamageEffect);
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
        var gorilla = new GameObject("Gorilla") { tag = "Player" };
        gorilla.transform.SetPositionAndRotation(city.PlayerStart, city.PlayerRotation);
        var body = gorilla.AddComponent<Rigidbody>();
        body.mass = 80f;
        body.constraints = RigidbodyConstraints.FreezeRotation;

        var bodyCollider = new GameObject("Body") { tag = "PlayerCol" };
        bodyCollider.transform.SetParent(gorilla.transform, false);
        var capsule = bodyCollider.AddComponent<CapsuleCollider>();
        capsule.radius = 1.5f;
        capsule.height = GorillaModel.Height;
        capsule.center = new Vector3(0f, GorillaModel.Height / 2f, 0f);

        var lookAt = new GameObject("CamLookAt");
        lookAt.transform.SetParent(gorilla.transform, false);
        lookAt.transform.localPosition = new Vector3(0f, GorillaModel.Height * 0.7f, 0f);

        var rig = GorillaModel.Build(gorilla.transform);

        // The fists land about three units ahead; the volume covers what a smash reaches.
        var attack = new GameObject("AttackCollider");
        attack.transform.SetParent(gorilla.transform, false);
        attack.transform.localPosition = new Vector3(0f, 2.5f, 3.2f);
        var volume = attack.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(6f, 5f, 5f);
        var hits = attack.AddComponent<attackCollider>();
        hits.ElectricDamageEffect = templates.ElectricDamageEffect;
        hits.basicHitExp = templates.DestructionEffect;
        hits.ParticleGlass = glass;
        attack.SetActive(false);

        player = gorilla.AddComponent<PlayerManager>();
        player.animator = rig.Animator;
        player.GorillaSkin = rig.Skin;
        player.GorillaMat = GorillaSkins.Create();
        player.AttackCollider = attack;
        player.DummyBuilding = templates.DummyBuilding;
        player.smallDummyBuilding = templates.smallDummyBuilding;
        player.DestructionEffect = templates.DestructionEffect;
        player.ElectricDamageEffect = templates.ElectricDamageEffect;
        player.SpecialEffectParticle = templates.SpecialEffectParticle;
        player.gorillaPower = StartHealth;
        player.power = BlastPower;
        player.redius = BlastRadius;
        player.upforce = BlastLift;
        return gorilla;
    }

    internal static Transform BuildMainCamera(GameObject gorilla)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 900f;
        var follow = go.AddComponent<SmooothCamera>();
        follow.target = gorilla.transform.Find("CamLookAt");
        follow.distance = 17f;
        follow.height = 9f;
        follow.avoidWalls = true;
        // Start where the camera will settle, so the level does not open with a swoop.
        var behind = gorilla.transform.position - gorilla.transform.forward * follow.distance;
        go.transform.position = behind + new Vector3(0f, GorillaModel.Height * 0.7f + follow.height, 0f);
        go.transform.LookAt(follow.target!);
        return go.transform;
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

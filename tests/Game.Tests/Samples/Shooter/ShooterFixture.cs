/*
 * Builds the scene that the gun tests share and offers helpers for firing and for putting up a
 * wall. The constructor's order matters: the host comes first, then the effect templates and
 * barrel controller, the test's own objects, the camera and label, the gun, and last the impact
 * controller that refers to the gun. Tests then set fields on the exposed objects, step Host and
 * call FireFor. Disposing the fixture disposes the host.
 */
using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples.Shooter;

/// <summary>The demo's gun at (0, 1, 0) pointing along +z, its camera, flash templates, and optionally the kit's impact and barrel controllers.</summary>
internal sealed class ShooterFixture : IDisposable
{
    public static readonly Vector3 GunAt = new(0f, 1f, 0f);

    /// <summary>
    /// The scene callback adds a test's own objects. It runs while the fixture is half built, so it
    /// must capture what it creates in locals and not reach for the gun or the impact controller.
    /// </summary>
    public ShooterFixture(float frameTime = 1f / 60f, bool withImpacts = true, Action? scene = null)
    {
        Host = new EngineHost(new EngineHostOptions { FrameTime = frameTime });
        var templates = new GameObject("Templates");
        Flashes = ShooterEffects.MuzzleFlashes(templates.transform);
        var impacts = ShooterEffects.Impacts(templates.transform);
        Blast = ShooterEffects.Explosion(templates.transform);
        // Switched off as a group, the templates stay out of the scene, but copies can still be
        // made from them.
        templates.SetActive(false);
        Barrels = new GameObject("GameController").Tagged(GameTags.GameController).AddComponent<BarrelGameController>();
        scene?.Invoke();
        var camera = ((Transform?)null).Child("Main Camera", new Vector3(0f, 3f, -6f)).Tagged(Camera.MainCameraTag).AddComponent<Camera>();
        Label = new GameObject("Label").AddComponent<Text>();
        Label.text = "MuzzleFlash Generic";
        Gun = ShooterDemoScene.BuildGun(GunAt, camera, Flashes, Label);
        // Impacts stays null when left out; tests that ask for no impact controller must not read
        // it.
        if (withImpacts)
        {
            Impacts = new GameObject("BulletImpacts").Tagged(GameTags.BulletImpactsControl).AddComponent<BulletImpactController>();
            Impacts.impactEffects = impacts;
            // Needs the muzzle of the finished gun, so this block cannot move above BuildGun.
            Impacts.shooter = Gun.muzzleflashLocation!.transform;
        }
    }

    public EngineHost Host { get; }

    public GameObject[] Flashes { get; }

    public GameObject Blast { get; }

    public BarrelGameController Barrels { get; }

    public BulletImpactController? Impacts { get; }

    public Text Label { get; }

    public controller Gun { get; }

    /// <summary>Holds "Fire1" for the given number of frames and returns the game time of each shot.</summary>
    public List<float> FireFor(int frames)
    {
        var times = new List<float>();
        Host.HoldKey(KeyCode.LeftControl);
        for (var i = 0; i < frames; i++)
        {
            // Shots are noticed by comparing the gun's counter before and after the frame, so a
            // frame adds at most one time to the list.
            var before = Gun.shots;
            Host.Step();
            if (Gun.shots != before)
                times.Add(Time.time);
        }
        // Keys stay down until released; without this the gun would go on firing in the frames a
        // test steps afterwards.
        Host.ReleaseKey(KeyCode.LeftControl);
        return times;
    }

    public static GameObject Wall(string name, Vector3 at, string surface) =>
        ((Transform?)null).Child(name, at).With<BoxCollider>(c =>
        {
            // Centred on the given point, so the face toward the gun lies 0.25 nearer than at.Z.
            c.size = new Vector3(4f, 4f, 0.5f);
            c.sharedMaterial = new PhysicsMaterial(surface);
        });

    public void Dispose() => Host.Dispose();
}

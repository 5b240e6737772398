/*
 * Builds the turret range in code when the scene is loaded through its SceneDefinition. Build
 * works in dependency order: effect templates first, then scenery, HUD and tallies, barrels and
 * figures, and last the cameras and the gun, since each later piece is handed references to
 * earlier ones. The gun's muzzle then becomes the origin of shots for BulletImpactController,
 * which looks up its effects by surface class. Moving a step therefore means checking which locals
 * it reads and which objects must already exist.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>
/// The turret range: a gun on a stand at the near end, a back wall of six surfaces, a sand bank and a pool,
/// two clusters of explosive barrels and ten figures wandering the range to be shot into ragdolls, with the
/// kill camera's inset at the top right.
/// </summary>
public static class ShooterDemoScene
{
    public const string Name = "ShooterDemo";
    public const int BuildIndex = 30;
    public const int Figures = 10;

    /// <summary>Where the gun stands; it points down the range along +z.</summary>
    public static readonly Vector3 GunPosition = new(0f, 1.0f, -24f);

    /// <summary>One barrel straight down the line of fire, a cluster a little to its left, another off to the right.</summary>
    public static readonly Vector3[] BarrelSpots =
    [
        new(0f, 0f, -8f),
        new(-2.6f, 0f, 0f), new(-3.5f, 0f, 0.9f), new(-1.9f, 0f, 1.1f),
        new(7f, 0f, 12f), new(8.2f, 0f, 12.4f), new(7.6f, 0f, 13.5f), new(-10f, 0f, 10f),
    ];

    /// <summary>
    /// Build is passed as a delegate, so reading this property creates a definition but no scene
    /// objects.
    /// </summary>
    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    public static void Build()
    {
        SampleStage.Sky();
        var templates = new GameObject("Templates");
        var t = templates.transform;
        var flashes = ShooterEffects.MuzzleFlashes(t);
        // The array is indexed by the numeric value of Globals.matID, so its order has to follow
        // that enum.
        var impacts = ShooterEffects.Impacts(t);
        var blast = ShooterEffects.Explosion(t);

        // Surface names are matched case for case in Globals.GetMaterialID: "Grass" counts as
        // DIRT, and a misspelt name would silently become CONCRETE.
        SampleStage.Ground(60f, "Grass");
        BuildWall();
        // Blocks are placed by their centre, so y is half the height to rest on the ground: 0.6
        // for 1.2 here, 0.08 for 0.16 at the pool.
        SampleStage.Block("SandBank", new Vector3(-16f, 0.6f, 14f), new Vector3(6f, 1.2f, 5f), "Sand", Color.FromHex("#E3CF9A"));
        SampleStage.Block("Pool", new Vector3(15f, 0.08f, 4f), new Vector3(7f, 0.16f, 9f), "Water", ArtPalette.Water);
        SampleStage.Block("Crate", new Vector3(-3f, 0.6f, 9f), new Vector3(1.2f, 1.2f, 1.2f), "Wood", Color.FromHex("#A5784A"));

        var hud = new SampleHud(Texts.ShooterTitle.Text, Texts.ShooterHelp.Text);
        // Barrels look for the tally when they wake, so it comes first.
        new GameObject("GameController").Tagged(GameTags.GameController).With<BarrelGameController>(g =>
        {
            // Taken from the array so that the total follows any change to the spots; it is 8 now,
            // and a value above 0 selects the "n of m" text.
            g.barrelsInScene = BarrelSpots.Length;
            g.counterLabel = hud.Counter("BarrelCount", "");
        });
        var barrels = new GameObject("Barrels").transform;
        foreach (var spot in BarrelSpots)
            Barrel(barrels, spot, blast);
        // Counter stacks its lines in call order, which puts the score second, under the barrels.
        // The empty text is replaced when ScoreKeeper's Start calls Show.
        new GameObject("Score").With<ScoreKeeper>(s => s.scoreLabel = hud.Counter("ScoreLabel", ""));
        var flashLabel = hud.Counter("MuzzleFlashType", Texts.MuzzleFlashGeneric.Text);

        Crowd.Spawn(t, Figures, 12f, 14f, 8f, seed: 30);
        // Switching off the parent takes the templates out of the scene in one go, while the
        // references held in flashes, impacts and blast can still be copied from.
        templates.SetActive(false);

        // With the gun at (0, 1, -24) this puts the camera at (0, 3.5, -29), looking at (0, 1, -4)
        // over the top of the gun.
        var camera = SampleStage.MainCamera(GunPosition + new Vector3(0f, 2.5f, -5f), GunPosition + new Vector3(0f, 0f, 20f));
        SampleStage.KillCamera();
        var muzzle = BuildGun(GunPosition, camera, flashes, flashLabel).muzzleflashLocation!.transform;
        new GameObject("BulletImpacts").Tagged(GameTags.BulletImpactsControl).With<BulletImpactController>(b =>
        {
            b.impactEffects = impacts;
            // With a shooter set, a shot's direction and distance are measured from the muzzle
            // rather than guessed from the surface normal.
            b.shooter = muzzle;
        });
        new GameObject("Environment").With<AS_Environment>(e => e.WindSpeed = new Vector3(1.5f, 0f, 0.5f));
    }

    /// <summary>The back wall: concrete, brick, wood, metal, glass and stone, side by side.</summary>
    private static void BuildWall()
    {
        (string Surface, string Colour)[] panels =
        [
            ("Concrete", "#A9A39A"), ("Brick", "#A8553F"), ("Wood", "#9C6B3F"), ("Metal", "#8E99A6"), ("Glass", "#7FC4E8"), ("Stone", "#7D776F"),
        ];
        for (var i = 0; i < panels.Length; i++)
        {
            var (surface, colour) = panels[i];
            // Centres the row on x = 0: six panels run from -15.5 to 15.5, and a step of 6.2 for a
            // width of 6 leaves gaps of 0.2.
            var x = (i - (panels.Length - 1) / 2f) * 6.2f;
            // The surface string does three jobs: object name, physics surface and the switch to a
            // transparent material.
            SampleStage.Block("Wall" + surface, new Vector3(x, 3f, 24f), new Vector3(6f, 6f, 1f), surface, Color.FromHex(colour), glass: surface == "Glass");
        }
    }

    private static void Barrel(Transform parent, Vector3 at, GameObject blast)
    {
        var steel = new PhysicsMaterial("Metal");
        // The spot is a point on the ground; raising the barrel by 0.62, half of the capsule's
        // 1.24, stands it there without sinking into the ground or dropping at the start.
        var barrel = parent.Child("Barrel", at + new Vector3(0f, 0.62f, 0f))
            .With<CapsuleCollider>(c =>
            {
                c.radius = 0.42f;
                c.height = 1.24f;
                c.sharedMaterial = steel;
            })
            .With<Rigidbody>(r => r.mass = 12f);
        // The blast's location sits 0.08 above the capsule's top, clear of the barrel itself.
        var top = barrel.Child("Top", new Vector3(0f, 0.7f, 0f));
        barrel.Child("Look", Vector3.Zero, null, new Vector3(0.84f, 0.62f, 0.84f))
            .WithMesh(PrimitiveMeshes.cylinder, SampleStage.Paint(Color.FromHex("#C62828")));
        // Slightly wider than the body, 0.88 against 0.84, so the band stands out 0.02 all round
        // instead of flickering in the same surface.
        barrel.Child("Band", new Vector3(0f, 0.3f, 0f), null, new Vector3(0.88f, 0.04f, 0.88f))
            .WithMesh(PrimitiveMeshes.cylinder, SampleStage.Paint(Color.FromHex("#FDD835")));
        barrel.With<explode>(e =>
        {
            e.health = 25f;
            e.explosionEffect = blast;
            e.explosionEffectLocation = top;
        });
    }

    /// <summary>The stand and the gun on it, pointing along +z from <paramref name="at"/>.</summary>
    internal static controller BuildGun(Vector3 at, Camera camera, GameObject[] flashes, Text? flashLabel)
    {
        var dark = SampleStage.Paint(Color.FromHex("#39424E"));
        var metal = SampleStage.Paint(ArtPalette.Metal);
        var stand = ((Transform?)null).Child("GunStand", new Vector3(at.X, 0f, at.Z));
        // The cylinder's y scale is half its height, so using one value for scale and centre keeps
        // the foot on the ground: a gun at y = 1 gives 0.3, a post from 0 to 0.6.
        stand.Child("Post", new Vector3(0f, at.Y / 2f - 0.2f, 0f), null, new Vector3(0.5f, at.Y / 2f - 0.2f, 0.5f)).WithMesh(PrimitiveMeshes.cylinder, dark);

        // The gun's down axis points down the range: the gun is tipped forward a quarter turn.
        var aim = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var gun = ((Transform?)null).Child("Turret", at, Rotation.Euler(-90f, 0f, 0f));
        // The aim rotation cancels the gun's tilt, so parts under Model are laid out with z down
        // the range and y up.
        var model = gun.Child("Model", Vector3.Zero, aim);
        model.Child("Body", new Vector3(0f, 0f, 0.2f), null, new Vector3(0.7f, 0.6f, 1.4f)).WithMesh(PrimitiveMeshes.cube, dark);
        // Turned to lie along z, it spans 0.85 to 2.35: its rear is buried in the body, which ends
        // at 0.9, and its tip stops just short of the muzzle at 2.4.
        model.Child("Barrel", new Vector3(0f, 0.05f, 1.6f), Rotation.Euler(90f, 0f, 0f), new Vector3(0.22f, 0.75f, 0.22f)).WithMesh(PrimitiveMeshes.cylinder, metal);
        // Placed in the gun's own tilted axes, where -y is down the range and z is up: 2.4 ahead
        // and 0.05 above the gun. Sharing aim makes its forward axis the line of fire.
        var muzzle = gun.Child("Muzzle", new Vector3(0f, -2.4f, 0.05f), aim);
        var light = muzzle.Child("MuzzleLight", new Vector3(0f, 0f, 0.4f)).Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.75f, 0.35f);
            l.intensity = 3f;
            l.range = 9f;
            l.enabled = false;
        });
        // In the same tilted axes, this is 4.5 behind the gun and 2.2 above it.
        var anchor = gun.Child("CameraAnchor", new Vector3(0f, 4.5f, 2.2f));
        var turret = gun.With<LineRenderer>(line =>
        {
            line.sharedMaterial = new Material("Laser", Color.white) { blend = MaterialBlend.Additive };
            line.startColor = new Color(1f, 0.1f, 0.1f, 0.9f);
            line.endColor = new Color(1f, 0.2f, 0.1f, 0.2f);
            line.startWidth = 0.03f;
            line.endWidth = 0.05f;
            line.positionCount = 2;
        }).With<controller>(c =>
        {
            c.rotationSpeed = 55f;
            c.mainCamera = camera;
            c.cameraAnchor = anchor;
            c.muzzleflashLocation = muzzle;
            c.muzzleLight = light;
            c.muzzleFlashTypeLabel = flashLabel;
            c.muzzleFlashes = flashes;
        }).With<TurretMouseAim>();
        // The component was added in the chain above, so the lookup finds it.
        return turret.GetComponent<controller>()!;
    }
}

using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// Arms a built city: a bullet turret on the head of every missile launcher, soldiers on the pavements by
/// the targets from level 2 on, and the blood overlay on the HUD that their hits redden. Rounds and their
/// impacts come from pools that the level keeps, so a long fight copies nothing.
/// </summary>
public static class Defences
{
    public const float TurretRange = 30f;
    public const float TurretFireRate = 0.5f;
    public const float TurretTurnSpeed = 10f;
    /// <summary>
    /// Soldiers stand a little taller than the people in the street: beside a ten-unit giant a life-size figure is
    /// a speck from the follow camera, and a soldier has to read as one at a street's distance.
    /// </summary>
    public const float SoldierScale = 1.35f;

    public const float SoldierHeight = SoldierModel.Height * SoldierScale;
    public const float SoldierRadius = 0.35f * SoldierScale;

    /// <summary>Sides of the threats' icons on the mini-map, beside the targets' 30.</summary>
    public const float TurretIconSize = 30f;
    public const float SoldierIconSize = 20f;

    /// <summary>World units above a soldier's feet at which the radar's mark hangs: just over the helmet.</summary>
    public const float SoldierPingHeight = SoldierHeight + 0.8f;

    /// <summary>World units above a launcher's foot at which the radar's mark hangs, clear of the gun.</summary>
    public const float TurretPingHeight = 6.5f;

    /// <summary>The gun's pivot on a launcher's turning head, above its tubes.</summary>
    public static readonly Vector3 GunPivot = new(0f, 2.5f, -0.4f);

    /// <summary>Copies each pool makes at the start: about what a level set's guns have in the air at once.</summary>
    public const byte PooledRounds = 12;

    private static readonly Color s_tracer = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color s_blood = new(0.6f, 0f, 0f, 1f);

    /// <summary>Soldiers in level <paramref name="level"/>: none in level 1, then 2 + level / 3.</summary>
    public static int SoldiersIn(int level) => level < 2 ? 0 : 2 + level / 3;

    /// <summary>
    /// Arms every level set of <paramref name="city"/>. Templates go under <paramref name="templatesRoot"/>
    /// (which should be inactive); the overlay is added to <paramref name="hudCanvas"/> and returned. Rounds
    /// strike with <paramref name="impactEffect"/>, by default the level's pooled bullet impact.
    /// </summary>
    public static BleedBehavior Arm(CityLayout city, Transform templatesRoot, Canvas hudCanvas, GameObject? impactEffect = null)
    {
        ArgumentNullException.ThrowIfNull(city);
        ArgumentNullException.ThrowIfNull(templatesRoot);
        ArgumentNullException.ThrowIfNull(hudCanvas);

        var pools = new GameObject("ShotPools").transform;
        var impact = impactEffect ?? LevelTemplates.BulletImpact(templatesRoot);
        var impactPool = impact.GetComponent<PooledShot>() is null ? null : PoolOf(pools, impact);
        var turretBullet = TurretBulletTemplate(templatesRoot, impact, impactPool);
        var turretPool = PoolOf(pools, turretBullet);
        var soldierBullet = SoldierBulletTemplate(templatesRoot, impact, impactPool);
        var soldierPool = PoolOf(pools, soldierBullet);
        for (var i = 0; i < city.LevelSets.Length; i++)
        {
            var set = city.LevelSets[i];
            foreach (var t in set.GetComponentsInChildren<Transform>(includeInactive: true))
                if (t.CompareTag(GameTags.MissileLauncher))
                    ArmLauncher(t.gameObject, turretBullet, turretPool);
            PostSoldiers(set, SoldiersIn(i + 1), soldierBullet, soldierPool);
        }
        return BloodOverlay(hudCanvas);
    }

    private static ShotPool PoolOf(Transform pools, GameObject template)
    {
        var pool = pools.Child(template.name + "Pool").Add<ShotPool>(p =>
        {
            p.m_ItemPrefab = template;
            p.m_InitCount = PooledRounds;
            p.fillOnWake = true;
        });
        template.GetComponent<PooledShot>()!.pool = pool;
        return pool;
    }

    /// <summary>
    /// A bullet turret on a launcher, turning its "Turret" head and tilting the gun it mounts there at the gorilla,
    /// firing from the gun's mouth, and shown as a threat on the mini-map and, by a tagged point over the gun, on
    /// the threat radar.
    /// </summary>
    public static Turret ArmLauncher(GameObject launcher, GameObject bulletPrefab, ShotPool? bulletPool = null)
    {
        var head = launcher.transform.Find(StreetProps.LauncherHead)
            ?? throw new ArgumentException($"Launcher '{launcher.name}' has no \"{StreetProps.LauncherHead}\" child to turn.", nameof(launcher));
        var gun = TurretModel.AddGun(head, GunPivot);
        var turret = launcher.Add<Turret>(turret =>
        {
            turret.range = TurretRange;
            turret.fireRate = TurretFireRate;
            turret.turnSpeed = TurretTurnSpeed;
            turret.enemyTag = GameTags.Player;
            turret.bulletPrefab = bulletPrefab;
            turret.bulletPool = bulletPool;
            turret.partToRotate = head;
            turret.firePoint = gun.Find(TurretModel.Muzzle);
        });
        launcher.Add<TurretGun>(g =>
        {
            g.turret = turret;
            g.gun = gun;
        });
        launcher.Child(RadarPing, new Vector3(0f, TurretPingHeight, 0f)).Tagged(GameTags.RadarTurret);
        launcher.Add<ThreatMarker>(m =>
        {
            m.markerSprite = HudArt.ThreatTurret;
            m.markerSize = TurretIconSize;
        });
        return turret;
    }

    private static void PostSoldiers(GameObject set, int count, GameObject bulletPrefab, ShotPool bulletPool)
    {
        if (count == 0)
            return;
        var targets = new List<Transform>();
        for (var i = 0; i < set.transform.childCount; i++)
            if (set.transform.GetChild(i) is var child && child.name.StartsWith("Target", StringComparison.Ordinal))
                targets.Add(child);
        if (targets.Count == 0)
            return;
        for (var k = 0; k < count; k++)
        {
            var target = targets[k % targets.Count];
            var slot = k / targets.Count;
            var soldier = Soldier(set.transform, bulletPrefab, bulletPool);
            soldier.name = "Soldier" + (k + 1);
            soldier.transform.localPosition = PavementBy(target.localPosition, slot);
        }
    }

    /// <summary>
    /// A spot on the pavement at the street corner of the lot <paramref name="lotPoint"/> stands on, further
    /// in along the street for each <paramref name="slot"/>, so a building's guards do not stand in a heap.
    /// </summary>
    internal static Vector3 PavementBy(Vector3 lotPoint, int slot)
    {
        var bx = (int)MathF.Round((lotPoint.X - CityGrid.BlockCentre(0)) / CityGrid.Pitch);
        var bz = (int)MathF.Round((lotPoint.Z - CityGrid.BlockCentre(0)) / CityGrid.Pitch);
        var c = CityGrid.BlockCentre(Math.Clamp(bx, 0, CityGrid.Blocks - 1), Math.Clamp(bz, 0, CityGrid.Blocks - 1));
        var sx = lotPoint.X >= c.X ? 1f : -1f;
        var sz = lotPoint.Z >= c.Z ? 1f : -1f;
        var kerb = CityGrid.InnerHalf + CityGrid.Sidewalk / 2f;
        var along = MathF.Max(1f, kerb - 2f - 4f * slot);
        return new Vector3(c.X + sx * along, 0f, c.Z + sz * kerb);
    }

    /// <summary>
    /// A soldier with helmet and rifle, tagged so the gorilla can squash it, who raises the rifle to aim and is
    /// shown on the mini-map and, by a tagged point over his helmet, on the threat radar.
    /// </summary>
    public static GameObject Soldier(Transform parent, GameObject bulletPrefab, ShotPool? bulletPool = null)
    {
        var go = parent.Child("Soldier").Tagged(GameTags.Human).With<CapsuleCollider>(capsule =>
        {
            capsule.radius = SoldierRadius;
            capsule.height = SoldierHeight;
            capsule.center = new Vector3(0f, SoldierHeight / 2f, 0f);
        });
        var arms = SoldierModel.Build(go.Child("Model", Vector3.Zero, localScale: new Vector3(SoldierScale)).transform);
        go.Child(RadarPing, new Vector3(0f, SoldierPingHeight, 0f)).Tagged(GameTags.RadarSoldier);
        var ai = go.Add<EnemyAdvanced>(ai =>
        {
            ai.bulletPrefab = bulletPrefab;
            ai.bulletPool = bulletPool;
            ai.muzzle = arms.Find(SoldierModel.Rifle + "/" + SoldierModel.Muzzle);
        });
        go.Add<SoldierPose>(pose =>
        {
            pose.soldier = ai;
            pose.arms = arms;
        });
        return go.With<ThreatMarker>(m =>
        {
            m.markerSprite = HudArt.ThreatSoldier;
            m.markerSize = SoldierIconSize;
        });
    }

    /// <summary>The child of a soldier or a launcher that the threat radar follows; it goes when they go.</summary>
    public const string RadarPing = "RadarPing";

    private static GameObject TurretBulletTemplate(Transform root, GameObject impactEffect, ShotPool? impactPool) =>
        BulletLooks.Dress(Ball("TurretBullet", root, 0.5f, s_tracer), tracerLength: 8f, tracerWidth: 0.4f, flashSize: 3f)
            .With<PooledShot>()
            .With<Bullet>(bullet =>
            {
                bullet.impactEffect = impactEffect;
                bullet.impactPool = impactPool;
            });

    private static GameObject SoldierBulletTemplate(Transform root, GameObject impactEffect, ShotPool? impactPool) =>
        BulletLooks.Dress(Ball("SoldierBullet", root, 0.2f, s_tracer), tracerLength: 4f, tracerWidth: 0.2f, flashSize: 1.5f)
            .With<Rigidbody>(body => body.useGravity = false)
            .With<RecycleTime>()
            .With<PooledShot>()
            .With<EnemyBullet>(bullet =>
            {
                bullet.BodyHitFX = impactEffect;
                bullet.GroundHitFX = impactEffect;
                bullet.BodyHitPool = impactPool;
                bullet.GroundHitPool = impactPool;
            });

    private static GameObject Ball(string name, Transform root, float size, Color color) =>
        root.Child(name, Vector3.Zero, localScale: new Vector3(size))
            .WithMesh(PrimitiveMeshes.sphere, new Material(name, color))
            .Inactive();

    private static BleedBehavior BloodOverlay(Canvas canvas)
    {
        var go = canvas.transform.Child("BloodOverlay");
        // Drawn first, under the HUD: the hit reddens the view of the city, not the health bar and buttons.
        go.transform.SetAsFirstSibling();
        go.Add<RectTransform>().Stretch();
        var image = go.Add<Image>(i =>
        {
            i.sprite = new Sprite("BloodVignette", VignetteTexture(64));
            i.color = new Color(s_blood.r, s_blood.g, s_blood.b, 0f);
            i.raycastTarget = false;
        });
        return go.Add<BleedBehavior>(bleed => bleed.overlay = image);
    }

    /// <summary>White, clear in the middle and solid towards the edges; the image's colour tints it.</summary>
    private static Texture VignetteTexture(int size)
    {
        var px = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Mathf.Clamp01((d - 0.55f) / 0.6f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
            }
        return new Texture("BloodVignette", size, size, px) { Repeat = false };
    }
}

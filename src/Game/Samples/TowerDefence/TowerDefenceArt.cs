using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// The mode's templates in the game's faceted low-poly look: turrets on stepped plinths with a turning head,
/// round-bodied enemies with big eyes, tracer rounds and small particle puffs. Each is built inactive under the
/// templates root and copied when needed.
/// </summary>
public static class TowerDefenceArt
{
    public const string EnemyTag = Contracts.GameTags.Enemy;

    /// <summary>Turrets fill most of a plot, so they read from the overhead camera.</summary>
    public const float TurretScale = 1.3f;

    public static readonly Color Grass = ArtPalette.Grass;
    public static readonly Color PathSand = Color.FromHex("#DDBB7E");
    public static readonly Color NodeStone = Color.FromHex("#B8B2A4");

    private static readonly Dictionary<string, Material> s_paints = new();
    private static readonly Lazy<Material> s_glow = new(() =>
        new Material("TdGlow", Color.white, ArtMaterials.SoftDot) { unlit = true, blend = MaterialBlend.Additive });
    private static readonly Lazy<Material> s_beam = new(() =>
        new Material("TdBeam", Color.white) { unlit = true, blend = MaterialBlend.Additive, doubleSided = true });

    /// <summary>One shared material per colour, so alike parts draw together.</summary>
    public static Material Paint(Color color)
    {
        var key = color.ToString();
        lock (s_paints)
        {
            if (!s_paints.TryGetValue(key, out var m))
                s_paints[key] = m = new Material("Td" + key, color);
            return m;
        }
    }

    public static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 scale, Quaternion? rotation = null)
    {
        return parent.Child(name, at, rotation, scale).WithMesh(mesh, Paint(color));
    }

    private static GameObject Template(Transform root, string name)
    {
        var go = root.Child(name);
        go.SetActive(false);
        return go;
    }

    // Enemies ----------------------------------------------------------------------------------------

    /// <summary>An enemy: body size, colour and vital values; tagged so turrets find it.</summary>
    public static GameObject Enemy(Transform root, string name, Color body, float size, float speed, float health, int worth, GameObject deathEffect)
    {
        var go = Template(root, name).Tagged(EnemyTag);
        var look = go.transform.Child("Look", new Vector3(0f, -1f, 0f));
        var t = look.transform;
        Part(t, "Body", LowPolyShapes.CoarseSphere, body, new Vector3(0f, size * 0.55f, 0f), new Vector3(size, size * 0.9f, size));
        Part(t, "Belly", LowPolyShapes.CoarseSphere, ArtPalette.Shade(body, 1.25f), new Vector3(0f, size * 0.45f, size * 0.18f), new Vector3(size * 0.7f, size * 0.6f, size * 0.7f));
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = new Vector3(side * size * 0.2f, size * 0.72f, size * 0.4f);
            Part(t, "Eye", LowPolyShapes.CoarseSphere, Color.white, eye, new Vector3(size * 0.26f));
            Part(t, "Pupil", LowPolyShapes.CoarseSphere, ArtPalette.Tyre, eye + new Vector3(0f, 0f, size * 0.11f), new Vector3(size * 0.12f));
            Part(t, "Foot", PrimitiveMeshes.cube, ArtPalette.Shade(body, 0.7f), new Vector3(side * size * 0.25f, size * 0.08f, size * 0.1f), new Vector3(size * 0.28f, size * 0.16f, size * 0.42f));
            Part(t, "Horn", PrimitiveMeshes.cone, ArtPalette.Roof, new Vector3(side * size * 0.22f, size * 1.02f, 0f), new Vector3(size * 0.16f, size * 0.3f, size * 0.16f));
        }
        go.AddComponent<FaceWalk>().model = t;

        var vitals = go.AddComponent<EnemyTurret>();
        vitals.startSpeed = speed;
        vitals.startHealth = health;
        vitals.worth = worth;
        vitals.deathEffect = deathEffect;
        go.AddComponent<EnemyMovement>();
        go.AddComponent<HealthBarSlot>().offset = new Vector3(0f, size * 0.9f, 0f);
        return go;
    }

    // Turrets ----------------------------------------------------------------------------------------

    /// <summary>
    /// A bullet turret: plinth, turning head and one barrel per <paramref name="barrels"/>; its rounds come from
    /// <paramref name="bulletPool"/> when given, else each is a fresh copy of <paramref name="bullet"/>.
    /// </summary>
    public static GameObject BulletTurret(Transform root, string name, Color trim, int barrels, float range, float fireRate, GameObject bullet, ShotPool? bulletPool = null)
    {
        var go = Template(root, name);
        go.transform.localScale = new Vector3(TurretScale);
        Plinth(go.transform, trim);
        var head = go.transform.Child("PartToRotate", new Vector3(0f, 1.9f, 0f));
        Part(head.transform, "Head", LowPolyShapes.Frustum(new Vector2(1.6f, 1.8f), new Vector2(1.2f, 1.3f), -0.5f, 0.6f), ArtPalette.Metal, Vector3.Zero, Vector3.One);
        Part(head.transform, "Stripe", PrimitiveMeshes.cube, trim, new Vector3(0f, 0.35f, -0.2f), new Vector3(1.3f, 0.12f, 1.1f));
        for (var i = 0; i < barrels; i++)
        {
            var x = barrels == 1 ? 0f : (i - (barrels - 1) / 2f) * 0.45f;
            Part(head.transform, "Barrel", PrimitiveMeshes.cylinder, ArtPalette.Tyre, new Vector3(x, 0.05f, 1.3f), new Vector3(0.22f, 0.7f, 0.22f), Rotation.Euler(90f, 0f, 0f));
        }
        var firePoint = head.transform.Child("FirePoint", new Vector3(0f, 0.05f, 2.05f));

        var turret = Aimed(go, head.transform, firePoint.transform, range);
        turret.fireRate = fireRate;
        turret.bulletPrefab = bullet;
        turret.bulletPool = bulletPool;
        return go;
    }

    /// <summary>A laser turret: a lens on the head, its beam, a glow where the beam lands and a light there.</summary>
    public static GameObject LaserTurret(Transform root, string name, Color trim, Color beam, float range, int damagePerSecond, float slow)
    {
        var go = Template(root, name);
        go.transform.localScale = new Vector3(TurretScale);
        Plinth(go.transform, trim);
        var head = go.transform.Child("PartToRotate", new Vector3(0f, 1.9f, 0f));
        Part(head.transform, "Head", LowPolyShapes.CoarseSphere, ArtPalette.Metal, Vector3.Zero, new Vector3(1.6f, 1.3f, 1.6f));
        Part(head.transform, "Lens", LowPolyShapes.Gem, beam, new Vector3(0f, 0.1f, 0.95f), new Vector3(0.45f, 0.3f, 0.45f), Rotation.Euler(90f, 0f, 0f));
        var firePoint = head.transform.Child("FirePoint", new Vector3(0f, 0.1f, 1.2f));

        var line = go.AddComponent<LineRenderer>();
        line.sharedMaterial = s_beam.Value;
        line.startColor = beam;
        line.endColor = beam.WithAlpha(0.7f);
        line.startWidth = 0.3f;
        line.endWidth = 0.18f;
        line.positionCount = 2;
        line.enabled = false;

        var impact = go.transform.Child("Impact").AddComponent<ParticleSystem>();
        impact.playOnAwake = false;
        impact.loop = true;
        impact.rateOverTime = 40f;
        impact.maxParticles = 40;
        impact.simulationSpace = ParticleSimulationSpace.World;
        impact.shape = ParticleShape.Cone;
        impact.shapeAngle = 35f;
        impact.shapeRadius = 0.2f;
        impact.startSpeed = new ParticleRange(2f, 5f);
        impact.startLifetime = new ParticleRange(0.15f, 0.35f);
        impact.startSize = new ParticleRange(0.3f, 0.6f);
        impact.startColor = new ParticleColor(beam, Color.white);
        impact.material = s_glow.Value;

        var light = impact.gameObject.AddComponent<Light>();
        light.color = beam;
        light.intensity = 2f;
        light.range = 6f;
        light.enabled = false;

        var turret = Aimed(go, head.transform, firePoint.transform, range);
        turret.useLaser = true;
        turret.damageOverTime = damagePerSecond;
        turret.slowAmount = slow;
        turret.lineRenderer = line;
        turret.impactEffect = impact;
        turret.impactLight = light;
        return go;
    }

    /// <summary>A turret on <paramref name="go"/> that turns <paramref name="head"/> towards the mode's enemies.</summary>
    private static Turret Aimed(GameObject go, Transform head, Transform firePoint, float range)
    {
        var turret = go.AddComponent<Turret>();
        turret.range = range;
        turret.enemyTag = EnemyTag;
        turret.partToRotate = head;
        turret.firePoint = firePoint;
        return turret;
    }

    private static void Plinth(Transform t, Color trim)
    {
        Part(t, "Plinth", LowPolyShapes.Frustum(new Vector2(3f, 3f), new Vector2(2.4f, 2.4f), 0f, 0.6f), ArtPalette.Concrete, Vector3.Zero, Vector3.One);
        Part(t, "Column", LowPolyShapes.Frustum(new Vector2(1.5f, 1.5f), new Vector2(1.1f, 1.1f), 0.6f, 1.5f), trim, Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// A glowing tracer round; <paramref name="impactPool"/>, when given, supplies its impacts.
    /// </summary>
    public static GameObject Round(Transform root, string name, Color color, float size, float speed, int damage, GameObject? impact, ShotPool? impactPool = null)
    {
        var go = Template(root, name);
        Part(go.transform, "Tracer", LowPolyShapes.CoarseSphere, color, Vector3.Zero, new Vector3(size));
        var bullet = go.AddComponent<Bullet>();
        bullet.speed = speed;
        bullet.damage = damage;
        bullet.impactEffect = impact;
        bullet.impactPool = impactPool;
        return go;
    }

    // Effects ----------------------------------------------------------------------------------------

    /// <summary>Seconds a puff plays before it goes.</summary>
    public const float PuffSeconds = 1.2f;

    /// <summary>The small spray of sparks where a round lands, timed for a pool.</summary>
    public static GameObject ImpactPuff(Transform root) =>
        TimedPuff(root, "ImpactEffect", new Color(1f, 0.9f, 0.5f), new Color(1f, 0.55f, 0.2f), 10, 6f, 0.5f);

    /// <summary>
    /// A puff for a pool: its copies are switched off and handed back when <see cref="PuffSeconds"/> are up, and
    /// play again, on the buffers they already have, when switched on.
    /// </summary>
    public static GameObject TimedPuff(Transform root, string name, Color from, Color to, int count, float speed, float size)
    {
        var go = Burst(root, name, from, to, count, speed, size);
        go.AddComponent<RecycleTime>().m_lifeTime = PuffSeconds;
        return go;
    }

    /// <summary>A short puff of glowing specks that removes itself.</summary>
    public static GameObject Puff(Transform root, string name, Color from, Color to, int count, float speed, float size)
    {
        var go = Burst(root, name, from, to, count, speed, size);
        go.AddComponent<AutoDestroy>().lifetime = PuffSeconds;
        return go;
    }

    private static GameObject Burst(Transform root, string name, Color from, Color to, int count, float speed, float size)
    {
        var go = Template(root, name);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = true;
        p.loop = false;
        p.duration = 0.3f;
        p.rateOverTime = 0f;
        p.bursts = [new ParticleBurst(0f, count)];
        p.maxParticles = count;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.5f;
        p.startSpeed = new ParticleRange(speed * 0.5f, speed);
        p.startLifetime = new ParticleRange(0.3f, 0.8f);
        p.startSize = new ParticleRange(size * 0.5f, size);
        p.drag = 2f;
        p.startColor = new ParticleColor(from, to);
        p.sizeOverLifetimeEnd = 0.2f;
        p.material = s_glow.Value;
        return go;
    }
}

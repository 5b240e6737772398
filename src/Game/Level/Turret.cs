using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// A gun that picks the nearest object with its target tag twice a second, swings its head round to it and
/// fires bullets at its rate while the gorilla still has health; in laser mode it burns and slows instead.
/// </summary>
public sealed class Turret : Behaviour
{
    public Transform? target;
    public IVitals? targetEnemy;
    public float range = 15f;
    public GameObject? bulletPrefab;

    /// <summary>Where the rounds come from when the scene keeps them; without one each round is a fresh copy.</summary>
    public ShotPool? bulletPool;
    public float fireRate = 1f;
    public float fireCountdown;
    public bool useLaser;
    public int damageOverTime = 30;
    public float slowAmount = 0.5f;
    public LineRenderer? lineRenderer;
    public ParticleSystem? impactEffect;
    public Light? impactLight;
    public string enemyTag = GameTags.Enemy;
    public Transform? partToRotate;
    public float turnSpeed = 10f;
    public Transform? firePoint;

    /// <summary>Rounds fired so far; the gun's pose kicks back each time it grows.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Seconds between two searches for the nearest target.</summary>
    public const float SearchPeriod = 0.5f;

    // One list for every turret's search: the lookup runs twice a second per turret and should not allocate.
    [ThreadStatic] private static List<GameObject>? s_candidates;

    // Turrets that start together share the period between their first searches, so that a level's worth of
    // them never scans the scene in the same frame.
    protected override void Start() => InvokeRepeating(nameof(UpdateTarget), FirstSearchDelay(), SearchPeriod);

    private float FirstSearchDelay()
    {
        // The first turret to start in a frame lists them all, in scene order, for the others starting with it:
        // a scene walk for each of a level's turrets would cost the square of their number at level start.
        var batch = s_startBatch.Value;
        if (batch.Frame != Time.frameCount || !batch.Order.ContainsKey(this))
        {
            batch.Frame = Time.frameCount;
            batch.Order.Clear();
            var all = FindObjectsOfType<Turret>();
            for (var i = 0; i < all.Count; i++)
                batch.Order[all[i]] = i;
        }
        var count = batch.Order.Count;
        return count <= 1 || !batch.Order.TryGetValue(this, out var index) ? 0f : SearchPeriod * index / count;
    }

    private sealed class StartBatch
    {
        public int Frame = -1;
        public readonly Dictionary<Turret, int> Order = new();
    }

    private static readonly EngineStatic<StartBatch> s_startBatch = new(() => new StartBatch());

    public void UpdateTarget()
    {
        var here = transform.position;
        GameObject? nearest = null;
        var shortest = float.PositiveInfinity;
        var candidates = s_candidates ??= new List<GameObject>();
        GameObject.FindGameObjectsWithTag(enemyTag, candidates);
        foreach (var candidate in candidates)
        {
            var distance = Vector3.Distance(here, candidate.transform.position);
            if (distance < shortest)
            {
                shortest = distance;
                nearest = candidate;
            }
        }

        if (nearest is not null && shortest <= range)
        {
            target = nearest.transform;
            targetEnemy = nearest.GetComponent<IVitals>();
        }
        else
        {
            target = null;
        }
        candidates.Clear();
    }

    protected override void Update()
    {
        // A pooled enemy is switched off, not destroyed, when it dies or arrives: either way it is gone.
        if (target is not null && (!IsAlive(target) || !target.gameObject.activeInHierarchy))
        {
            target = null;
            targetEnemy = null;
        }
        if (target is null)
        {
            if (useLaser && lineRenderer is not null && lineRenderer.enabled)
            {
                lineRenderer.enabled = false;
                impactEffect?.Stop();
                if (impactLight is not null)
                    impactLight.enabled = false;
            }
            return;
        }

        LockOnTarget();

        if (useLaser)
        {
            Laser();
            return;
        }

        // The gorilla's health only gates shots at the gorilla; a target with vital values is a
        // tower-defence enemy, and that mode has no gorilla.
        if (fireCountdown <= 0f && (targetEnemy is not null || PlayerManager.Instance is { gorillaPower: > 0f }))
        {
            Shoot();
            fireCountdown = 1f / fireRate;
        }
        fireCountdown -= Time.deltaTime;
    }

    private void LockOnTarget()
    {
        if (partToRotate is null)
            return;
        var towards = target!.position - transform.position;
        if (towards.LengthSquared() < 1e-10f)
            return;
        var look = Rotation.LookRotation(towards);
        var blended = Quaternion.Lerp(partToRotate.rotation, look, Time.deltaTime * turnSpeed);
        partToRotate.rotation = Rotation.Euler(0f, Rotation.ToEuler(blended).Y, 0f);
    }

    private void Laser()
    {
        if (targetEnemy is null)
            return;
        targetEnemy.TakeDamage(damageOverTime * Time.deltaTime);
        targetEnemy.Slow(slowAmount);

        if (lineRenderer is null)
            return;
        if (!lineRenderer.enabled)
        {
            lineRenderer.enabled = true;
            impactEffect?.Play();
            if (impactLight is not null)
                impactLight.enabled = true;
        }
        var from = (firePoint ?? transform).position;
        var to = target!.position;
        lineRenderer.SetPosition(0, from);
        lineRenderer.SetPosition(1, to);

        if (impactEffect is null)
            return;
        var d = from - to;
        var dir = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        impactEffect.transform.position = to + dir;
        if (dir != Vector3.Zero)
            impactEffect.transform.rotation = Rotation.LookRotation(dir);
    }

    private void Shoot()
    {
        SoundService.Instance?.PlaySound(SoundNames.BulletEffect);
        if (bulletPrefab is null)
            return;
        ShotsFired++;
        var at = firePoint ?? transform;
        ShotPool.Launch(bulletPool, bulletPrefab, at.position, at.rotation)?.GetComponent<Bullet>()?.Seek(target!);
    }
}

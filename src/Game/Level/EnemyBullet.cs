using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// A soldier's round. Its hit is settled by one ray along its flight when it is fired (by its soldier, or
/// when a copy switched on by other means starts); the body only carries the visible projectile on.
/// </summary>
public sealed class EnemyBullet : Behaviour
{
    public const float RayLength = 1000f;
    public const float SoldierHitDamage = 0.3f;
    public const float SoldierHitBlood = 0.45f;
    public const float EffectLifetime = 2f;

    public float Raysize = 3f;
    public Rigidbody? rb;
    public Vector3 startPosition;
    public GameObject? GroundHitFX;
    public GameObject? BodyHitFX;

    /// <summary>Where the hits come from when the scene keeps them.</summary>
    public ShotPool? BodyHitPool;

    public ShotPool? GroundHitPool;

    // A pooled round is fired once per flight; its Start comes only with its first one.
    private bool fired;

    protected override void Start()
    {
        if (!fired)
            Fire();
    }

    protected override void OnDisable() => fired = false;

    public void Fire()
    {
        fired = true;
        startPosition = transform.position;
        rb = GetComponent<Rigidbody>();
        if (!Physics.Raycast(startPosition, transform.forward, out var hit, RayLength))
            return;

        var struck = hit.transform!;
        if (struck.CompareTag(GameTags.Player))
        {
            ShotPool.Launch(BodyHitPool, BodyHitFX, hit.point, Rotation.LookRotation(hit.normal), EffectLifetime);
            var victim = struck.GetComponent<PlayerManager>();
            if (victim is not null)
                victim.Wound(SoldierHitDamage);
            BleedBehavior.BloodAmount = SoldierHitBlood;
        }
        else
        {
            ShotPool.Launch(GroundHitPool, GroundHitFX, hit.point, Rotation.LookRotation(hit.normal), EffectLifetime);
        }
    }
}

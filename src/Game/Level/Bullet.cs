using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>A turret's round: flies straight at its target, re-aiming every frame, and wounds it on arrival.</summary>
public sealed class Bullet : Behaviour
{
    public const float TurretHitDamage = 5f;
    public const float TurretHitBlood = 0.7f;

    public Transform? target;
    public float speed = 70f;
    public int damage = 50;
    public float explosionRadius;
    public GameObject? impactEffect;

    /// <summary>Where the impacts come from when the scene keeps them.</summary>
    public ShotPool? impactPool;

    public const float ImpactLifetime = 5f;

    public void Seek(Transform target) => this.target = target;

    protected override void Update()
    {
        // A target switched off (a pooled enemy that died or arrived) is as gone as a destroyed one.
        if (target is null || !IsAlive(target) || !target.gameObject.activeInHierarchy)
        {
            ShotPool.Finish(gameObject);
            return;
        }

        var d = target.position - transform.position;
        var step = speed * Time.deltaTime;
        if (d.Length() <= step)
        {
            HitTarget();
            return;
        }

        transform.Translate(Vector3.Normalize(d) * step, Space.World);
        transform.LookAt(target);
    }

    private void HitTarget()
    {
        ShotPool.Launch(impactPool, impactEffect, transform.position, transform.rotation, ImpactLifetime);
        PlayerManager.Instance?.animator?.SetTrigger(AnimTriggers.IsHit);
        var victim = target!.GetComponent<PlayerManager>();
        if (victim is not null)
            victim.Wound(TurretHitDamage);
        BleedBehavior.BloodAmount = TurretHitBlood;

        if (explosionRadius > 0f)
        {
            foreach (var hit in Physics.OverlapSphere(transform.position, explosionRadius))
                if (hit.CompareTag(GameTags.Enemy))
                    Damage(hit.transform);
        }
        else
        {
            Damage(target);
        }
        ShotPool.Finish(gameObject);
    }

    private void Damage(Transform victim) => victim.GetComponent<IVitals>()?.TakeDamage(damage);
}

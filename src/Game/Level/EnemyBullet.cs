using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// A soldier's round. Its hit is settled by one ray along its flight when it is fired; the body only
/// carries the visible projectile on.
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

    protected override void Start()
    {
        startPosition = transform.position;
        rb = GetComponent<Rigidbody>();
        if (!Physics.Raycast(startPosition, transform.forward, out var hit, RayLength))
            return;

        var struck = hit.transform!;
        if (struck.CompareTag(GameTags.Player))
        {
            if (BodyHitFX is not null)
                Destroy(Spawn(BodyHitFX, hit.point, Rotation.LookRotation(hit.normal)), EffectLifetime);
            var victim = struck.GetComponent<PlayerManager>();
            if (victim is not null)
                victim.Wound(SoldierHitDamage);
            BleedBehavior.BloodAmount = SoldierHitBlood;
        }
        else if (GroundHitFX is not null)
        {
            Destroy(Spawn(GroundHitFX, hit.point, Rotation.LookRotation(hit.normal)), EffectLifetime);
        }
    }

    private static GameObject Spawn(GameObject template, Vector3 at, Quaternion rotation)
    {
        var copy = Instantiate(template, at, rotation);
        if (!copy.activeSelf)
            copy.SetActive(true);
        return copy;
    }
}

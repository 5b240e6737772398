using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

// The demo's scenes and tools know the barrel by this name.
#pragma warning disable CS8981

/// <summary>An explosive barrel: shots wear its health down, and at 0 it leaves its blast behind and is gone, counted once.</summary>
public sealed class explode : Behaviour
{
    public GameObject? explosionEffect;
    public GameObject? explosionEffectLocation;
    public float health;
    private bool bExploded;
    private BarrelGameController? gameController;

    public void TakeDamage(float flDamage) => health -= flDamage;

    protected override void Awake()
    {
        bExploded = false;
        gameController = GameObject.FindWithTag(GameTags.GameController)?.GetComponent<BarrelGameController>();
    }

    protected override void Update()
    {
        if (health > 0f || bExploded)
            return;
        bExploded = true;
        if (explosionEffect is not null)
        {
            var at = explosionEffectLocation is not null ? explosionEffectLocation.transform.position : transform.position;
            // Effects shoot along their forward axis; this one goes up.
            Instantiate(explosionEffect, at, Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        }
        Destroy(gameObject);
        gameController?.BarrelDestroyed();
    }
}

using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>An enemy's vital values: its walking speed, which laser hits slow, and its health, which pays its worth when it runs out.</summary>
public sealed class EnemyTurret : Behaviour, IVitals
{
    public float startSpeed = 10f;
    public float speed;
    public float startHealth = 100f;
    private float health;
    public int worth = 50;
    public GameObject? deathEffect;

    /// <summary>Where the death puffs come from when the level keeps them; without one each is a fresh copy.</summary>
    public ShotPool? deathPool;
    public Image? healthBar;
    private bool isDead;

    public float Health => health;

    public bool IsDead => isDead;

    // Also each time the enemy comes out (of its pool, or on waking), so a hit in the frame it appears finds
    // it at full health and alive.
    protected override void OnEnable() => Start();

    protected override void Start()
    {
        speed = startSpeed;
        health = startHealth;
        isDead = false;
    }

    public void TakeDamage(float amount)
    {
        health -= amount;
        if (healthBar is not null)
            healthBar.fillAmount = health / startHealth;
        if (health <= 0f && !isDead)
            Die();
    }

    public void Slow(float pct) => speed = startSpeed * (1f - pct);

    private void Die()
    {
        isDead = true;
        PlayerStats.Money += worth;
        ShotPool.Launch(deathPool, deathEffect, transform.position, Quaternion.Identity, TowerDefenceArt.PuffSeconds);
        WaveSpawner.EnemiesAlive--;
        ShotPool.Finish(gameObject);
    }
}

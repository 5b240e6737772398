using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// A soldier at his post: when the gorilla comes within range he turns to face it and fires a round at
/// its chest every <see cref="fireInterval"/> seconds, until the level is won.
/// </summary>
public sealed class EnemyAdvanced : Behaviour
{
    public float range = 35f;
    public float fireInterval = 1f;
    public float turnSpeed = 6f;
    public float bulletSpeed = 60f;
    public float aimHeight = 2f;
    public float bulletLifetime = 2f;
    public GameObject? bulletPrefab;

    /// <summary>Where the rounds come from when the scene keeps them.</summary>
    public ShotPool? bulletPool;
    public Transform? muzzle;

    private float _countdown;

    /// <summary>The gorilla is within range and the soldier turns to it; what a pose raises the rifle for.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>Where the last aim went: the gorilla's chest while aiming.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>Rounds fired so far; a pose kicks the rifle back each time it grows.</summary>
    public int ShotsFired { get; private set; }

    protected override void Update()
    {
        _countdown -= Time.deltaTime;
        IsAiming = false;
        var player = PlayerManager.Instance;
        if (player is null || !IsAlive(player))
            return;
        var gorilla = player.transform.position;
        var flat = gorilla - transform.position;
        flat.Y = 0f;
        if (flat.Length() > range || flat.LengthSquared() < 1e-6f)
            return;

        IsAiming = true;
        AimPoint = gorilla + new Vector3(0f, aimHeight, 0f);
        var face = Rotation.LookRotation(flat);
        transform.rotation = Quaternion.Slerp(transform.rotation, face, Mathf.Clamp01(Time.deltaTime * turnSpeed));

        if (_countdown > 0f || InGameUIManager.Instance is { isWin: true })
            return;
        _countdown = fireInterval;
        Fire(AimPoint);
    }

    private void Fire(Vector3 aimAt)
    {
        if (bulletPrefab is null)
            return;
        var from = (muzzle ?? transform).position;
        var towards = aimAt - from;
        if (towards.LengthSquared() < 1e-6f)
            return;
        ShotsFired++;
        var round = ShotPool.Launch(bulletPool, bulletPrefab, from, Rotation.LookRotation(towards), bulletLifetime)!;
        var body = round.GetComponent<Rigidbody>();
        if (body is not null)
            body.velocity = round.transform.forward * bulletSpeed;
        round.GetComponent<EnemyBullet>()?.Fire();
    }
}

using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>
/// The ragdoll sample's hand of fate: a right click (or F) shoots the figure under the pointer, Space drops
/// every figure at once, R brings them all back; and, unless told otherwise, every figure drops by itself
/// <see cref="dropAllAfter"/> seconds in.
/// </summary>
public sealed class RagdollRange : Behaviour
{
    public float shotSpeed = 45f;
    public int shotDamage = 100;

    /// <summary>Seconds until every figure is shot down by itself; below 0, never.</summary>
    public float dropAllAfter = 2f;

    private bool _dropped;
    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        if (!_dropped && dropAllAfter >= 0f && _elapsed >= dropAllAfter || Input.GetKeyDown(KeyCode.Space))
            DropAll();
        if (Input.GetKeyDown(KeyCode.R))
            SceneLoader.ReloadCurrentScene();
        if (Input.GetMouseButtonDown(1) && !Input.GetKey(KeyCode.LeftAlt) || Input.GetKeyDown(KeyCode.F))
            ShootAtPointer();
    }

    /// <summary>Every living figure takes a shot from a side of its own.</summary>
    public void DropAll()
    {
        _dropped = true;
        foreach (var figure in FindObjectsOfType<DamageManager>())
        {
            var part = SpineOf(figure.transform);
            var side = RandomSource.Range(0f, MathF.Tau);
            var push = new Vector3(MathF.Cos(side), 0.15f, MathF.Sin(side)) * shotSpeed;
            figure.ApplyDamage(shotDamage, push, part, 10f);
        }
    }

    private void ShootAtPointer()
    {
        var camera = Camera.main;
        if (camera is null)
            return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, 500f) || hit.collider is not { } collider)
            return;
        var victim = collider.GetComponentInParent<DamageManager>();
        victim?.ApplyDamage(shotDamage, ray.direction * shotSpeed, collider.gameObject, hit.distance);
    }

    private static GameObject? SpineOf(Transform figure) =>
        figure.Find(Humanoid.Hips + "/" + Humanoid.Spine)?.gameObject;
}

using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>
/// The shooter kit's impacts: a hit gets the effect of its surface (dust, sparks, splinters, glass, blood), set a
/// hair off the surface and facing out of it; a hit on a character's body part also costs it
/// <see cref="bulletDamage"/> points, the shot flying from <see cref="shooter"/> at <see cref="bulletSpeed"/>.
/// </summary>
public sealed class BulletImpactController : Behaviour
{
    /// <summary>One effect template per surface class, indexed by its number; a missing entry falls back to the first.</summary>
    public GameObject?[] impactEffects = [];

    /// <summary>Where shots come from (the muzzle); without it a shot is taken to fly straight into the surface.</summary>
    public Transform? shooter;

    public float bulletSpeed = 40f;
    public int bulletDamage = 25;

    private int _impacts;

    public int impacts => _impacts;

    public void SpawnImpact(GameObject hitObject, Vector3 point, Vector3 normal, Globals.matID material)
    {
        _impacts++;
        var index = (int)material;
        var template = index >= 0 && index < impactEffects.Length ? impactEffects[index] : null;
        template ??= impactEffects.Length > 0 ? impactEffects[0] : null;
        if (template is not null)
        {
            var facing = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var up = MathF.Abs(facing.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
            Instantiate(template, point + facing * 0.02f, Rotation.LookRotation(facing, up));
        }
        var victim = hitObject.GetComponentInParent<DamageManager>();
        if (victim is null)
            return;
        var from = shooter is not null ? shooter.position : point + normal;
        var line = point - from;
        var direction = line.LengthSquared() > 1e-8f ? Vector3.Normalize(line) : -normal;
        victim.ApplyDamage(bulletDamage, direction * bulletSpeed, hitObject, line.Length());
    }
}

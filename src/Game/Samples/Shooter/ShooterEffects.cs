/*
 * Builds ready-made particle objects under a given parent, for the gun and the barrels to copy at
 * the moment of a shot or a blast. The three public methods are independent of one another and
 * keep no state, so a second call builds a second set. Flash, Impact and Explosion pass their
 * particle systems through Burst, which sets up a single one-off puff, and then add shape, colour
 * and motion. A SelfDestruct on the root object sets a lifetime longer than its longest-lived
 * particle.
 */
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>
/// The shooter demo's effect templates, kept under an inactive root: three muzzle flashes, one impact per
/// surface class and the barrel blast. Each cleans up after itself.
/// </summary>
internal static class ShooterEffects
{
    /// <summary>
    /// The order is a contract: the gun picks a flash by its currentMuzzleFlashType, and its label
    /// list runs Generic, Star, Vee as well. Reordering here alone would show one name and fire
    /// another.
    /// </summary>
    public static GameObject[] MuzzleFlashes(Transform templates) =>
    [
        Flash(templates, "MuzzleFlashGeneric", ParticleShape.Cone, 30f, 14, new Color(1f, 0.78f, 0.3f)),
        Flash(templates, "MuzzleFlashStar", ParticleShape.Sphere, 0f, 26, new Color(1f, 0.95f, 0.7f)),
        Flash(templates, "MuzzleFlashVee", ParticleShape.Cone, 60f, 20, new Color(1f, 0.55f, 0.2f)),
    ];

    /// <summary>One impact template per <see cref="Globals.matID"/>, by its number.</summary>
    public static GameObject?[] Impacts(Transform templates)
    {
        // Dust stands in for four surfaces, at indices 0, 9, 10 and 12 of the returned array, and
        // dirt for two, at 2 and 7. Editing either template therefore changes all its surfaces at
        // once.
        var dust = Impact(templates, "ImpactDust", new Color(0.72f, 0.7f, 0.66f), new Color(0.55f, 0.53f, 0.5f), 0.5f, 0.3f);
        var brick = Impact(templates, "ImpactBrick", new Color(0.72f, 0.38f, 0.28f), new Color(0.55f, 0.3f, 0.24f), 0.5f, 0.3f);
        var dirt = Impact(templates, "ImpactDirt", new Color(0.45f, 0.33f, 0.2f), new Color(0.35f, 0.26f, 0.16f), 1f, 0.35f);
        var blood = Impact(templates, "ImpactBlood", new Color(0.75f, 0.05f, 0.05f), new Color(0.45f, 0f, 0f), 1.5f, 0.22f);
        var leaves = Impact(templates, "ImpactLeaves", new Color(0.3f, 0.65f, 0.25f), new Color(0.5f, 0.75f, 0.3f), 0.6f, 0.25f);
        var glass = Impact(templates, "ImpactGlass", new Color(0.8f, 0.95f, 1f), new Color(0.55f, 0.8f, 0.95f), 1.5f, 0.15f);
        var sparks = Impact(templates, "ImpactSparks", new Color(1f, 0.9f, 0.45f), new Color(1f, 0.55f, 0.15f), 2f, 0.1f, additive: true);
        var paper = Impact(templates, "ImpactPaper", Color.white, new Color(0.9f, 0.9f, 0.85f), 0.3f, 0.25f);
        var sand = Impact(templates, "ImpactSand", new Color(0.9f, 0.8f, 0.55f), new Color(0.8f, 0.7f, 0.45f), 1.2f, 0.25f);
        var splash = Impact(templates, "ImpactSplash", new Color(0.6f, 0.82f, 1f), new Color(0.85f, 0.95f, 1f), 2.5f, 0.22f);
        var wood = Impact(templates, "ImpactWood", new Color(0.62f, 0.45f, 0.28f), new Color(0.85f, 0.7f, 0.45f), 1.5f, 0.18f);
        // In the order of Globals.matID.
        return [dust, brick, dirt, blood, leaves, glass, sparks, dirt, paper, dust, dust, sand, dust, splash, wood];
    }

    /// <summary>A ball of fire and smoke, its light dimming out, and a push on everything near.</summary>
    public static GameObject Explosion(Transform templates)
    {
        // Fire lives at most 1.1 seconds, but the root's 3.5 seconds must also cover the smoke
        // child, whose puffs last up to 3; a shorter root lifetime would cut them off.
        var blast = templates.Child("BarrelExplosion")
            .With<ParticleSystem>(p =>
            {
                Burst(p, 80, new ParticleRange(0.5f, 1.1f), new ParticleRange(4f, 11f), new ParticleRange(0.9f, 2.2f));
                p.shape = ParticleShape.Hemisphere;
                p.shapeRadius = 0.6f;
                p.material = new Material("Blast", new Color(1f, 0.6f, 0.2f)) { blend = MaterialBlend.Additive };
                p.colorOverLifetime = new Gradient((0f, new Color(1f, 0.95f, 0.6f, 1f)), (0.4f, new Color(1f, 0.45f, 0.1f, 0.9f)), (1f, new Color(0.4f, 0.05f, 0f, 0f)));
                p.sizeOverLifetimeEnd = 0.3f;
                p.drag = 2.5f;
            })
            .With<FX_Force>(f =>
            {
                f.Force = 90f;
                f.Radius = 9f;
            })
            .With<SelfDestruct>(s => s.lifeTime = 3.5f);
        // Smoke is a child with its own particle system because it needs a normal-blended material
        // and slower, longer-lived puffs. Its alpha starts at 0 and peaks at 15% of a puff's life,
        // so the fire shows first.
        blast.Child("Smoke").With<ParticleSystem>(p =>
        {
            Burst(p, 30, new ParticleRange(1.8f, 3f), new ParticleRange(1.5f, 4f), new ParticleRange(2f, 3.5f));
            p.shape = ParticleShape.Hemisphere;
            p.shapeRadius = 1f;
            p.material = new Material("Smoke", new Color(0.22f, 0.22f, 0.24f, 0.7f));
            p.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
            p.sizeOverLifetimeEnd = 2.5f;
            p.gravityModifier = -0.15f;
            p.drag = 1f;
        });
        // The offset is along the blast's forward axis, which a barrel turns upward when it spawns
        // its effect, so the light sits 1.5 units above the ground point. It is a separate object
        // because explosion_light destroys its own game object after 0.9 seconds, while the smoke
        // must go on.
        blast.Child("Light", new Vector3(0f, 0f, 1.5f)).With<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.6f, 0.25f);
            l.intensity = 6f;
            l.range = 20f;
        }).With<explosion_light>(e => e.lifeTime = 0.9f);
        return blast;
    }

    private static GameObject Flash(Transform templates, string name, ParticleShape shape, float angle, int count, Color color)
    {
        // The root lasts 0.25 seconds against a longest particle life of 0.08, and the light child
        // goes with it.
        var flash = templates.Child(name).With<ParticleSystem>(p =>
        {
            Burst(p, count, new ParticleRange(0.04f, 0.08f), new ParticleRange(6f, 14f), new ParticleRange(0.25f, 0.5f));
            p.shape = shape;
            p.shapeAngle = angle;
            p.shapeRadius = 0.05f;
            p.material = new Material(name, color) { blend = MaterialBlend.Additive };
            p.sizeOverLifetimeEnd = 0.2f;
        }).With<SelfDestruct>(s => s.lifeTime = 0.25f);
        flash.Child("Light", new Vector3(0f, 0f, 0.3f)).With<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = color;
            l.intensity = 2.5f;
            l.range = 6f;
        }).With<FX_FlashLight>(f => f.LightMult = 30f);
        return flash;
    }

    private static GameObject Impact(Transform templates, string name, Color a, Color b, float gravity, float size, bool additive = false) =>
        templates.Child(name).With<ParticleSystem>(p =>
        {
            // Sizes run from half the given size up to all of it: 0.3 gives particles between 0.15
            // and 0.3.
            Burst(p, 16, new ParticleRange(0.3f, 0.7f), new ParticleRange(1.5f, 5f), new ParticleRange(size * 0.5f, size));
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 40f;
            p.shapeRadius = 0.05f;
            p.startColor = new ParticleColor(a, b);
            p.gravityModifier = gravity;
            // White leaves the tint to the start colours a and b.
            p.material = new Material(name, Color.white) { blend = additive ? MaterialBlend.Additive : MaterialBlend.Opaque };
            p.sizeOverLifetimeEnd = 0.4f;
        }).With<SelfDestruct>(s => s.lifeTime = 1.2f);

    private static void Burst(ParticleSystem p, int count, ParticleRange life, ParticleRange speed, ParticleRange size)
    {
        p.loop = false;
        p.duration = 0.2f;
        // With no steady emission and no looping, the burst at time 0 is the sole source of
        // particles.
        p.rateOverTime = 0f;
        p.bursts = [new ParticleBurst(0f, count)];
        // The cap equals the burst count, so raising one without the other would drop particles.
        p.maxParticles = count;
        p.startLifetime = life;
        p.startSpeed = speed;
        p.startSize = size;
        p.simulationSpace = ParticleSimulationSpace.World;
    }
}

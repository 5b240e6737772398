using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// What makes a shot readable from the gorilla's height: a glowing streak trailing each round along its
/// flight, and a flash left hanging at the muzzle where it was fired. Looks only; the rounds fly and hit as
/// before.
/// </summary>
public static class BulletLooks
{
    private static readonly Lazy<Material> s_streak = new(() => new Material("Tracer", new Color(1f, 0.78f, 0.3f, 1f))
    {
        unlit = true,
        blend = MaterialBlend.Additive,
        emission = new Color(1f, 0.7f, 0.25f, 1f),
    });

    private static readonly Lazy<Material> s_flash = new(() => new Material("MuzzleFlash", Color.white, ArtMaterials.SoftDot)
    {
        unlit = true,
        blend = MaterialBlend.Additive,
    });

    /// <summary>Gives <paramref name="round"/> its tracer and muzzle flash; returns the round, so building calls chain.</summary>
    public static GameObject Dress(GameObject round, float tracerLength, float tracerWidth, float flashSize)
    {
        AddTracer(round, tracerLength, tracerWidth);
        AddMuzzleFlash(round, flashSize);
        return round;
    }

    /// <summary>
    /// A streak <paramref name="length"/> long and <paramref name="width"/> thick in world units behind
    /// <paramref name="round"/>, whose forward is its flight. Sizes are made good for the round's own scale.
    /// </summary>
    public static GameObject AddTracer(GameObject round, float length, float width)
    {
        ArgumentNullException.ThrowIfNull(round);
        var scale = round.transform.localScale;
        return round.Child("Tracer", new Vector3(0f, 0f, -length / 2f / scale.Z), localScale: new Vector3(width / scale.X, width / scale.Y, length / scale.Z))
            .WithMesh(PrimitiveMeshes.Get(PrimitiveType.Cube), s_streak.Value);
    }

    /// <summary>A burst of light about <paramref name="size"/> across that stays where the round was fired and is gone in a tenth of a second.</summary>
    public static ParticleSystem AddMuzzleFlash(GameObject round, float size)
    {
        ArgumentNullException.ThrowIfNull(round);
        return round.Child("MuzzleFlash").Add<ParticleSystem>(p =>
        {
            p.playOnAwake = true;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.loop = false;
            p.duration = 0.15f;
            p.rateOverTime = 0f;
            p.bursts = [new ParticleBurst(0f, 7)];
            p.maxParticles = 7;
            p.shape = ParticleShape.Cone;
            p.shapeRadius = size * 0.1f;
            p.shapeAngle = 20f;
            p.startLifetime = new ParticleRange(0.06f, 0.12f);
            p.startSpeed = new ParticleRange(size * 2f, size * 6f);
            p.startSize = new ParticleRange(size * 0.6f, size);
            p.sizeOverLifetimeEnd = 0.3f;
            p.startColor = new ParticleColor(new Color(1f, 0.95f, 0.7f, 1f), new Color(1f, 0.65f, 0.2f, 1f));
            p.colorOverLifetime = new Gradient((0f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
            p.material = s_flash.Value;
        });
    }
}

/*
 * Assembles the blast-charge effect under a gorilla and wires it to a ChargeGlow component, which
 * receives the player, light, aura and sparks. Everything starts dark or idle, so the rig shows
 * nothing until something switches its pieces on. Sizes and offsets scale with the given height,
 * while the two materials are shared by all rigs.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>The glow that gathers on the gorilla while its blast charges: a light, a shell of glow and rising sparks.</summary>
public static class ChargeRig
{
    /// <summary>
    /// Created on the first Build and then reused, so changing it at run time alters every rig's
    /// shell.
    /// </summary>
    private static readonly Lazy<Material> s_aura = new(() => new Material("ChargeAura", new Color(1f, 0.62f, 0.2f, 0.35f))
    {
        unlit = true,
        blend = MaterialBlend.Additive,
    });

    private static readonly Lazy<Material> s_spark = new(() => new Material("ChargeSpark", Color.white, ArtMaterials.SoftDot)
    {
        unlit = true,
        blend = MaterialBlend.Additive,
    });

    /// <summary>Builds the charge on <paramref name="gorilla"/>, a gorilla <paramref name="height"/> tall, for <paramref name="player"/>.</summary>
    public static ChargeGlow Build(GameObject gorilla, PlayerManager player, float height)
    {
        ArgumentNullException.ThrowIfNull(gorilla);
        // The root sits at mid-height, so the light and shell centre on the body.
        var root = gorilla.Child("Charge", new Vector3(0f, height * 0.5f, 0f));
        var light = root.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.7f, 0.35f);
            l.intensity = 0f;
            l.range = height * 3f;
            // Starts disabled as well as at zero intensity, so raising the intensity alone would
            // not light it.
            l.enabled = false;
        });
        var aura = root.Child("Aura").Inactive();
        aura.Child("Shell", Vector3.Zero, localScale: new Vector3(height * 0.55f, height * 0.75f, height * 0.55f)).With<MeshRenderer>(r =>
        {
            r.mesh = PrimitiveMeshes.Get(PrimitiveType.Sphere);
            r.sharedMaterial = s_aura.Value;
            r.castShadows = false;
            r.receiveShadows = false;
        });
        // The half-height drop cancels the root's lift and puts the emitter at the feet; the -90
        // degree pitch turns the cone to point upwards.
        var sparks = root.Child("Sparks", new Vector3(0f, -height * 0.5f, 0f), Rotation.Euler(-90f, 0f, 0f)).Add<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = true;
            // In world space, sparks already emitted stay where they are when the gorilla moves
            // on.
            p.simulationSpace = ParticleSimulationSpace.World;
            p.shape = ParticleShape.Cone;
            p.shapeRadius = height * 0.4f;
            p.shapeAngle = 8f;
            p.startSpeed = new ParticleRange(height * 0.6f, height * 1.1f);
            p.startLifetime = new ParticleRange(0.5f, 0.9f);
            p.startSize = new ParticleRange(0.25f, 0.6f);
            p.startColor = new ParticleColor(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.55f, 0.2f));
            p.material = s_spark.Value;
            p.rateOverTime = 60f;
            // At 60 sparks a second living at most 0.9 seconds, about 54 exist at once, so this
            // cap leaves headroom; a higher rate or longer life needs a higher cap.
            p.maxParticles = 80;
            p.renderMode = ParticleRenderMode.Stretched;
            p.lengthScale = 0.08f;
        });
        // Added last, because it takes references to the light, aura and sparks built above.
        return gorilla.Add<ChargeGlow>(c =>
        {
            c.player = player;
            c.glow = light;
            c.aura = aura.transform;
            c.sparks = sparks;
        });
    }
}

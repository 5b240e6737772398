using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The objects a level copies while it is played: the rubble left where a building or a small building
/// stood, and three one-shot effects (a dust and debris burst, electric sparks, and the special blast with its
/// fireball and shockwave ring). Each is built inactive under the templates root; a copy made with
/// Instantiate and switched on plays at once, and the effects remove themselves when they are done. The
/// rubble stays, smoking for a few seconds. The guns' bullet impact is built apart, for their pools.
/// </summary>
public static class LevelTemplates
{
    public const float DestructionLifetime = 4f;
    public const float SparksLifetime = 1.5f;
    public const float BlastLifetime = 4.5f;

    /// <summary>How far the blast's shockwave ring spreads, in world units.</summary>
    public const float ShockwaveRadius = 30f;

    /// <summary>Widest the blast's flash ball grows: over the head of the giant gorilla.</summary>
    public const float FlashBallSize = 26f;

    private static readonly Lazy<Mesh> s_bigRubble = new(() => RubbleMesh("RubbleLarge", 10f, 0.6f, 11));
    private static readonly Lazy<Mesh> s_smallRubble = new(() => RubbleMesh("RubbleSmall", 6f, 0.45f, 23));
    private static readonly Lazy<Mesh> s_ring = new(() => LowPolyShapes.Ring(0.82f, 1f, 40));
    private static readonly Lazy<Material> s_dust = new(() => Particles("Dust", MaterialBlend.Transparent, ArtMaterials.SoftDot));
    private static readonly Lazy<Material> s_glow = new(() => Particles("Glow", MaterialBlend.Additive, ArtMaterials.SoftDot));
    private static readonly Lazy<Material> s_chunks = new(() => Particles("Chunks", MaterialBlend.Transparent, GeneratedTexture.Solid(Color.white)));
    private static readonly Lazy<Material> s_flashBall = new(() => new Material("FlashBall", new Color(1f, 0.9f, 0.6f, 0.55f))
    {
        unlit = true,
        blend = MaterialBlend.Additive,
    });
    private static readonly Lazy<Material> s_wave = new(() => new Material("Shockwave", new Color(1f, 0.86f, 0.55f, 0.85f))
    {
        unlit = true,
        blend = MaterialBlend.Additive,
        doubleSided = true,
    });
    private static readonly Lazy<AnimationClip> s_waveClip = new(() => new AnimationClip("Shockwave")
        .AddScaleCurve("Shockwave", KeyInterpolation.Linear,
            (0f, new Vector3(1f, 1f, 1f)),
            (0.7f, new Vector3(ShockwaveRadius, 1f, ShockwaveRadius)),
            (0.9f, new Vector3(ShockwaveRadius * 1.15f, 1f, ShockwaveRadius * 1.15f)),
            (0.95f, new Vector3(0.001f, 1f, 0.001f)))
        // The flash: a ball of light that swells past the gorilla's height in a blink, then shrinks away.
        .AddScaleCurve("FlashBall", KeyInterpolation.Linear,
            (0f, new Vector3(2f)),
            (0.12f, new Vector3(FlashBallSize)),
            (0.3f, new Vector3(FlashBallSize * 0.8f)),
            (0.55f, new Vector3(0.001f))));

    /// <summary>Builds the five templates under <paramref name="templatesRoot"/>, each inactive.</summary>
    public static LevelTemplateSet Build(Transform templatesRoot)
    {
        ArgumentNullException.ThrowIfNull(templatesRoot);
        return new LevelTemplateSet(
            Template(templatesRoot, "DummyBuilding", go => Rubble(go, s_bigRubble.Value, 5f, 10f)),
            Template(templatesRoot, "smallDummyBuilding", go => Rubble(go, s_smallRubble.Value, 3f, 6f)),
            Template(templatesRoot, "DestructionEffect", Destruction),
            Template(templatesRoot, "ElectricDamageEffect", Sparks),
            Template(templatesRoot, "SpecialEffectParticle", Blast));
    }

    private static GameObject Template(Transform root, string name, Action<GameObject> build)
    {
        var go = root.Child(name).Inactive();
        build(go);
        return go;
    }

    // Ruins -------------------------------------------------------------------------------------------

    /// <summary>
    /// A ruin: the heap (sized for a ground plan <paramref name="span"/> across, resized to the fallen
    /// building), an empty shell that plays the building's fall, a low slab to climb, dust and smoke.
    /// </summary>
    private static void Rubble(GameObject go, Mesh mesh, float spread, float span)
    {
        var heap = go.Child("Heap").WithMesh(mesh, ArtMaterials.Plain);
        var shell = go.Child("Shell").With<MeshRenderer>(r => r.castShadows = false).Inactive();
        go.With<BoxCollider>(slab => slab.size = new Vector3(span * 0.85f, 1.2f, span * 0.85f))
            .With<RuinCollapse>(c =>
            {
                c.heap = heap.transform;
                c.shell = shell.transform;
                c.heapSpan = span;
            });
        // From round the walls' foot rather than inside them, where the falling shell would hide it.
        var dust = Emitter(go.transform, "CollapseDust", Up, new Spray(ParticleShape.Hemisphere, span * 0.7f,
            Speed: new(4f, 9f), Lifetime: new(1.4f, 2.4f), Size: new(span * 0.4f, span * 0.8f),
            Colour: new(new Color(0.82f, 0.77f, 0.68f, 0.55f), new Color(0.66f, 0.62f, 0.56f, 0.5f)), Material: s_dust.Value));
        // Thin enough that the gorilla stays visible in it: the cloud says "collapse", it must not hide the
        // player. It is thickest in the first moments, while the building goes down, and thins fast after.
        dust.loop = false;
        dust.duration = 0.8f;
        dust.rateOverTime = 12f;
        dust.bursts = [new ParticleBurst(0f, 16)];
        dust.maxParticles = 70;
        dust.drag = 1.2f;
        dust.gravityModifier = -0.04f;
        dust.sizeOverLifetimeEnd = 2f;
        dust.colorOverLifetime = QuickFade();
        var smoke = Emitter(go.transform, "Smoke", Up, new Spray(ParticleShape.Cone, spread * 0.6f,
            Speed: new(1f, 2.2f), Lifetime: new(2.5f, 3.5f), Size: new(spread * 0.5f, spread * 0.9f),
            Colour: new(new Color(0.45f, 0.43f, 0.42f, 0.55f), new Color(0.6f, 0.58f, 0.55f, 0.45f)), Material: s_dust.Value));
        smoke.loop = false;
        smoke.duration = 6f;
        smoke.rateOverTime = 4f;
        smoke.maxParticles = 30;
        smoke.shapeAngle = 12f;
        smoke.sizeOverLifetimeEnd = 1.8f;
        smoke.colorOverLifetime = Fade();
    }

    /// <summary>A heap of broken concrete, wall stubs and rebar about <paramref name="size"/> across.</summary>
    private static Mesh RubbleMesh(string name, float size, float heightScale, int seed)
    {
        var random = new System.Random(seed);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var b = new MeshBuilder { flatShading = true };
        var colours = new[] { ArtPalette.Concrete, ArtPalette.ConcreteDark, ArtPalette.Concrete, ArtPalette.Facades[0], ArtPalette.Facades[5], ArtPalette.Glass };
        b.Add(LowPolyShapes.Frustum(new Vector2(size, size), new Vector2(size * 0.55f, size * 0.6f), 0f, 1.7f * heightScale), Matrix4x4.Identity, ArtPalette.ConcreteDark);
        var chunks = (int)(size * 2.4f);
        for (var i = 0; i < chunks; i++)
        {
            var at = new Vector3(R(-0.4f, 0.4f) * size, R(0.6f, 1.9f) * heightScale, R(-0.4f, 0.4f) * size);
            var dims = new Vector3(R(1f, 3f), R(0.5f, 1.4f), R(1f, 2.6f)) * (size / 10f + 0.3f);
            b.AddBox(at, dims, colours[random.Next(colours.Length)], Rotation.Euler(R(-35f, 35f), R(0f, 360f), R(-35f, 35f)));
        }
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 2.1f + R(0f, 0.6f);
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * size * 0.38f;
            var tall = R(1.8f, 3.2f) * heightScale;
            b.AddBox(at + new Vector3(0f, tall / 2f, 0f), new Vector3(0.5f, tall, R(2.5f, 4.5f) * size / 10f), ArtPalette.Facades[random.Next(ArtPalette.Facades.Length)],
                Rotation.Euler(R(-14f, 14f), angle * Mathf.Rad2Deg + 90f, R(-14f, 14f)));
        }
        for (var i = 0; i < 5; i++)
            b.AddBox(new Vector3(R(-0.3f, 0.3f) * size, 2f * heightScale, R(-0.3f, 0.3f) * size), new Vector3(0.09f, 2.4f * heightScale, 0.09f), Color.FromHex("#8A4B2A"),
                Rotation.Euler(R(-40f, 40f), 0f, R(-40f, 40f)));
        return b.ToMesh(name);
    }

    // Effects -----------------------------------------------------------------------------------------

    /// <summary>Dust rolling out from the foot of a fallen building, with chunks thrown up and a flash.</summary>
    private static void Destruction(GameObject go)
    {
        go.With<AutoDestroy>(a => a.lifetime = DestructionLifetime);

        // Made at the gorilla's fists: thick for a moment, then thin, so it does not grey out the gorilla
        // standing in it.
        var dust = Emitter(go.transform, "Dust", Up, new Spray(ParticleShape.Hemisphere, 4f,
            Speed: new(3f, 7f), Lifetime: new(1.1f, 1.9f), Size: new(3f, 6f),
            Colour: new(new Color(0.86f, 0.8f, 0.7f, 0.55f), new Color(0.7f, 0.66f, 0.6f, 0.55f)), Material: s_dust.Value));
        OneShot(dust, 1f, 32, 48);
        dust.sizeOverLifetimeEnd = 1.8f;
        dust.drag = 1.5f;
        dust.gravityModifier = -0.05f;
        dust.colorOverLifetime = QuickFade();

        var debris = Emitter(go.transform, "Debris", Up, new Spray(ParticleShape.Cone, 3f,
            Speed: new(8f, 15f), Lifetime: new(1.2f, 2f), Size: new(0.4f, 1f),
            Colour: new(ArtPalette.ConcreteDark, ArtPalette.Facades[5]), Material: s_chunks.Value));
        OneShot(debris, 0.5f, 30, 40);
        debris.shapeAngle = 35f;
        debris.gravityModifier = 2.2f;

        Flash(go.transform, new Color(1f, 0.85f, 0.6f), 3f, 25f, 0.15f);
    }

    /// <summary>
    /// Where a round strikes: the sparks without their flicker (a light per round would be too many in a
    /// gunfight), kept for a pool, which switches a copy on to play and off when it is done.
    /// </summary>
    public static GameObject BulletImpact(Transform templatesRoot)
    {
        ArgumentNullException.ThrowIfNull(templatesRoot);
        return Template(templatesRoot, "BulletImpactEffect", go =>
        {
            SparkBurst(go);
            go.With<RecycleTime>(r => r.m_lifeTime = SparksLifetime).With<PooledShot>();
        });
    }

    /// <summary>A crackle of blue-white sparks flying out in three bursts, with a blue flicker.</summary>
    private static void Sparks(GameObject go)
    {
        go.With<AutoDestroy>(a => a.lifetime = SparksLifetime);
        SparkBurst(go);
        Flash(go.transform, new Color(0.55f, 0.75f, 1f), 2f, 10f, 0.3f);
    }

    private static void SparkBurst(GameObject go)
    {
        // Sparks come from the middle of what was struck, not from the ground.
        var sparks = Emitter(go.transform, "Sparks", Quaternion.Identity, new Spray(ParticleShape.Sphere, 0.6f,
            Speed: new(6f, 14f), Lifetime: new(0.25f, 0.6f), Size: new(0.12f, 0.3f),
            Colour: new(new Color(0.6f, 0.9f, 1f), new Color(1f, 1f, 0.7f)), Material: s_glow.Value), at: new Vector3(0f, 1.5f, 0f));
        sparks.loop = false;
        sparks.duration = 0.6f;
        sparks.rateOverTime = 0f;
        sparks.bursts = [new ParticleBurst(0f, 25), new ParticleBurst(0.15f, 15), new ParticleBurst(0.35f, 12)];
        sparks.maxParticles = 60;
        sparks.gravityModifier = 1.5f;
        Streaks(sparks, 0.08f);
    }

    /// <summary>The special blast: a fireball, rolling smoke, flying embers, a flash and a ring racing outward.</summary>
    private static void Blast(GameObject go)
    {
        go.With<AutoDestroy>(a => a.lifetime = BlastLifetime);

        var fire = Emitter(go.transform, "Fireball", Up, new Spray(ParticleShape.Sphere, 4f,
            Speed: new(10f, 22f), Lifetime: new(0.8f, 1.5f), Size: new(8f, 15f),
            Colour: new(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.1f)), Material: s_glow.Value), at: new Vector3(0f, 5f, 0f));
        OneShot(fire, 0.5f, 90, 110);
        fire.drag = 2f;
        fire.sizeOverLifetimeStart = 0.6f;
        fire.sizeOverLifetimeEnd = 1.6f;
        fire.colorOverLifetime = new Gradient((0f, Color.white), (0.5f, new Color(1f, 0.6f, 0.3f, 0.9f)), (1f, new Color(0.5f, 0.1f, 0.05f, 0f)));

        var smoke = Emitter(go.transform, "Smoke", Up, new Spray(ParticleShape.Hemisphere, 8f,
            Speed: new(6f, 14f), Lifetime: new(2f, 3.2f), Size: new(8f, 14f),
            Colour: new(new Color(0.4f, 0.37f, 0.35f, 0.5f), new Color(0.55f, 0.5f, 0.46f, 0.4f)), Material: s_dust.Value));
        OneShot(smoke, 0.6f, 40, 50);
        smoke.bursts = [new ParticleBurst(0.1f, 40)];
        smoke.drag = 1f;
        smoke.sizeOverLifetimeEnd = 1.6f;
        smoke.gravityModifier = -0.08f;
        smoke.colorOverLifetime = Fade();

        var embers = Emitter(go.transform, "Embers", Up, new Spray(ParticleShape.Sphere, 3f,
            Speed: new(16f, 34f), Lifetime: new(1f, 2f), Size: new(0.35f, 0.8f),
            Colour: new(new Color(1f, 0.7f, 0.2f), new Color(1f, 0.95f, 0.6f)), Material: s_glow.Value));
        OneShot(embers, 0.3f, 60, 70);
        embers.gravityModifier = 1f;
        Streaks(embers, 0.06f);

        go.Child("Shockwave", new Vector3(0f, 0.3f, 0f)).With<MeshRenderer>(r =>
        {
            r.mesh = s_ring.Value;
            r.sharedMaterial = s_wave.Value;
            r.castShadows = false;
        });
        go.Child("FlashBall", new Vector3(0f, 5f, 0f)).With<MeshRenderer>(r =>
        {
            r.mesh = PrimitiveMeshes.Get(PrimitiveType.Sphere);
            r.sharedMaterial = s_flashBall.Value;
            r.castShadows = false;
            r.receiveShadows = false;
        });
        go.With<Animation>(a =>
        {
            a.clip = s_waveClip.Value;
            a.playAutomatically = true;
        });

        Flash(go.transform, new Color(1f, 0.7f, 0.35f), 8f, 90f, 0.35f);
    }

    // Helpers -----------------------------------------------------------------------------------------

    /// <summary>Emitters fly out along their forward axis; this turns it up.</summary>
    private static readonly Quaternion Up = Rotation.Euler(-90f, 0f, 0f);

    /// <summary>Where an emitter's particles start, how fast, long and large they live, and how they look.</summary>
    private readonly record struct Spray(ParticleShape Shape, float Radius, ParticleRange Speed, ParticleRange Lifetime,
        ParticleRange Size, ParticleColor Colour, Material Material);

    /// <summary>An emitter that plays when its effect is switched on and leaves its particles where they flew.</summary>
    private static ParticleSystem Emitter(Transform parent, string name, Quaternion rotation, Spray spray, Vector3 at = default)
        => parent.Child(name, at, rotation).Add<ParticleSystem>(p =>
        {
            p.playOnAwake = true;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.shape = spray.Shape;
            p.shapeRadius = spray.Radius;
            p.startSpeed = spray.Speed;
            p.startLifetime = spray.Lifetime;
            p.startSize = spray.Size;
            p.startColor = spray.Colour;
            p.material = spray.Material;
        });

    /// <summary>Particles drawn as streaks along their flight, for sparks and embers.</summary>
    private static void Streaks(ParticleSystem p, float lengthScale)
    {
        p.renderMode = ParticleRenderMode.Stretched;
        p.lengthScale = lengthScale;
    }

    /// <summary>One burst of <paramref name="count"/> particles at the start of a single pass.</summary>
    private static void OneShot(ParticleSystem p, float duration, int count, int max)
    {
        p.loop = false;
        p.duration = duration;
        p.rateOverTime = 0f;
        p.bursts = [new ParticleBurst(0f, count)];
        p.maxParticles = max;
    }

    /// <summary>Thick for a moment, then thin: dust that says "impact" without hiding what stands in it.</summary>
    private static Gradient QuickFade() => new((0f, Color.white), (0.3f, new Color(1f, 1f, 1f, 0.7f)), (0.6f, new Color(1f, 1f, 1f, 0.3f)), (1f, new Color(1f, 1f, 1f, 0f)));

    private static Gradient Fade() => new((0f, Color.white), (0.6f, new Color(1f, 1f, 1f, 0.8f)), (1f, new Color(1f, 1f, 1f, 0f)));

    private static void Flash(Transform parent, Color color, float intensity, float range, float seconds)
    {
        parent.Child("Flash", new Vector3(0f, 3f, 0f))
            .With<Light>(light =>
            {
                light.type = LightType.Point;
                light.color = color;
                light.intensity = intensity;
                light.range = range;
            })
            .With<AutoDestroy>(a => a.lifetime = seconds);
    }

    private static Material Particles(string name, MaterialBlend blend, Texture texture)
        => new(name, Color.white, texture) { unlit = true, blend = blend };
}

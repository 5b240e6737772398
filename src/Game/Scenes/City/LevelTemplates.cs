using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The objects a level copies while it is played: the rubble left where a building or a small building
/// stood, and three one-shot effects (a dust and debris burst, electric sparks, and the special blast with its
/// fireball and shockwave ring). Each is built inactive under the templates root; a copy made with
/// Instantiate and switched on plays at once, and the effects remove themselves when they are done. The
/// rubble stays, smoking for a few seconds.
/// </summary>
public static class LevelTemplates
{
    public const float DestructionLifetime = 4f;
    public const float SparksLifetime = 1.5f;
    public const float BlastLifetime = 4.5f;

    /// <summary>How far the blast's shockwave ring spreads, in world units.</summary>
    public const float ShockwaveRadius = 30f;

    private static readonly Lazy<Mesh> s_bigRubble = new(() => RubbleMesh("RubbleLarge", 10f, 1f, 11));
    private static readonly Lazy<Mesh> s_smallRubble = new(() => RubbleMesh("RubbleSmall", 6f, 0.6f, 23));
    private static readonly Lazy<Mesh> s_ring = new(() => LowPolyShapes.Ring(0.82f, 1f, 40));
    private static readonly Lazy<Material> s_dust = new(() => Particles("Dust", MaterialBlend.Transparent, ArtMaterials.SoftDot));
    private static readonly Lazy<Material> s_glow = new(() => Particles("Glow", MaterialBlend.Additive, ArtMaterials.SoftDot));
    private static readonly Lazy<Material> s_chunks = new(() => Particles("Chunks", MaterialBlend.Transparent, GeneratedTexture.Solid(Color.white)));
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
            (0.95f, new Vector3(0.001f, 1f, 0.001f))));

    /// <summary>Builds the five templates under <paramref name="templatesRoot"/>, each inactive.</summary>
    public static LevelTemplateSet Build(Transform templatesRoot)
    {
        ArgumentNullException.ThrowIfNull(templatesRoot);
        return new LevelTemplateSet(
            Template(templatesRoot, "DummyBuilding", go => Rubble(go, s_bigRubble.Value, 5f)),
            Template(templatesRoot, "smallDummyBuilding", go => Rubble(go, s_smallRubble.Value, 3f)),
            Template(templatesRoot, "DestructionEffect", Destruction),
            Template(templatesRoot, "ElectricDamageEffect", Sparks),
            Template(templatesRoot, "SpecialEffectParticle", Blast));
    }

    private static GameObject Template(Transform root, string name, Action<GameObject> build)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(root, worldPositionStays: false);
        build(go);
        return go;
    }

    // Ruins -------------------------------------------------------------------------------------------

    private static void Rubble(GameObject go, Mesh mesh, float spread)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = ArtMaterials.Plain;
        var smoke = Emitter(go.transform, "Smoke", Up);
        smoke.loop = false;
        smoke.duration = 6f;
        smoke.rateOverTime = 4f;
        smoke.maxParticles = 30;
        smoke.shape = ParticleShape.Cone;
        smoke.shapeRadius = spread * 0.6f;
        smoke.shapeAngle = 12f;
        smoke.startLifetime = new ParticleRange(2.5f, 3.5f);
        smoke.startSpeed = new ParticleRange(1f, 2.2f);
        smoke.startSize = new ParticleRange(spread * 0.5f, spread * 0.9f);
        smoke.sizeOverLifetimeEnd = 1.8f;
        smoke.startColor = new ParticleColor(new Color(0.45f, 0.43f, 0.42f, 0.55f), new Color(0.6f, 0.58f, 0.55f, 0.45f));
        smoke.colorOverLifetime = Fade();
        smoke.material = s_dust.Value;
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
            var tall = R(2.5f, 4.5f) * heightScale;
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
        go.AddComponent<AutoDestroy>().lifetime = DestructionLifetime;

        var dust = Emitter(go.transform, "Dust", Up);
        OneShot(dust, 1f, 45, 70);
        dust.shape = ParticleShape.Hemisphere;
        dust.shapeRadius = 5f;
        dust.startSpeed = new ParticleRange(3f, 7f);
        dust.startLifetime = new ParticleRange(1.5f, 2.5f);
        dust.startSize = new ParticleRange(3f, 6f);
        dust.sizeOverLifetimeEnd = 1.8f;
        dust.drag = 1.5f;
        dust.gravityModifier = -0.05f;
        dust.startColor = new ParticleColor(new Color(0.86f, 0.8f, 0.7f, 0.85f), new Color(0.7f, 0.66f, 0.6f, 0.85f));
        dust.colorOverLifetime = Fade();
        dust.material = s_dust.Value;

        var debris = Emitter(go.transform, "Debris", Up);
        OneShot(debris, 0.5f, 30, 40);
        debris.shape = ParticleShape.Cone;
        debris.shapeRadius = 3f;
        debris.shapeAngle = 35f;
        debris.startSpeed = new ParticleRange(8f, 15f);
        debris.startLifetime = new ParticleRange(1.2f, 2f);
        debris.startSize = new ParticleRange(0.4f, 1f);
        debris.gravityModifier = 2.2f;
        debris.startColor = new ParticleColor(ArtPalette.ConcreteDark, ArtPalette.Facades[5]);
        debris.material = s_chunks.Value;

        Flash(go.transform, new Color(1f, 0.85f, 0.6f), 3f, 25f, 0.15f);
    }

    /// <summary>A crackle of blue-white sparks flying out in three bursts, with a blue flicker.</summary>
    private static void Sparks(GameObject go)
    {
        go.AddComponent<AutoDestroy>().lifetime = SparksLifetime;
        var sparks = Emitter(go.transform, "Sparks", Quaternion.Identity);
        sparks.loop = false;
        sparks.duration = 0.6f;
        sparks.rateOverTime = 0f;
        sparks.bursts = [new ParticleBurst(0f, 25), new ParticleBurst(0.15f, 15), new ParticleBurst(0.35f, 12)];
        sparks.maxParticles = 60;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 0.6f;
        sparks.startSpeed = new ParticleRange(6f, 14f);
        sparks.startLifetime = new ParticleRange(0.25f, 0.6f);
        sparks.startSize = new ParticleRange(0.12f, 0.3f);
        sparks.gravityModifier = 1.5f;
        sparks.renderMode = ParticleRenderMode.Stretched;
        sparks.lengthScale = 0.08f;
        sparks.startColor = new ParticleColor(new Color(0.6f, 0.9f, 1f), new Color(1f, 1f, 0.7f));
        sparks.material = s_glow.Value;
        // Sparks come from the middle of what was struck, not from the ground.
        sparks.transform.localPosition = new Vector3(0f, 1.5f, 0f);

        Flash(go.transform, new Color(0.55f, 0.75f, 1f), 2f, 10f, 0.3f);
    }

    /// <summary>The special blast: a fireball, rolling smoke, flying embers, a flash and a ring racing outward.</summary>
    private static void Blast(GameObject go)
    {
        go.AddComponent<AutoDestroy>().lifetime = BlastLifetime;

        var fire = Emitter(go.transform, "Fireball", Up);
        OneShot(fire, 0.5f, 70, 90);
        fire.shape = ParticleShape.Sphere;
        fire.shapeRadius = 2f;
        fire.startSpeed = new ParticleRange(6f, 14f);
        fire.drag = 2f;
        fire.startLifetime = new ParticleRange(0.7f, 1.3f);
        fire.startSize = new ParticleRange(4f, 8f);
        fire.sizeOverLifetimeStart = 0.6f;
        fire.sizeOverLifetimeEnd = 1.6f;
        fire.startColor = new ParticleColor(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.1f));
        fire.colorOverLifetime = new Gradient((0f, Color.white), (0.5f, new Color(1f, 0.6f, 0.3f, 0.9f)), (1f, new Color(0.5f, 0.1f, 0.05f, 0f)));
        fire.material = s_glow.Value;
        fire.transform.localPosition = new Vector3(0f, 2f, 0f);

        var smoke = Emitter(go.transform, "Smoke", Up);
        OneShot(smoke, 0.6f, 40, 50);
        smoke.bursts = [new ParticleBurst(0.1f, 40)];
        smoke.shape = ParticleShape.Hemisphere;
        smoke.shapeRadius = 4f;
        smoke.startSpeed = new ParticleRange(3f, 8f);
        smoke.drag = 1f;
        smoke.startLifetime = new ParticleRange(2f, 3f);
        smoke.startSize = new ParticleRange(5f, 9f);
        smoke.sizeOverLifetimeEnd = 1.6f;
        smoke.gravityModifier = -0.08f;
        smoke.startColor = new ParticleColor(new Color(0.4f, 0.37f, 0.35f, 0.5f), new Color(0.55f, 0.5f, 0.46f, 0.4f));
        smoke.colorOverLifetime = Fade();
        smoke.material = s_dust.Value;

        var embers = Emitter(go.transform, "Embers", Up);
        OneShot(embers, 0.3f, 60, 70);
        embers.shape = ParticleShape.Sphere;
        embers.shapeRadius = 1.5f;
        embers.startSpeed = new ParticleRange(10f, 22f);
        embers.gravityModifier = 1f;
        embers.startLifetime = new ParticleRange(1f, 2f);
        embers.startSize = new ParticleRange(0.2f, 0.45f);
        embers.renderMode = ParticleRenderMode.Stretched;
        embers.lengthScale = 0.06f;
        embers.startColor = new ParticleColor(new Color(1f, 0.7f, 0.2f), new Color(1f, 0.95f, 0.6f));
        embers.material = s_glow.Value;

        var wave = new GameObject("Shockwave");
        wave.transform.SetParent(go.transform, worldPositionStays: false);
        wave.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var wr = wave.AddComponent<MeshRenderer>();
        wr.mesh = s_ring.Value;
        wr.sharedMaterial = s_wave.Value;
        wr.castShadows = false;
        var player = go.AddComponent<Animation>();
        player.clip = s_waveClip.Value;
        player.playAutomatically = true;

        Flash(go.transform, new Color(1f, 0.7f, 0.35f), 5f, 60f, 0.25f);
    }

    // Helpers -----------------------------------------------------------------------------------------

    /// <summary>Emitters fly out along their forward axis; this turns it up.</summary>
    private static readonly Quaternion Up = Rotation.Euler(-90f, 0f, 0f);

    private static ParticleSystem Emitter(Transform parent, string name, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localRotation = rotation;
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = true;
        p.simulationSpace = ParticleSimulationSpace.World;
        return p;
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

    private static Gradient Fade() => new((0f, Color.white), (0.6f, new Color(1f, 1f, 1f, 0.8f)), (1f, new Color(1f, 1f, 1f, 0f)));

    private static void Flash(Transform parent, Color color, float intensity, float range, float seconds)
    {
        var go = new GameObject("Flash");
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = new Vector3(0f, 3f, 0f);
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        go.AddComponent<AutoDestroy>().lifetime = seconds;
    }

    private static Material Particles(string name, MaterialBlend blend, Texture texture)
        => new(name, Color.white, texture) { unlit = true, blend = blend };
}

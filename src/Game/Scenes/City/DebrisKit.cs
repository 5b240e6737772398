using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The level's wreckage thrower: templates of a concrete chunk and of a car wreck (rigid bodies that go back
/// to their pools after a while on the ground), the two pools, and the <see cref="DebrisField"/> over them.
/// </summary>
public static class DebrisKit
{
    public const float ChunkLifetime = 7f;
    public const float WreckLifetime = 9f;

    /// <summary>Wrecks made while the level loads: more than a blast in the busiest street throws.</summary>
    public const int PrewarmedWrecks = 24;

    private static readonly Lazy<Mesh> s_chunk = new(ChunkMesh);

    public static DebrisField Build(Transform templatesRoot)
    {
        ArgumentNullException.ThrowIfNull(templatesRoot);
        var chunk = templatesRoot.Child("DebrisChunk").Inactive()
            .With<Rigidbody>(b =>
            {
                b.mass = 3f;
                b.drag = 0.1f;
                b.angularDrag = 0.4f;
            })
            .With<BoxCollider>(c => c.size = new Vector3(0.8f));
        var look = chunk.Child("Look").WithMesh(s_chunk.Value, ArtMaterials.Plain);
        chunk.With<RecycleTime>(r => r.m_lifeTime = ChunkLifetime)
            .With<PoolObject_Debris>(d => d.look = look.transform);

        var wreck = templatesRoot.Child("CarWreck").Inactive()
            .With<MeshRenderer>()
            .With<Rigidbody>(b =>
            {
                b.mass = 12f;
                b.angularDrag = 0.3f;
            })
            .With<BoxCollider>(c =>
            {
                c.size = StreetProps.CarSize;
                c.center = new Vector3(0f, StreetProps.CarSize.Y / 2f, 0f);
            })
            .With<RecycleTime>(r => r.m_lifeTime = WreckLifetime)
            .With<PoolObject_Debris>(d => d.shrinkTime = 0.8f);

        var field = new GameObject("Debris");
        var chunks = field.Child("Chunks").Add<Pool>(p => p.m_ItemPrefab = chunk);
        var wrecks = field.Child("Wrecks").Add<Pool>(p => p.m_ItemPrefab = wreck);
        return field.Add<DebrisField>(f =>
        {
            f.chunks = chunks;
            f.wrecks = wrecks;
            f.prewarmChunks = f.maxLive;
            f.prewarmWrecks = PrewarmedWrecks;
        });
    }

    /// <summary>A broken lump of wall: concrete with a face of window and a scrap of facade paint.</summary>
    private static Mesh ChunkMesh()
    {
        var b = new MeshBuilder { flatShading = true };
        b.AddBox(Vector3.Zero, new Vector3(1f, 0.8f, 0.9f), ArtPalette.Concrete);
        b.AddBox(new Vector3(0.15f, 0.2f, 0.42f), new Vector3(0.5f, 0.35f, 0.12f), ArtPalette.Glass);
        b.AddBox(new Vector3(-0.2f, -0.25f, -0.3f), new Vector3(0.7f, 0.4f, 0.45f), ArtPalette.ConcreteDark, Rotation.Euler(12f, 20f, -8f));
        b.AddBox(new Vector3(0.35f, 0.3f, -0.1f), new Vector3(0.35f, 0.3f, 0.6f), ArtPalette.Facades[2], Rotation.Euler(-10f, 35f, 15f));
        return b.ToMesh("DebrisChunk");
    }
}

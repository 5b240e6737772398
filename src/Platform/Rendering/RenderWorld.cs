using System.Runtime.InteropServices;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Everything one engine shows, kept up to date by the components themselves as they are enabled, disabled,
/// copied and destroyed: the host walks this after each frame and never searches the scene.
///
/// Intended draw order for a frame:
///  1. for each camera in <see cref="cameras"/> (lowest depth first), clear as its clear flags say (sky
///     gradient of <see cref="settings"/>, solid background colour, depth only, or nothing);
///  2. with that camera's view and projection, the sun, ambient light and fog of <see cref="settings"/>
///     and the point lights of <see cref="lights"/>, draw the opaque <see cref="batches"/> (one instanced
///     call per batch), skipping renderers whose layer the camera's culling mask leaves out;
///  3. the lines (<see cref="lines"/>);
///  4. the transparent and additive batches, far to near by renderer position, then billboards
///     (<see cref="sprites"/>) and particles (<see cref="particleSystems"/>), depth test on, depth write off;
///  5. after the last camera, the interface canvas on top.
/// </summary>
public sealed class RenderWorld
{
    private readonly ActiveList<Camera> _cameras = new();
    private readonly List<Camera> _camerasByDepth = new();
    private readonly Dictionary<RenderBatchKey, RenderBatch> _batchByKey = new();
    private readonly List<RenderBatch> _batches = new();

    // Batches that emptied lately, kept for their key: a gun's round lands and the next one joins the same
    // batch again a moment later, and that should not cost a new batch each shot. Bounded, because keys of
    // materials that are gone for good would otherwise pile up.
    private readonly Dictionary<RenderBatchKey, RenderBatch> _emptied = new();
    private const int MaxEmptied = 64;
    private readonly ActiveList<Light> _lights = new();
    private readonly ActiveList<LineRenderer> _lines = new();
    private readonly ActiveList<SpriteRenderer> _sprites = new();
    private readonly ActiveList<ParticleSystem> _particles = new();
    private readonly List<ParticleSystem> _finished = new();

    internal readonly AnimationSystem animation = new();

    /// <summary>The registry of the engine running on this thread.</summary>
    public static RenderWorld current => Engine.Current.Rendering;

    /// <summary>Ambient light, fog, sky and sun of this engine; scene builders set what their scene needs.</summary>
    public RenderSettings settings { get; } = new();

    /// <summary>The player's graphics choices (shadows, anti-aliasing); unlike <see cref="settings"/>, no scene sets them.</summary>
    public QualitySettings quality { get; } = new();

    /// <summary>Enabled cameras on active objects, lowest depth first (ties in the order they were enabled).</summary>
    public ReadOnlySpan<Camera> cameras
    {
        get
        {
            _camerasByDepth.Clear();
            foreach (var c in _cameras.AsSpan())
            {
                var i = _camerasByDepth.Count;
                while (i > 0 && _camerasByDepth[i - 1].depth > c.depth)
                    i--;
                _camerasByDepth.Insert(i, c);
            }
            return CollectionsMarshal.AsSpan(_camerasByDepth);
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    internal ReadOnlySpan<Camera> camerasInOrder => _cameras.AsSpan();

    public ReadOnlySpan<RenderBatch> batches => CollectionsMarshal.AsSpan(_batches);

    public int meshRendererCount { get; internal set; }

    /// <summary>Enabled lights of every kind on active objects.</summary>
    public ReadOnlySpan<Light> lights => _lights.AsSpan();

    /// <summary>The directional light that lights the scene: the one named in the settings if it is on, else the brightest one on.</summary>
    public Light? sun
    {
        get
        {
            if (settings.sun is { } chosen && EngineObject.IsAlive(chosen) && chosen.isActiveAndEnabled)
                return chosen;
            Light? best = null;
            foreach (var l in _lights.AsSpan())
                if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
                    best = l;
            return best;
        }
    }

    public ReadOnlySpan<LineRenderer> lines => _lines.AsSpan();

    public ReadOnlySpan<SpriteRenderer> sprites => _sprites.AsSpan();

    /// <summary>Particle systems on active objects; the host draws their live particles.</summary>
    public ReadOnlySpan<ParticleSystem> particleSystems => _particles.AsSpan();

    // Frame step -------------------------------------------------------------------------------------

    /// <summary>Step 7 of the frame, after tweens: animation poses the transforms, then particles move.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        animation.Update(deltaTime, unscaledDeltaTime);

        _particles.BeginWalk();
        try
        {
            for (var i = 0; i < _particles.Count; i++)
            {
                var p = _particles[i];
                if (p is not null && p.Simulate(p.useUnscaledTime ? unscaledDeltaTime : deltaTime))
                    _finished.Add(p);
            }
        }
        finally
        {
            _particles.EndWalk();
        }
        // Stop actions deactivate or destroy objects, so they wait until the walk is over.
        for (var i = 0; i < _finished.Count; i++)
            _finished[i].RunStopAction();
        _finished.Clear();
    }

    // Membership, called by the components -------------------------------------------------------------

    internal RenderBatch BatchFor(RenderBatchKey key)
    {
        if (_batchByKey.TryGetValue(key, out var batch))
            return batch;
        if (_emptied.Remove(key, out batch))
            batch.listIndex = _batches.Count;
        else
            batch = new RenderBatch(key) { listIndex = _batches.Count };
        _batchByKey.Add(key, batch);
        _batches.Add(batch);
        return batch;
    }

    internal void ReleaseIfEmpty(RenderBatch batch)
    {
        if (batch.count > 0)
            return;
        _batchByKey.Remove(batch.key);
        var last = _batches.Count - 1;
        var moved = _batches[last];
        _batches[batch.listIndex] = moved;
        moved.listIndex = batch.listIndex;
        _batches.RemoveAt(last);
        if (_emptied.Count < MaxEmptied)
            _emptied.TryAdd(batch.key, batch);
    }

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(LineRenderer l) => _lines.Add(l);

    internal void Remove(LineRenderer l) => _lines.Remove(l);

    internal void Add(SpriteRenderer s) => _sprites.Add(s);

    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);

    internal void Add(ParticleSystem p) => _particles.Add(p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);
}

using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: before a camera's meshes, the opaque renderers that cast shadows into the box fitted
/// to its view (<see cref="ShadowFrustum"/>) are drawn from the sun into a depth texture, one instanced call per
/// batch part as the camera's pass does. Back faces go into the map, so a lit face never compares against itself
/// (no acne) while the caster's own far side still meets the ground it stands on (no gap under it).
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    public const int MapSize = 1024;

    /// <summary>Frames a caster must hold still before it goes into the kept map.</summary>
    public const int StillFrames = 30;

    /// <summary>Casters not seen for this many frames are forgotten (they were destroyed or left the box).</summary>
    public const int ForgetAfterFrames = 600;

    private readonly InstanceBuffer _instances = new();
    private readonly Shader _shader;
    private readonly int _viewProjectionLocation;
    private readonly DepthTarget _kept;
    private readonly DepthTarget _live;
    // Where movers went into the live map since it was last copied whole from the kept map drawn at _liveStamp.
    private readonly ShadowPatches _patches = new(MapSize);
    private int _liveStamp;
    // By renderer and batch: a renderer of several sub-meshes casts from each of its batches.
    private readonly Dictionary<(P.MeshRenderer, P.RenderBatch), Caster> _casters = [];
    private readonly List<(P.MeshRenderer, P.RenderBatch)> _gone = [];
    private Entry[] _entries = new Entry[256];
    private int _entryCount;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private int _frame;
    // The kept map: what it was drawn for, when, and how many casters it holds (0 for a map that holds movers too).
    private int _keptStamp;
    private int _keptFrame;
    private int _keptCount;
    private ShadowFrustum _keptFrustum;
    private Vector3 _centre;
    private bool _disposed;

    private record struct Run(P.RenderBatch Batch, int First, int Count);

    /// <summary>
    /// A caster of this frame, in batch order, with its bounding sphere: whether it held still long enough, whether
    /// the kept map has it as it is, and whether its shadow can fall anywhere the camera sees.
    /// </summary>
    private record struct Entry(P.RenderBatch Batch, P.MeshRenderer Renderer, Matrix4x4 World, Vector3 Centre, float Radius, bool Still, bool Kept, bool InSight);

    /// <summary>What is remembered of a caster between frames.</summary>
    private sealed class Caster
    {
        public Matrix4x4 World;
        public int MovedFrame;
        public int SeenFrame;
        public int KeptStamp;
        public int KeptMeshVersion;
    }

    private readonly record struct DepthTarget(uint Framebuffer, uint Texture);

    private ShadowPass(Shader shader, DepthTarget kept, DepthTarget live)
    {
        _shader = shader;
        _viewProjectionLocation = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _kept = kept;
        _live = live;
        DepthTexture = kept.Texture;
    }

    /// <summary>Null (after logging why) when the driver takes no depth target or compare sampling; scenes are then drawn unshadowed.</summary>
    public static ShadowPass? TryCreate()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            P.Log.Warning("Shadows are off: the shadow map's shader did not compile.");
            return null;
        }
        var kept = CreateTarget();
        var live = CreateTarget();
        if (kept is null || live is null || !GlDriver.CanBlit())
        {
            P.Log.Warning("Shadows are off: the driver takes no depth texture to draw into or compare against.");
            Release(kept);
            Release(live);
            Raylib.UnloadShader(shader);
            return null;
        }
        return new ShadowPass(shader, kept.Value, live.Value);
    }

    private static DepthTarget? CreateTarget()
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Linear filtering of a compared depth texture blends four comparisons: a small PCF in one lookup.
        var ready = Rlgl.FramebufferComplete(framebuffer)
            && GlDriver.TexParameter(depth, Gl.TextureCompareMode, Gl.CompareRefToTexture)
            && GlDriver.TexParameter(depth, Gl.TextureCompareFunc, Gl.LessOrEqual)
            && GlDriver.TexParameter(depth, Gl.TextureMagFilter, Gl.Linear)
            && GlDriver.TexParameter(depth, Gl.TextureMinFilter, Gl.Linear);
        var target = new DepthTarget(framebuffer, depth);
        if (ready)
            return target;
        Release(target);
        return null;
    }

    private static void Release(DepthTarget? target)
    {
        if (target is not { } t)
            return;
        Rlgl.UnloadFramebuffer(t.Framebuffer);
        Rlgl.UnloadTexture(t.Texture);
    }

    /// <summary>The map the last pass left for this frame's lookups.</summary>
    public uint DepthTexture { get; private set; }

    /// <summary>The box the last pass covered.</summary>
    public ShadowFrustum Frustum { get; private set; }

    /// <summary>Redraws every caster every frame, as if all of them moved (the render benchmark times that as well).</summary>
    public bool RedrawEveryFrame { get; set; }

    /// <summary>Instanced draw calls of the last pass (each batch part counts once; 0 when the kept map served as it was).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Casters the last pass drew.</summary>
    public int LastInstanceCount { get; private set; }

    public long LastTriangleCount { get; private set; }

    /// <summary>
    /// Brings the map up to date with the casters seen from the sun, then binds <paramref name="target"/> again (0: the window).
    /// Casters that hold still are drawn once into a kept map, redrawn only when the box moves or one of them moves,
    /// goes or changes its mesh. Movers are drawn over a second map, a copy of the kept one: only where movers
    /// were drawn before is copied again, and only movers whose shadows can fall in sight are drawn.
    /// </summary>
    public void Draw(P.RenderWorld world, int cullingMask, in CameraView view, Vector3 sunDirection, GpuMeshCache meshes, int frame, uint target)
    {
        _frame++;
        var focus = ShadowFrustum.Focus(view);
        _centre = _frame == 1 ? focus : ShadowFrustum.Follow(_centre, focus);
        Frustum = ShadowFrustum.Around(_centre, ShadowFrustum.Radius, sunDirection, MapSize);
        var keptInView = Collect(world, cullingMask, new Frustum(view.ViewProjection), sunDirection, out var still, out var moving);
        LastDrawCalls = 0;
        LastInstanceCount = 0;
        LastTriangleCount = 0;
        var sameBox = _keptStamp != 0 && Frustum == _keptFrustum && !RedrawEveryFrame;
        var keptValid = sameBox && _keptCount > 0 && keptInView == _keptCount;
        // Casters that settled since the kept map was drawn are drawn as movers until it is next drawn.
        var settled = still - keptInView;
        if (keptValid && settled > 0 && _frame - _keptFrame >= StillFrames)
            keptValid = false;

        Rlgl.DrawRenderBatchActive();
        if (!sameBox)
        {
            // A new box (or none kept): everything goes into the kept map at once, like a single pass.
            DrawInto(_kept, meshes, frame, all: true);
            _keptFrustum = Frustum;
            _keptStamp = _frame;
            _keptFrame = _frame;
            _keptCount = moving == 0 ? MarkKept() : 0;
            DepthTexture = _kept.Texture;
        }
        else
        {
            if (!keptValid)
            {
                DrawInto(_kept, meshes, frame, all: false);
                _keptStamp = _frame;
                _keptFrame = _frame;
                _keptCount = MarkKept();
                for (var i = 0; i < _entryCount; i++)
                    _entries[i].Kept = _entries[i].Still;
            }
            DepthTexture = _kept.Texture;
            if (MoversInSight() > 0)
            {
                RestoreLive();
                DrawInto(_live, meshes, frame, all: false, movers: true);
                DepthTexture = _live.Texture;
            }
        }
        for (var i = 0; i < _entryCount; i++)
            _entries[i] = default;
        if (target == 0)
            Rlgl.DisableFramebuffer();
        else
            Rlgl.EnableFramebuffer(target);
        if (_frame % ForgetAfterFrames == 0)
            ForgetGone();
    }

    /// <summary>Casters the kept map lacks whose shadows can fall where the camera sees.</summary>
    private int MoversInSight()
    {
        var count = 0;
        for (var i = 0; i < _entryCount; i++)
            if (!_entries[i].Kept && _entries[i].InSight)
                count++;
        return count;
    }

    /// <summary>Makes the live map the kept one again: whole after the kept map was drawn anew, else only where movers went.</summary>
    private void RestoreLive()
    {
        if (_liveStamp != _keptStamp)
        {
            GlDriver.BlitDepth(_kept.Framebuffer, _live.Framebuffer, MapSize);
            _patches.Clear();
            _liveStamp = _keptStamp;
            return;
        }
        var patches = _patches.Take();
        if (patches.Count > 0)
            GlDriver.BlitDepth(_kept.Framebuffer, _live.Framebuffer, patches);
    }

    /// <summary>Puts this frame's still casters down as the kept map's and returns how many there are.</summary>
    private int MarkKept()
    {
        var count = 0;
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Still)
                continue;
            var c = _casters[(e.Renderer, e.Batch)];
            c.KeptStamp = _frame;
            c.KeptMeshVersion = e.Batch.mesh.version;
            count++;
        }
        return count;
    }

    /// <summary>
    /// Draws this frame's casters into <paramref name="into"/>: all of them, only the still ones (cleared first),
    /// or only those the kept map lacks and whose shadows can be seen (over the copy of it, not cleared).
    /// </summary>
    private void DrawInto(DepthTarget into, GpuMeshCache meshes, int frame, bool all, bool movers = false)
    {
        BuildRuns(all, movers);
        _instances.Upload();
        Rlgl.EnableFramebuffer(into.Framebuffer);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
        if (!movers)
            Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullFront);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLocation, RaylibConvert.ToRaylib(Frustum.ViewProjection));
        for (var i = 0; i < _runCount; i++)
        {
            var run = _runs[i];
            var parts = meshes.Get(run.Batch.mesh, frame).Parts(run.Batch.subMeshIndex);
            // A face seen from both sides has no back to draw: it goes in with both.
            var twoSided = run.Batch.material is { doubleSided: true };
            if (twoSided)
                Rlgl.DisableBackfaceCulling();
            foreach (var part in parts)
            {
                LastTriangleCount += _instances.Draw(part, run.First, run.Count);
                LastDrawCalls++;
            }
            if (twoSided)
                Rlgl.EnableBackfaceCulling();
            LastInstanceCount += run.Count;
            _runs[i] = default;
        }
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Runs of the entries to draw, batch by batch: all, the still ones, or (movers) those in sight not in the kept
    /// map, whose footprints are marked to be copied back from the kept map before the next movers.
    /// </summary>
    private void BuildRuns(bool all, bool movers)
    {
        _instances.Clear();
        _runCount = 0;
        P.RenderBatch? batch = null;
        for (var i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (!all && (movers ? e.Kept || !e.InSight : !e.Still))
                continue;
            if (movers)
                _patches.Mark(Frustum.Footprint(e.Centre, e.Radius, MapSize));
            var index = _instances.Add(e.World);
            if (batch == e.Batch)
            {
                _runs[_runCount - 1].Count++;
                continue;
            }
            if (_runCount == _runs.Length)
                Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run(e.Batch, index, 1);
            batch = e.Batch;
        }
    }

    /// <summary>
    /// This frame's opaque casters inside the box (toward the sun it reaches past the view to take in tall casters),
    /// each marked still or moving, whether the kept map has it as it is and whether <paramref name="sight"/> can
    /// see its shadow; returns how many the kept map has.
    /// </summary>
    private int Collect(P.RenderWorld world, int cullingMask, in Frustum sight, Vector3 sunDirection, out int still, out int moving)
    {
        _entryCount = 0;
        still = moving = 0;
        var kept = 0;
        var everyLayer = cullingMask == -1;
        var frustum = new Frustum(Frustum.ViewProjection);
        foreach (var batch in world.batches)
        {
            if (batch.material is { blend: not P.MaterialBlend.Opaque })
                continue;
            var mesh = batch.mesh;
            var centre = mesh.boundsCenter;
            var radius = mesh.boundsSize.Length() * 0.5f;
            foreach (var r in batch.renderers)
            {
                if (!r.castShadows || (!everyLayer && (cullingMask & (1 << r.gameObject.layer)) == 0))
                    continue;
                var m = r.localToWorldMatrix;
                var worldCentre = Vector3.Transform(centre, m);
                var worldRadius = radius * r.worldScale;
                if (!frustum.Sees(worldCentre, worldRadius))
                    continue;
                if (!_casters.TryGetValue((r, batch), out var c))
                {
                    c = new Caster { World = m, MovedFrame = _frame };
                    _casters.Add((r, batch), c);
                }
                else if (c.World != m)
                {
                    c.World = m;
                    c.MovedFrame = _frame;
                }
                c.SeenFrame = _frame;
                var isStill = _frame - c.MovedFrame >= StillFrames;
                var isKept = c.KeptStamp == _keptStamp && _keptStamp != 0 && c.MovedFrame < c.KeptStamp
                    && c.KeptMeshVersion == mesh.version;
                if (isStill)
                    still++;
                else
                    moving++;
                if (isKept)
                    kept++;
                if (_entryCount == _entries.Length)
                    Array.Resize(ref _entries, _entries.Length * 2);
                _entries[_entryCount++] = new Entry(batch, r, m, worldCentre, worldRadius, isStill, isKept,
                    isKept || sight.MayShadow(worldCentre, worldRadius, sunDirection));
            }
        }
        return kept;
    }

    private void ForgetGone()
    {
        foreach (var (key, caster) in _casters)
            if (_frame - caster.SeenFrame > ForgetAfterFrames)
                _gone.Add(key);
        foreach (var key in _gone)
            _casters.Remove(key);
        _gone.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _instances.Dispose();
        Release(_kept);
        Release(_live);
        Raylib.UnloadShader(_shader);
    }

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 lightViewProjection;
        void main()
        {
            gl_Position = lightViewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        void main()
        {
        }
        """;
}

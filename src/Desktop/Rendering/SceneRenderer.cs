using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees, in the order <see cref="P.RenderWorld"/> describes: (the sun's shadow map), clear, opaque mesh batches
/// (one instanced call per batch part), the sky where nothing covers it, lines, transparent batches far to near,
/// additive batches, billboards and particles, then (when asked) the collider outlines.
/// </summary>
internal sealed class SceneRenderer(WorldShader? shader, GpuMeshCache meshes, GpuTextureCache textures, EffectDrawer effects) : IDisposable
{
    private const int Opaque = 0;
    private const int Transparent = 1;
    private const int Additive = 2;

    private readonly InstanceBuffer _instances = new();
    private readonly SkyPainter _sky = new();
    private readonly ColliderOutlineDrawer _outlines = new();
    private Run[] _opaque = new Run[64];
    private Run[] _additive = new Run[16];
    private Run[] _transparentRuns = new Run[16];
    private Sorted[] _transparent = new Sorted[64];
    private Member[] _members = new Member[64];
    private Placed[] _placed = new Placed[64];
    private long[] _memberKeys = new long[64];
    private int _opaqueCount;
    private int _additiveCount;
    private int _transparentRunCount;
    private readonly HashSet<uint> _texturesUsed = [];
    private int _frame;

    /// <summary>How a renderer is lit beyond the sun and ambient: in reach of a point light, kept out of the sun's shadow.</summary>
    [Flags]
    private enum Lighting
    {
        Plain = 0,
        PointLit = 1,
        Unshadowed = 2,
    }

    private record struct Run(P.RenderBatch Batch, int First, int Count, float Nearest, Lighting Light)
    {
        public readonly bool PointLit => (Light & Lighting.PointLit) != 0;
    }

    private record struct Member(Matrix4x4 World, float Distance, Lighting Light);

    private record struct Placed(Matrix4x4 World, float Scale, bool ReceivesShadows);

    private record struct Sorted(P.RenderBatch Batch, Matrix4x4 World, float Distance, Lighting Light);


    /// <summary>Instanced draw calls issued for the last camera (each batch part counts once).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles the last camera's mesh draws sent (instances times their part's triangles).</summary>
    public long LastTriangleCount { get; private set; }

    /// <summary>Distinct textures the last camera's mesh draws sampled.</summary>
    public int LastTextureCount => _texturesUsed.Count;

    /// <summary>When set, every camera's mesh pass is written into it as well (the render benchmark replays it).</summary>
    public MeshPassRecord? Record { get; set; }

    /// <summary>Only the clear (to the horizon colour) and the meshes, for timing the mesh pass on its own.</summary>
    public bool MeshesOnly { get; set; }

    /// <summary>Instances the last camera's mesh draws sent (each counted once, however many parts its mesh has).</summary>
    public int LastInstanceCount { get; private set; }

    public int LastColliderOutlines => _outlines.LastCount;

    public InstanceBuffer Instances => _instances;

    /// <summary>Instanced draw calls of the last camera's shadow pass (0 when it drew no shadows).</summary>
    public int LastShadowDrawCalls { get; private set; }

    /// <summary>Casters the last camera's shadow pass drew.</summary>
    public int LastShadowInstanceCount { get; private set; }

    public long LastShadowTriangleCount { get; private set; }

    /// <param name="shadows">The sun's shadow pass, when shadows are drawn for this camera; null for none.</param>
    /// <param name="target">The framebuffer the frame is drawn into (0: the window), bound again after the shadow pass.</param>
    public void DrawCamera(P.Camera camera, P.RenderWorld world, in SceneLighting lighting, int frame, bool colliderOutlines, ShadowPass? shadows = null, uint target = 0)
    {
        _frame = frame;
        LastDrawCalls = 0;
        LastTriangleCount = 0;
        LastInstanceCount = 0;
        LastShadowDrawCalls = 0;
        LastShadowInstanceCount = 0;
        LastShadowTriangleCount = 0;
        _texturesUsed.Clear();
        var pixels = camera.pixelRect;
        int x = (int)MathF.Round(pixels.x), y = (int)MathF.Round(pixels.y);
        int w = Math.Max(1, (int)MathF.Round(pixels.width)), h = Math.Max(1, (int)MathF.Round(pixels.height));

        var t = camera.transform;
        var view = new CameraView(camera.worldToCameraMatrix, camera.projectionMatrix, t.position, t.forward, t.right, t.up, camera.orthographic);
        var viewProjection = view.ViewProjection;
        if (shadows is not null && shader is not null)
        {
            shadows.Draw(world, camera.cullingMask, view, lighting.SunDirection, meshes, frame, target);
            LastShadowDrawCalls = shadows.LastDrawCalls;
            LastShadowInstanceCount = shadows.LastInstanceCount;
            LastShadowTriangleCount = shadows.LastTriangleCount;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        var clearFlags = MeshesOnly && camera.clearFlags == P.CameraClearFlags.Skybox ? P.CameraClearFlags.SolidColor : camera.clearFlags;
        var clearColor = camera.clearFlags == P.CameraClearFlags.SolidColor ? camera.backgroundColor : world.settings.skyHorizonColor;
        Clear(clearFlags, clearColor, x, y, w, h);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        shader?.BeginCamera(viewProjection, view.Position, lighting, world.lights,
            shadows is null ? null : shadows.Frustum, shadows is null ? 0 : shadows.DepthTexture);
        Collect(world, camera.cullingMask, view, shadows?.Frustum);
        _instances.Upload();
        Record?.BeginCamera(new RecordedCamera(x, y, w, h, clearFlags, clearColor, viewProjection, view.Position, lighting,
            shader is null ? [] : shader.PointLights.ToArray(), shader is null ? [] : shader.PointLightColors.ToArray(), _instances.Instances.ToArray()));
        if (shader is not null)
        {
            Rlgl.DisableColorBlend();
            for (var i = 0; i < _opaqueCount; i++)
                DrawRun(_opaque[i], Opaque);
            Rlgl.EnableColorBlend();
            EndDirectDraws();
        }
        if (MeshesOnly)
        {
            EndCamera();
            return;
        }
        if (camera.clearFlags == P.CameraClearFlags.Skybox)
            _sky.Draw(viewProjection, world.settings);

        effects.Begin(view, lighting, frame);
        effects.DrawLines(world.lines, camera.cullingMask);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (shader is not null && (_transparentRunCount > 0 || _additiveCount > 0))
        {
            // A change of blend mode flushes raylib's batch, which unbinds any shader: change it first.
            Rlgl.SetBlendMode(BlendMode.Alpha);
            shader.Forget();
            for (var i = 0; i < _transparentRunCount; i++)
                DrawRun(_transparentRuns[i], Transparent);
            if (_additiveCount > 0)
            {
                Rlgl.SetBlendMode(BlendMode.Additive);
                shader.Forget();
                for (var i = 0; i < _additiveCount; i++)
                    DrawRun(_additive[i], Additive);
            }
            EndDirectDraws();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.DisableBackfaceCulling();
        effects.Begin(view, lighting, frame);
        effects.DrawSprites(world.sprites, camera.cullingMask);
        effects.DrawParticles(world.particleSystems, camera.cullingMask);
        effects.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        if (colliderOutlines)
            _outlines.Draw();
        EndCamera();
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void Clear(P.CameraClearFlags flags, P.Color color, int x, int y, int w, int h)
    {
        if (flags == P.CameraClearFlags.Nothing)
            return;
        // A clear of the whole window is the drivers' fast path; a scissored one is only needed for part of it.
        var part = x > 0 || y > 0 || x + w < Raylib.GetRenderWidth() || y + h < Raylib.GetRenderHeight();
        if (part)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        // The sky is drawn wherever no opaque mesh is, so under it only depth needs clearing.
        if (flags is P.CameraClearFlags.Depth or P.CameraClearFlags.Skybox)
        {
            // The colour mask holds back the colour part of the clear.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = RaylibConvert.ToRaylib(color);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        if (part)
            Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Fills the instance buffer with everything this camera draws with the mesh shader, sorted into runs. Renderers
    /// whose bounds lie outside the view are left out; opaque ones go near to far, within a batch and batch by batch
    /// (by its nearest member), so the depth test rejects hidden surfaces before they are shaded.
    /// </summary>
    private void Collect(P.RenderWorld world, int cullingMask, in CameraView view, ShadowFrustum? shadowBox)
    {
        _instances.Clear();
        _opaqueCount = _additiveCount = _transparentRunCount = 0;
        var transparentCount = 0;
        var everyLayer = cullingMask == -1;
        var frustum = new Frustum(view.ViewProjection);
        var eye = view.Position;
        var lights = shader is null ? default : shader.PointLights;
        // Renderers that take no shadow get runs of their own only when there is a shadow to keep them out of.
        var shadowed = shader is { Shadowed: true };
        foreach (var batch in world.batches)
        {
            var blend = batch.material?.blend ?? P.MaterialBlend.Opaque;
            var mesh = batch.mesh;
            var centre = mesh.boundsCenter;
            var radius = mesh.boundsSize.Length() * 0.5f;
            var members = 0;
            var missesBox = true;
            var gathered = Gather(batch.renderers, everyLayer, cullingMask);
            for (var g = 0; g < gathered; g++)
            {
                ref readonly var placed = ref _placed[g];
                var m = placed.World;
                var worldCentre = Vector3.Transform(centre, m);
                var worldRadius = radius * placed.Scale;
                if (!frustum.Sees(worldCentre, worldRadius))
                    continue;
                var distance = Vector3.DistanceSquared(worldCentre, eye);
                var light = lights.Length > 0 && Reaches(lights, worldCentre, worldRadius) ? Lighting.PointLit : Lighting.Plain;
                if (shadowed && !placed.ReceivesShadows)
                    light |= Lighting.Unshadowed;
                missesBox &= shadowBox is { } box && box.Misses(worldCentre, worldRadius);
                if (blend == P.MaterialBlend.Transparent)
                {
                    if (transparentCount == _transparent.Length)
                        Array.Resize(ref _transparent, _transparent.Length * 2);
                    _transparent[transparentCount++] = new Sorted(batch, m, distance, light);
                    continue;
                }
                if (members == _members.Length)
                {
                    Array.Resize(ref _members, _members.Length * 2);
                    Array.Resize(ref _memberKeys, _members.Length);
                }
                _members[members++] = new Member(m, distance, light);
            }
            if (members == 0)
                continue;
            // Beyond the sides of the shadow box the sun is never shadowed: a batch wholly out there skips the
            // lookup. Decided for the whole batch, so it never costs an extra draw.
            // Members out of every light's reach first, then those in reach (and those kept out of the shadow after
            // the others): a run for each kind of lighting, each near to far. Sorted by one key of both (a
            // distance's bits order like the distance, as it is never negative): no delegate call and no boxed
            // enum per comparison.
            for (var i = 0; i < members; i++)
            {
                ref var member = ref _members[i];
                if (shadowed && missesBox)
                    member.Light |= Lighting.Unshadowed;
                _memberKeys[i] = (long)member.Light << 32 | (uint)BitConverter.SingleToInt32Bits(member.Distance);
            }
            _memberKeys.AsSpan(0, members).Sort(_members.AsSpan(0, members));
            var start = 0;
            while (start < members)
            {
                var lit = _members[start].Light;
                var first = _instances.Count;
                var nearest = _members[start].Distance;
                var end = start;
                for (; end < members && _members[end].Light == lit; end++)
                    _instances.Add(_members[end].World);
                var run = new Run(batch, first, end - start, nearest, lit);
                if (blend == P.MaterialBlend.Additive)
                    Append(ref _additive, ref _additiveCount, run);
                else
                    Append(ref _opaque, ref _opaqueCount, run);
                start = end;
            }
        }
        _opaque.AsSpan(0, _opaqueCount).Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));

        if (transparentCount == 0)
            return;
        _transparent.AsSpan(0, transparentCount).Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        for (var i = 0; i < transparentCount; i++)
        {
            var item = _transparent[i];
            var index = _instances.Add(item.World);
            if (_transparentRunCount > 0 && _transparentRuns[_transparentRunCount - 1] is var last && last.Batch == item.Batch && last.Light == item.Light)
                _transparentRuns[_transparentRunCount - 1].Count++;
            else
                Append(ref _transparentRuns, ref _transparentRunCount, new Run(item.Batch, index, 1, item.Distance, item.Light));
            _transparent[i] = default;
        }
    }

    /// <summary>
    /// Copies what culling needs of each renderer of a batch (on the camera's layers) into one array first. Reading
    /// it is mostly waiting on memory that drawing (on the CPU, for a software rasteriser) pushed out of the cache,
    /// so this loop does little else and asks for the memory ahead of its use.
    /// </summary>
    private int Gather(ReadOnlySpan<P.MeshRenderer> renderers, bool everyLayer, int cullingMask)
    {
        if (_placed.Length < renderers.Length)
            _placed = new Placed[Math.Max(renderers.Length, _placed.Length * 2)];
        var count = 0;
        for (var i = 0; i < renderers.Length; i++)
        {
            // Each renderer's matrix is three objects away (renderer, game object, transform), each likely out of
            // the cache: those of the renderers a few places on are asked for now, each as the one before it has
            // arrived, so they are there when their turn comes.
            if (CachePrefetch.Supported)
            {
                if (i + 12 < renderers.Length)
                    CachePrefetch.Object(renderers[i + 12]);
                if (i + 6 < renderers.Length)
                    CachePrefetch.Object(renderers[i + 6].gameObject);
                if (i + 3 < renderers.Length)
                    CachePrefetch.Object(renderers[i + 3].gameObject.transform);
            }
            var r = renderers[i];
            if (!everyLayer && (cullingMask & (1 << r.gameObject.layer)) == 0)
                continue;
            _placed[count++] = new Placed(r.localToWorldMatrix, r.worldScale, r.receiveShadows);
        }
        return count;
    }

    /// <summary>Whether a bounding sphere reaches into the range of any of the point lights.</summary>
    private static bool Reaches(ReadOnlySpan<Vector4> lights, Vector3 centre, float radius)
    {
        foreach (var l in lights)
        {
            var reach = l.W + radius;
            if (Vector3.DistanceSquared(new Vector3(l.X, l.Y, l.Z), centre) < reach * reach)
                return true;
        }
        return false;
    }

    private static void Append(ref Run[] runs, ref int count, Run run)
    {
        if (count == runs.Length)
            Array.Resize(ref runs, runs.Length * 2);
        runs[count++] = run;
    }

    private unsafe void DrawRun(in Run run, int blendKind)
    {
        var batch = run.Batch;
        var parts = meshes.Get(batch.mesh, _frame).Parts(batch.subMeshIndex);
        if (parts.IsEmpty)
            return;
        var material = batch.material;
        var texture = textures.Get(material?.mainTexture, _frame);
        if (!shader!.SetMaterial(material, texture, blendKind, run.PointLit, (run.Light & Lighting.Unshadowed) == 0))
            return;
        _texturesUsed.Add(texture);
        LastInstanceCount += run.Count;
        var twoSided = material is { doubleSided: true };
        if (twoSided)
            Rlgl.DisableBackfaceCulling();
        foreach (var part in parts)
        {
            LastTriangleCount += _instances.Draw(part, run.First, run.Count);
            LastDrawCalls++;
            Record?.Add(new MeshDraw(part, run.First, run.Count, texture, material, blendKind, run.PointLit));
        }
        if (twoSided)
            Rlgl.EnableBackfaceCulling();
    }

    private void EndDirectDraws()
    {
        shader?.Forget();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose() => _instances.Dispose();
}



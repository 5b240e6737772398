using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees, in the order <see cref="P.RenderWorld"/> describes: clear, opaque mesh batches
/// (one instanced call per batch part), the sky where nothing covers it, lines, transparent batches far to near,
/// additive batches, billboards and particles, then (when asked) the collider outlines.
/// </summary>
internal sealed class SceneRenderer(WorldShader? shader, GpuMeshCache meshes, GpuTextureCache textures, EffectDrawer effects) : IDisposable
{
    private const int Opaque = 0;
    private const int Transparent = 1;
    private const int Additive = 2;

    private static readonly Vector4 White = Vector4.One;

    private readonly InstanceBuffer _instances = new();
    private readonly SkyPainter _sky = new();
    private readonly ColliderOutlineDrawer _outlines = new();
    private Run[] _opaque = new Run[64];
    private Run[] _additive = new Run[16];
    private Run[] _transparentRuns = new Run[16];
    private Sorted[] _transparent = new Sorted[64];
    private int _opaqueCount;
    private int _additiveCount;
    private int _transparentRunCount;
    private int _frame;

    private record struct Run(P.RenderBatch Batch, int First, int Count);

    private record struct Sorted(P.RenderBatch Batch, Matrix4x4 World, float Distance);

    /// <summary>Instanced draw calls issued for the last camera (each batch part counts once).</summary>
    public int LastDrawCalls { get; private set; }

    public int LastInstanceCount => _instances.Count;

    public int LastColliderOutlines => _outlines.LastCount;

    public InstanceBuffer Instances => _instances;

    public void DrawCamera(P.Camera camera, P.RenderWorld world, in SceneLighting lighting, int frame, bool colliderOutlines)
    {
        _frame = frame;
        LastDrawCalls = 0;
        var pixels = camera.pixelRect;
        int x = (int)MathF.Round(pixels.x), y = (int)MathF.Round(pixels.y);
        int w = Math.Max(1, (int)MathF.Round(pixels.width)), h = Math.Max(1, (int)MathF.Round(pixels.height));

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, world.settings, x, y, w, h);

        var t = camera.transform;
        var view = new CameraView(camera.worldToCameraMatrix, camera.projectionMatrix, t.position, t.forward, t.right, t.up, camera.orthographic);
        var viewProjection = view.ViewProjection;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Collect(world, camera.cullingMask, view.Position);
        _instances.Upload();
        if (shader is not null)
        {
            shader.BeginCamera(viewProjection, view.Position, lighting, world.lights);
            Rlgl.DisableColorBlend();
            for (var i = 0; i < _opaqueCount; i++)
                DrawRun(_opaque[i], Opaque);
            Rlgl.EnableColorBlend();
            EndDirectDraws();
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
            shader.BeginCamera(viewProjection, view.Position, lighting, world.lights);
            for (var i = 0; i < _transparentRunCount; i++)
                DrawRun(_transparentRuns[i], Transparent);
            if (_additiveCount > 0)
            {
                Rlgl.SetBlendMode(BlendMode.Additive);
                shader.Use();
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

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void Clear(P.Camera camera, P.RenderSettings settings, int x, int y, int w, int h)
    {
        var flags = camera.clearFlags;
        if (flags == P.CameraClearFlags.Nothing)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (flags == P.CameraClearFlags.Depth)
        {
            // The colour mask holds back the colour part of the clear.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = RaylibConvert.ToRaylib(flags == P.CameraClearFlags.SolidColor ? camera.backgroundColor : settings.skyHorizonColor);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>Fills the instance buffer with everything this camera draws with the mesh shader, sorted into runs.</summary>
    private void Collect(P.RenderWorld world, int cullingMask, Vector3 eye)
    {
        _instances.Clear();
        _opaqueCount = _additiveCount = _transparentRunCount = 0;
        var transparentCount = 0;
        var everyLayer = cullingMask == -1;
        foreach (var batch in world.batches)
        {
            var blend = batch.material?.blend ?? P.MaterialBlend.Opaque;
            var renderers = batch.renderers;
            if (blend == P.MaterialBlend.Transparent)
            {
                foreach (var r in renderers)
                {
                    if (!everyLayer && (cullingMask & (1 << r.gameObject.layer)) == 0)
                        continue;
                    var m = r.localToWorldMatrix;
                    if (transparentCount == _transparent.Length)
                        Array.Resize(ref _transparent, _transparent.Length * 2);
                    _transparent[transparentCount++] = new Sorted(batch, m, Vector3.DistanceSquared(m.Translation, eye));
                }
                continue;
            }
            var first = _instances.Count;
            foreach (var r in renderers)
                if (everyLayer || (cullingMask & (1 << r.gameObject.layer)) != 0)
                    _instances.Add(r.localToWorldMatrix, White);
            var count = _instances.Count - first;
            if (count == 0)
                continue;
            if (blend == P.MaterialBlend.Additive)
                Append(ref _additive, ref _additiveCount, new Run(batch, first, count));
            else
                Append(ref _opaque, ref _opaqueCount, new Run(batch, first, count));
        }

        if (transparentCount == 0)
            return;
        _transparent.AsSpan(0, transparentCount).Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        for (var i = 0; i < transparentCount; i++)
        {
            var item = _transparent[i];
            var index = _instances.Add(item.World, White);
            if (_transparentRunCount > 0 && _transparentRuns[_transparentRunCount - 1].Batch == item.Batch)
                _transparentRuns[_transparentRunCount - 1].Count++;
            else
                Append(ref _transparentRuns, ref _transparentRunCount, new Run(item.Batch, index, 1));
            _transparent[i] = default;
        }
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
        shader!.SetMaterial(material, textures.Get(material?.mainTexture, _frame), blendKind);
        var twoSided = material is { doubleSided: true };
        if (twoSided)
            Rlgl.DisableBackfaceCulling();
        foreach (var part in parts)
        {
            Rlgl.EnableVertexArray(part.VertexArray);
            _instances.Bind(run.First);
            Rlgl.DrawVertexArrayElementsInstanced(part.IndexOffset, part.IndexCount, null, run.Count);
            LastDrawCalls++;
        }
        if (twoSided)
            Rlgl.EnableBackfaceCulling();
    }

    private static void EndDirectDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose() => _instances.Dispose();
}

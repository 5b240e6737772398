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

    private static readonly Vector4 White = Vector4.One;

    private readonly InstanceBuffer _instances = new();
    private readonly Shader _shader;
    private readonly int _viewProjectionLocation;
    private readonly uint _framebuffer;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private bool _disposed;

    private record struct Run(P.RenderBatch Batch, int First, int Count);

    private ShadowPass(Shader shader, uint framebuffer, uint depth)
    {
        _shader = shader;
        _viewProjectionLocation = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _framebuffer = framebuffer;
        DepthTexture = depth;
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
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Linear filtering of a compared depth texture blends four comparisons: a small PCF in one lookup.
        var ready = Rlgl.FramebufferComplete(framebuffer)
            && GlDriver.TexParameter(depth, Gl.TextureCompareMode, Gl.CompareRefToTexture)
            && GlDriver.TexParameter(depth, Gl.TextureCompareFunc, Gl.LessOrEqual)
            && GlDriver.TexParameter(depth, Gl.TextureMagFilter, Gl.Linear)
            && GlDriver.TexParameter(depth, Gl.TextureMinFilter, Gl.Linear);
        if (!ready)
        {
            P.Log.Warning("Shadows are off: the driver takes no depth texture to draw into or compare against.");
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(depth);
            Raylib.UnloadShader(shader);
            return null;
        }
        return new ShadowPass(shader, framebuffer, depth);
    }

    public uint DepthTexture { get; }

    /// <summary>The box the last pass covered.</summary>
    public ShadowFrustum Frustum { get; private set; }

    /// <summary>Instanced draw calls of the last pass (each batch part counts once).</summary>
    public int LastDrawCalls { get; private set; }

    public int LastInstanceCount { get; private set; }

    public long LastTriangleCount { get; private set; }

    /// <summary>Draws the casters seen from the sun into the map, then binds <paramref name="target"/> again (0: the window).</summary>
    public void Draw(P.RenderWorld world, int cullingMask, in CameraView view, Vector3 sunDirection, GpuMeshCache meshes, int frame, uint target)
    {
        Frustum = ShadowFrustum.Fit(view, sunDirection, MapSize);
        Collect(world, cullingMask);
        _instances.Upload();
        LastDrawCalls = 0;
        LastTriangleCount = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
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
                Rlgl.EnableVertexArray(part.VertexArray);
                _instances.Bind(run.First);
                Rlgl.DrawVertexArrayElementsInstanced(part.IndexOffset, part.IndexCount, null, run.Count);
                LastDrawCalls++;
                LastTriangleCount += (long)part.IndexCount / 3 * run.Count;
            }
            if (twoSided)
                Rlgl.EnableBackfaceCulling();
            _runs[i] = default;
        }
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        if (target == 0)
            Rlgl.DisableFramebuffer();
        else
            Rlgl.EnableFramebuffer(target);
    }

    /// <summary>Opaque renderers that cast shadows, inside the box (toward the sun it reaches past the view to take in tall casters).</summary>
    private void Collect(P.RenderWorld world, int cullingMask)
    {
        _instances.Clear();
        _runCount = 0;
        LastInstanceCount = 0;
        var everyLayer = cullingMask == -1;
        var frustum = new Frustum(Frustum.ViewProjection);
        foreach (var batch in world.batches)
        {
            if (batch.material is { blend: not P.MaterialBlend.Opaque })
                continue;
            var mesh = batch.mesh;
            var centre = mesh.boundsCenter;
            var radius = mesh.boundsSize.Length() * 0.5f;
            var first = _instances.Count;
            foreach (var r in batch.renderers)
            {
                if (!r.castShadows || (!everyLayer && (cullingMask & (1 << r.gameObject.layer)) == 0))
                    continue;
                var m = r.localToWorldMatrix;
                if (!frustum.Sees(Vector3.Transform(centre, m), radius * r.worldScale))
                    continue;
                _instances.Add(m, White);
            }
            var count = _instances.Count - first;
            if (count == 0)
                continue;
            if (_runCount == _runs.Length)
                Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run(batch, first, count);
            LastInstanceCount += count;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _instances.Dispose();
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
        Raylib.UnloadShader(_shader);
    }

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 lightViewProjection;
        void main()
        {
            // The fourth column carries the instance tint (see InstanceBuffer); the depth needs none of it.
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            gl_Position = lightViewProjection * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        void main()
        {
        }
        """;
}

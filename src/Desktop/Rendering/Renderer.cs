using Raylib_cs;
using SkylineSmash.Desktop.Ui;
using SkylineSmash.Platform.Hosting;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine (step 10 of the frame, after <see cref="Engine.RunFrame"/>): every enabled camera
/// by depth into its part of the window, then the interface canvases on top. It owns the GPU resources the views
/// share: uploaded meshes and textures, the mesh shader and the interface font.
/// </summary>
internal sealed class Renderer : IDisposable
{
    public const int ForgetEveryFrames = 300;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly P.Texture _softDot = P.GeneratedTexture.SoftDot(32);
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private ShadowPass? _shadows;
    private bool _shadowsFailed;
    private int _frame;
    private bool _disposed;

    public Renderer()
    {
        Font = UiFont.Load();
        Text = new TextDrawer(Font);
        Shader = WorldShader.TryLoad();
        var effects = new EffectDrawer(_textures, _textures.Get(_softDot, 0));
        _scene = new SceneRenderer(Shader, _meshes, _textures, effects);
        _ui = new UiRenderer(_textures, Text);
    }

    /// <summary>Null when the driver rejected the shader; meshes are then not drawn (effects and the interface still are).</summary>
    public WorldShader? Shader { get; }

    public UiFont Font { get; }

    public TextDrawer Text { get; }

    /// <summary>Collider outlines over the scene (the debug key toggles it).</summary>
    public bool ShowColliders { get; set; }

    /// <summary>Cameras drawn in the last frame.</summary>
    public int LastCameraCount { get; private set; }

    public int LastDrawCalls { get; private set; }

    public long LastTriangleCount { get; private set; }

    /// <summary>Distinct textures of the last frame's mesh draws, summed over its cameras.</summary>
    public int LastTextureCount { get; private set; }

    /// <summary>The camera pass (for the render benchmark: recording its draws, drawing only the meshes).</summary>
    public SceneRenderer Scene => _scene;

    /// <summary>Only the cameras' clears and meshes: no sky, effects or interface (for timing the mesh pass alone).</summary>
    public bool MeshesOnly
    {
        get => _scene.MeshesOnly;
        set => _scene.MeshesOnly = value;
    }

    public int LastInstanceCount { get; private set; }

    /// <summary>Draw calls of the last frame's shadow passes, summed over its cameras (0 with shadows off).</summary>
    public int LastShadowDrawCalls { get; private set; }

    /// <summary>Casters of the last frame's shadow passes, summed over its cameras.</summary>
    public int LastShadowInstanceCount { get; private set; }

    public long LastShadowTriangleCount { get; private set; }

    /// <summary>The framebuffer the frame is drawn into: 0 for the window, else a multisampled one (see <see cref="MsaaTarget"/>).</summary>
    public uint Target { get; set; }

    /// <summary>Shadows on or off whatever the settings say (the render benchmark times both); null follows the settings.</summary>
    public bool? ShadowsOverride { get; set; }

    /// <summary>Redraw the whole shadow map every frame, as if every caster moved (the render benchmark times both ways).</summary>
    public bool RedrawShadowsEveryFrame { get; set; }

    public int LastGraphicCount => _ui.LastGraphicCount;

    public int MeshesOnGpu => _meshes.Count;

    /// <summary>The GPU texture an engine texture is drawn with (uploaded now if it was not yet).</summary>
    public uint TextureId(P.Texture texture) => _textures.Get(texture, _frame);

    /// <summary>Draws into the frame begun by the caller (between BeginDrawing and the end of the frame).</summary>
    public void Draw(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _frame++;
        // The textures of the pass before keep their place: the soft dot is drawn by every particle effect.
        _textures.Get(_softDot, _frame);
        var world = engine.Rendering;
        var cameras = world.cameras;
        // Black behind the parts of the window no camera covers; a camera over the whole window clears it anyway.
        if (!CoversWindow(cameras))
            Raylib.ClearBackground(Color.Black);
        LastCameraCount = cameras.Length;
        LastDrawCalls = 0;
        LastInstanceCount = 0;
        LastTriangleCount = 0;
        LastTextureCount = 0;
        LastShadowDrawCalls = 0;
        LastShadowInstanceCount = 0;
        LastShadowTriangleCount = 0;
        if (cameras.Length > 0)
        {
            var lighting = SceneLighting.From(world);
            var shadows = ShadowsFor(world, lighting);
            foreach (var camera in cameras)
            {
                _scene.DrawCamera(camera, world, lighting, _frame, ShowColliders, shadows, Target);
                LastShadowDrawCalls += _scene.LastShadowDrawCalls;
                LastShadowInstanceCount += _scene.LastShadowInstanceCount;
                LastShadowTriangleCount += _scene.LastShadowTriangleCount;
                LastDrawCalls += _scene.LastDrawCalls;
                LastTriangleCount += _scene.LastTriangleCount;
                LastTextureCount += _scene.LastTextureCount;
                LastInstanceCount += _scene.LastInstanceCount;
            }
        }
        if (!MeshesOnly)
            _ui.Draw(Raylib.GetScreenHeight(), _frame);
        if (_frame % ForgetEveryFrames == 0)
        {
            _meshes.ForgetUnused(_frame);
            _textures.ForgetUnused(_frame);
        }
    }

    /// <summary>
    /// The shadow pass when this frame has shadows: chosen in the settings, a sun that casts them and gives light.
    /// The map is made the first time it is needed (a player with shadows off never pays for it).
    /// </summary>
    private ShadowPass? ShadowsFor(P.RenderWorld world, in SceneLighting lighting)
    {
        if (!(ShadowsOverride ?? world.quality.shadows) || world.sun is not { shadows: true } || lighting.SunColor == System.Numerics.Vector3.Zero || Shader is null || _shadowsFailed)
            return null;
        _shadows ??= ShadowPass.TryCreate();
        _shadowsFailed = _shadows is null;
        if (_shadows is not null)
            _shadows.RedrawEveryFrame = RedrawShadowsEveryFrame;
        return _shadows;
    }

    private static bool CoversWindow(ReadOnlySpan<P.Camera> cameras)
    {
        foreach (var c in cameras)
        {
            var r = c.rect;
            if (c.clearFlags is P.CameraClearFlags.Skybox or P.CameraClearFlags.SolidColor && r.x <= 0f && r.y <= 0f && r.xMax >= 1f && r.yMax >= 1f)
                return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _scene.Dispose();
        _shadows?.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        Shader?.Dispose();
        Font.Dispose();
    }
}

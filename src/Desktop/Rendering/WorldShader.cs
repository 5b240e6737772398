using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The mesh shader on the GPU: one compiled variant per combination of lighting, fog mode, point lights, blend,
/// two-sidedness and sun shadows that the scene uses, each made the first time it is needed. The per-camera uniforms (view, light,
/// fog) are kept here and handed to a variant when it is first used for a camera; per-batch uniforms (the material)
/// are set for each draw.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly Dictionary<int, Variant> _variants = new();
    private readonly Vector4[] _lightPositions = new Vector4[WorldShaderSource.MaxPointLights];
    private readonly Vector3[] _lightColors = new Vector3[WorldShaderSource.MaxPointLights];
    private readonly Vector4[] _lightUniforms = new Vector4[WorldShaderSource.MaxPointLights];
    private Matrix4x4 _viewProjection;
    private Vector3 _viewPosition;
    private SceneLighting _lighting;
    private int _lightCount;
    private ShadowFrustum? _shadow;
    private uint _shadowMap;
    private int _camera;
    private Variant? _current;
    private P.Material? _material;
    private uint _texture;
    private bool _disposed;

    private WorldShader()
    {
    }

    /// <summary>Compiles the plain lit variant to check the driver takes the shader; null (after logging why) when it does not.</summary>
    public static WorldShader? TryLoad()
    {
        var shader = new WorldShader();
        if (shader.VariantFor(Key(lit: true, fogMode: 1, pointLights: 0, blendKind: 0, twoSided: false, shadows: false)) is null)
        {
            PlatformLog.Error("The mesh shader did not compile or link (the graphics driver's reason is in the raylib output above).");
            shader.Dispose();
            return null;
        }
        return shader;
    }

    public int VariantCount => _variants.Count;

    /// <summary>The point lights of the current camera: position and range.</summary>
    public ReadOnlySpan<Vector4> PointLights => _lightPositions.AsSpan(0, _lightCount);

    /// <summary>The colours (times intensity) of <see cref="PointLights"/>.</summary>
    public ReadOnlySpan<Vector3> PointLightColors => _lightColors.AsSpan(0, _lightCount);

    /// <summary>Whether this camera's lit draws are shadowed by the sun.</summary>
    public bool Shadowed => _shadow is not null;

    /// <summary>
    /// Takes what stays the same for a whole camera; variants get it when they are next used. With a
    /// <paramref name="shadow"/> box, lit draws look up the sun's shadow in <paramref name="shadowMap"/>.
    /// </summary>
    public void BeginCamera(in Matrix4x4 viewProjection, Vector3 viewPosition, in SceneLighting lighting, ReadOnlySpan<P.Light> lights,
        ShadowFrustum? shadow = null, uint shadowMap = 0)
    {
        _camera++;
        Forget();
        _shadow = shadow;
        _shadowMap = shadowMap;
        _viewProjection = viewProjection;
        _viewPosition = viewPosition;
        _lighting = lighting;
        _lightCount = 0;
        foreach (var light in lights)
        {
            if (_lightCount == _lightPositions.Length)
                break;
            if (light.type == P.LightType.Directional || light.intensity <= 0f || light.range <= 0f)
                continue;
            _lightPositions[_lightCount] = new Vector4(light.transform.position, light.range);
            _lightUniforms[_lightCount] = InverseRange(_lightPositions[_lightCount]);
            _lightColors[_lightCount] = RaylibConvert.Rgb(light.color) * light.intensity;
            _lightCount++;
        }
    }

    /// <summary>
    /// Makes the right variant current, sets the material of the next draws and binds its texture to unit 0.
    /// <paramref name="pointLights"/> says whether the draws reach any point light; those that do not skip the
    /// per-pixel light loop altogether, which is most of a software rasteriser's time where a light is on.
    /// <paramref name="receivesShadows"/> false keeps the draws out of the sun's shadow.
    /// </summary>
    public bool SetMaterial(P.Material? material, uint textureId, int blendKind, bool pointLights, bool receivesShadows = true)
    {
        var lit = material is not { unlit: true };
        // Added light throws no shadow of its own worth a lookup per pixel.
        var shadows = lit && receivesShadows && _shadow is not null && blendKind != 2;
        var key = Key(lit, lit ? _lighting.FogMode : 0, lit && pointLights ? _lightCount : 0, blendKind, material is { doubleSided: true }, shadows);
        var variant = VariantFor(key);
        if (variant is null)
            return false;
        if (variant != _current)
        {
            Rlgl.EnableShader(variant.Id);
            _current = variant;
            _material = null;
            if (variant.Camera != _camera)
                SetCameraUniforms(variant);
            if (shadows)
            {
                // A flush of raylib's batch may unbind the other units: the map is bound again with each change of program.
                Rlgl.ActiveTextureSlot(1);
                Rlgl.EnableTexture(_shadowMap);
                Rlgl.ActiveTextureSlot(0);
            }
        }
        if (textureId != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
            _texture = textureId;
        }
        // Runs of one batch follow each other (in and out of the lights' reach): a software rasteriser
        // revalidates its state on every uniform change, so the same material is not set again.
        if (material is not null && material == _material)
            return true;
        _material = material;
        var color = material?.color ?? P.Color.white;
        var v = new Vector4(color.r, color.g, color.b, color.a);
        Rlgl.SetUniform(variant.MaterialColor, &v, (int)ShaderUniformDataType.Vec4, 1);
        Vec3(variant.Emission, material is null ? Vector3.Zero : RaylibConvert.Rgb(material.emission));
        var scale = material?.textureScale ?? Vector2.One;
        Rlgl.SetUniform(variant.TextureScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
        return true;
    }

    /// <summary>After anything that may have changed the current program (a flush of raylib's batch).</summary>
    public void Forget()
    {
        _current = null;
        _material = null;
        _texture = 0;
    }

    private void SetCameraUniforms(Variant v)
    {
        v.Camera = _camera;
        Rlgl.SetUniformMatrix(v.ViewProjection, RaylibConvert.ToRaylib(_viewProjection));
        Vec3(v.ViewPosition, _viewPosition);
        Vec3(v.SunDirection, _lighting.SunDirection);
        Vec3(v.SunColor, _lighting.SunColor);
        Vec3(v.AmbientColor, _lighting.AmbientColor);
        Vec3(v.FogColor, _lighting.FogColor);
        Vec3(v.FogParams, FogUniform(_lighting));
        Int(v.Texture, 0);
        if (_lightCount > 0)
        {
            fixed (Vector4* p = _lightUniforms)
                Rlgl.SetUniform(v.PointLights, p, (int)ShaderUniformDataType.Vec4, _lightCount);
            fixed (Vector3* c = _lightColors)
                Rlgl.SetUniform(v.PointLightColors, c, (int)ShaderUniformDataType.Vec3, _lightCount);
        }
        if (_shadow is { } shadow && v.ShadowMap >= 0)
        {
            Rlgl.SetUniformMatrix(v.LightViewProjection, RaylibConvert.ToRaylib(shadow.ViewProjection));
            Int(v.ShadowMap, 1);
            var bias = new Vector2(shadow.TexelSize * NormalOffsetTexels, DepthBias);
            Rlgl.SetUniform(v.ShadowBias, &bias, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    /// <summary>
    /// The fog as the shader takes it: start, one over the distance it thickens over, density. Pixels multiply by
    /// the reciprocal; a divide per pixel costs a software rasteriser more.
    /// </summary>
    public static Vector3 FogUniform(in SceneLighting lighting) =>
        new(lighting.FogStart, 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.0001f), lighting.FogDensity);

    /// <summary>A point light as the shader takes it: position and one over its range (the range kept above zero).</summary>
    public static Vector4 InverseRange(Vector4 light) => new(light.X, light.Y, light.Z, 1f / MathF.Max(light.W, 0.001f));

    /// <summary>How far a looked-up point is moved off its face, in texels of the map: enough for faces slanted to the sun.</summary>
    public const float NormalOffsetTexels = 1.5f;

    /// <summary>What the depth compared against the map is pulled toward the sun by (the map's depth runs 0..1 over some 210 units).</summary>
    public const float DepthBias = 0.0005f;

    private static int Key(bool lit, int fogMode, int pointLights, int blendKind, bool twoSided, bool shadows)
        => (lit ? 1 : 0) | fogMode << 1 | blendKind << 3 | (twoSided ? 1 : 0) << 5 | pointLights << 6 | (shadows ? 1 : 0) << 10;

    private Variant? VariantFor(int key)
    {
        if (_variants.TryGetValue(key, out var variant))
            return variant.Id == 0 ? null : variant;
        var lights = (key >> 6) & 15;
        var defines = "#version 330\n"
            + ((key & 1) != 0 ? "#define LIT\n" : "")
            + $"#define FOG_MODE {(key >> 1) & 3}\n"
            + $"#define BLEND_KIND {(key >> 3) & 3}\n"
            + ((key & 32) != 0 ? "#define TWO_SIDED\n" : "")
            + (lights > 0 ? $"#define POINT_LIGHTS {lights}\n" : "")
            + ((key & 1024) != 0 ? "#define SHADOWS\n" : "");
        var shader = Raylib.LoadShaderFromMemory(defines + WorldShaderSource.Vertex, defines + WorldShaderSource.Fragment);
        var valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        variant = new Variant(valid ? shader : default);
        _variants.Add(key, variant);
        return valid ? variant : null;
    }

    private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void Int(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var v in _variants.Values)
            if (v.Id != 0)
                Raylib.UnloadShader(v.Shader);
        _variants.Clear();
    }

    private sealed class Variant
    {
        public Variant(Shader shader)
        {
            Shader = shader;
            if (shader.Id == 0)
                return;
            ViewProjection = Location("viewProjection");
            TextureScale = Location("textureScale");
            Texture = Location("texture0");
            MaterialColor = Location("materialColor");
            Emission = Location("emission");
            SunDirection = Location("sunDirection");
            SunColor = Location("sunColor");
            AmbientColor = Location("ambientColor");
            FogColor = Location("fogColor");
            FogParams = Location("fogParams");
            ViewPosition = Location("viewPosition");
            PointLights = Location("pointLights");
            PointLightColors = Location("pointLightColors");
            LightViewProjection = Location("lightViewProjection");
            ShadowMap = Location("shadowMap");
            ShadowBias = Location("shadowBias");
        }

        public Shader Shader { get; }

        public uint Id => Shader.Id;

        public int Camera { get; set; }

        public int ViewProjection { get; }
        public int TextureScale { get; }
        public int Texture { get; }
        public int MaterialColor { get; }
        public int Emission { get; }
        public int SunDirection { get; }
        public int SunColor { get; }
        public int AmbientColor { get; }
        public int FogColor { get; }
        public int FogParams { get; }
        public int ViewPosition { get; }
        public int PointLights { get; }
        public int PointLightColors { get; }
        public int LightViewProjection { get; }
        public int ShadowMap { get; }
        public int ShadowBias { get; }

        private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
    }
}

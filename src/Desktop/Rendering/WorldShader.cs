using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>The mesh shader on the GPU and its uniforms: per camera (view, light, fog) and per batch (material).</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _textureScale;
    private readonly int _texture;
    private readonly int _materialColor;
    private readonly int _emission;
    private readonly int _lit;
    private readonly int _blendKind;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _fogMode;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _viewPosition;
    private readonly int _pointLightCount;
    private readonly int _pointLights;
    private readonly int _pointLightColors;
    private readonly Vector4[] _lightPositions = new Vector4[WorldShaderSource.MaxPointLights];
    private readonly Vector3[] _lightColors = new Vector3[WorldShaderSource.MaxPointLights];
    private bool _disposed;

    private WorldShader(Shader shader)
    {
        _shader = shader;
        _viewProjection = Location("viewProjection");
        _textureScale = Location("textureScale");
        _texture = Location("texture0");
        _materialColor = Location("materialColor");
        _emission = Location("emission");
        _lit = Location("lit");
        _blendKind = Location("blendKind");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientColor = Location("ambientColor");
        _fogMode = Location("fogMode");
        _fogColor = Location("fogColor");
        _fogParams = Location("fogParams");
        _viewPosition = Location("viewPosition");
        _pointLightCount = Location("pointLightCount");
        _pointLights = Location("pointLights");
        _pointLightColors = Location("pointLightColors");
    }

    public uint Id => _shader.Id;

    /// <summary>Compiles the shader; null (after logging why) when the driver rejects it.</summary>
    public static WorldShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(WorldShaderSource.Vertex, WorldShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            PlatformLog.Error("The mesh shader did not compile or link (the graphics driver's reason is in the raylib output above).");
            return null;
        }
        return new WorldShader(shader);
    }

    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Makes the shader current and sets what stays the same for a whole camera.</summary>
    public void BeginCamera(in Matrix4x4 viewProjection, Vector3 viewPosition, in SceneLighting lighting, ReadOnlySpan<P.Light> lights)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, RaylibConvert.ToRaylib(viewProjection));
        Vec3(_viewPosition, viewPosition);
        Vec3(_sunDirection, lighting.SunDirection);
        Vec3(_sunColor, lighting.SunColor);
        Vec3(_ambientColor, lighting.AmbientColor);
        Int(_fogMode, lighting.FogMode);
        Vec3(_fogColor, lighting.FogColor);
        Vec3(_fogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogDensity));
        Int(_texture, 0);

        var count = 0;
        foreach (var light in lights)
        {
            if (count == _lightPositions.Length)
                break;
            if (light.type == P.LightType.Directional || light.intensity <= 0f || light.range <= 0f)
                continue;
            _lightPositions[count] = new Vector4(light.transform.position, light.range);
            _lightColors[count] = RaylibConvert.Rgb(light.color) * light.intensity;
            count++;
        }
        Int(_pointLightCount, count);
        if (count > 0)
        {
            fixed (Vector4* p = _lightPositions)
                Rlgl.SetUniform(_pointLights, p, (int)ShaderUniformDataType.Vec4, count);
            fixed (Vector3* c = _lightColors)
                Rlgl.SetUniform(_pointLightColors, c, (int)ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>Makes the shader current again, its uniforms as they were.</summary>
    public void Use() => Rlgl.EnableShader(_shader.Id);

    /// <summary>Sets the material of the next draws and binds its texture to unit 0.</summary>
    public void SetMaterial(P.Material? material, uint textureId, int blendKind)
    {
        var color = material?.color ?? P.Color.white;
        var v = new Vector4(color.r, color.g, color.b, color.a);
        Rlgl.SetUniform(_materialColor, &v, (int)ShaderUniformDataType.Vec4, 1);
        Vec3(_emission, material is null ? Vector3.Zero : RaylibConvert.Rgb(material.emission));
        var scale = material?.textureScale ?? Vector2.One;
        Rlgl.SetUniform(_textureScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
        Int(_lit, material is { unlit: true } ? 0 : 1);
        Int(_blendKind, blendKind);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
    }

    private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void Int(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.UnloadShader(_shader);
    }
}

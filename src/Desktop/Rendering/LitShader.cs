using System.Numerics;
using Raylib_cs;
using PlatformLog = SkylineSmash.Platform.Log;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>The lit shader on the GPU, with the material that instanced draws use.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogStart;
    private readonly int _fogEnd;
    private readonly int _viewPosition;
    private bool _disposed;

    private LitShader(Shader shader)
    {
        Shader = shader;
        // This raylib takes the per-instance transform attribute from the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    public Shader Shader { get; }

    /// <summary>The default material (white texture, white colour) drawn with this shader.</summary>
    public Material Material;

    /// <summary>Compiles the shader; null (after logging why) when the driver rejects it.</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            PlatformLog.Error("The lit shader did not compile or link (the graphics driver's reason is in the raylib output above).");
            return null;
        }
        return new LitShader(shader);
    }

    public void Apply(in SceneLighting lighting, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, Vector3.Normalize(lighting.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, lighting.AmbientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogStart, lighting.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogEnd, lighting.FogEnd, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // Frees the shader and the material's map table; the shared default texture is left alone.
        Raylib.UnloadMaterial(Material);
    }
}

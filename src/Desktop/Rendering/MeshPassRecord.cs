using System.Numerics;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// The mesh passes of one frame as the scene renderer issued them, camera by camera: enough to draw the same
/// meshes, instances and textures again without the engine (see the render benchmark).
/// </summary>
internal sealed class MeshPassRecord
{
    public List<RecordedCamera> Cameras { get; } = [];

    public void BeginCamera(RecordedCamera camera) => Cameras.Add(camera);

    public void Add(MeshDraw draw) => Cameras[^1].Draws.Add(draw);
}

/// <summary>
/// One camera's part of a <see cref="MeshPassRecord"/>: its viewport and clear, view, light, the instance buffer
/// as uploaded (packed as <see cref="InstanceBuffer"/> packs it) and the draws in the order they were issued.
/// </summary>
internal sealed record RecordedCamera(
    int X, int Y, int Width, int Height,
    P.CameraClearFlags ClearFlags, P.Color ClearColor,
    Matrix4x4 ViewProjection, Vector3 Eye, SceneLighting Lighting,
    Vector4[] PointLights, Vector3[] PointLightColors, Matrix4x4[] Instances)
{
    public List<MeshDraw> Draws { get; } = [];
}

/// <summary>
/// One instanced mesh draw as the scene renderer issued it: the part of an uploaded mesh, the run of the
/// camera's instance buffer, the texture and material, the blend kind (0 opaque, 1 alpha, 2 additive) and
/// whether the instances lie in reach of a point light.
/// </summary>
internal readonly record struct MeshDraw(GpuMeshPart Part, int First, int Count, uint Texture, P.Material? Material, int BlendKind, bool PointLit);

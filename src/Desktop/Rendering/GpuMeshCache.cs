using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Uploads each mesh the first time it is drawn and again when its version changes; lets go of meshes that
/// have not been drawn for a while (the scene that used them is gone).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    public const int ForgetAfterFrames = 600;

    private readonly Dictionary<P.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<P.Mesh> _stale = new();

    public int Count => _meshes.Count;

    public GpuMesh Get(P.Mesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.version)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh);
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void ForgetUnused(int frame)
    {
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > ForgetAfterFrames)
                _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
    }
}

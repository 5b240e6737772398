namespace SkylineSmash.Platform;

/// <summary>
/// Draws a mesh with materials: sub-mesh n with material n (the last material serves any further sub-meshes;
/// no material means the host's plain white). Alike renderers share a <see cref="RenderBatch"/>.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [Copied] private Mesh? _mesh;
    private RenderBatch[] _batches = [];
    private int[] _slots = [];

    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value)
                return;
            _mesh = value;
            Rekey();
        }
    }

    /// <summary>The material sub-mesh <paramref name="subMeshIndex"/> is drawn with.</summary>
    public Material? MaterialFor(int subMeshIndex)
        => materialCount == 0 ? null : GetSharedMaterial(Math.Min(subMeshIndex, materialCount - 1));

    public RenderBatchKey GetBatchKey(int subMeshIndex = 0)
        => new(_mesh ?? throw new InvalidOperationException($"MeshRenderer on '{name}' has no mesh."), subMeshIndex, MaterialFor(subMeshIndex));

    private protected override bool HasContent => _mesh is { subMeshCount: > 0 };

    private protected override void Join(RenderWorld into)
    {
        var n = _mesh!.subMeshCount;
        if (_batches.Length != n)
        {
            _batches = new RenderBatch[n];
            _slots = new int[n];
        }
        for (var i = 0; i < n; i++)
        {
            var batch = into.BatchFor(GetBatchKey(i));
            _batches[i] = batch;
            _slots[i] = batch.Add(this);
        }
        into.meshRendererCount++;
    }

    private protected override void Leave(RenderWorld from)
    {
        for (var i = 0; i < _batches.Length; i++)
        {
            var batch = _batches[i];
            batch.RemoveAt(_slots[i]);
            from.ReleaseIfEmpty(batch);
            _batches[i] = null!;
        }
        from.meshRendererCount--;
    }

    internal void MovedInBatch(RenderBatch batch, int index)
    {
        for (var k = 0; k < _batches.Length; k++)
            if (_batches[k] == batch)
            {
                _slots[k] = index;
                return;
            }
    }

    /// <summary>Makes an object that draws a primitive shape.</summary>
    public static MeshRenderer CreatePrimitive(PrimitiveType shape, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? shape.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveMeshes.Get(shape);
        if (material is not null)
            r.sharedMaterial = material;
        return r;
    }
}

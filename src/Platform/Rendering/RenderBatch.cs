using System.Numerics;
using System.Runtime.InteropServices;

namespace SkylineSmash.Platform;

/// <summary>
/// Every active mesh renderer that draws one sub-mesh of one mesh with one material: the host draws the
/// whole batch in one instanced call with each renderer's <see cref="MeshRenderer.localToWorldMatrix"/>.
/// </summary>
public sealed class RenderBatch
{
    private readonly List<MeshRenderer> _renderers = new();

    internal RenderBatch(RenderBatchKey key)
    {
        this.key = key;
    }

    public RenderBatchKey key { get; }

    public Mesh mesh => key.mesh;

    public int subMeshIndex => key.subMeshIndex;

    /// <summary>Null means the host's plain white lit surface.</summary>
    public Material? material => key.material;

    public int count => _renderers.Count;

    public ReadOnlySpan<MeshRenderer> renderers => CollectionsMarshal.AsSpan(_renderers);

    /// <summary>Bumped when a renderer joins or leaves, so a host can keep per-batch buffers.</summary>
    public int membershipVersion { get; private set; }

    /// <summary>Position in the world's batch list, for removal in constant time.</summary>
    internal int listIndex;

    /// <summary>Adds and returns the renderer's position in this batch.</summary>
    internal int Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        membershipVersion++;
        return _renderers.Count - 1;
    }

    /// <summary>Removes the renderer at <paramref name="index"/> by moving the last one into its place.</summary>
    internal void RemoveAt(int index)
    {
        var last = _renderers.Count - 1;
        if (index != last)
        {
            var moved = _renderers[last];
            _renderers[index] = moved;
            moved.MovedInBatch(this, index);
        }
        _renderers.RemoveAt(last);
        membershipVersion++;
    }

    /// <summary>Copies the world matrices of the batch into <paramref name="into"/> (at least <see cref="count"/> long).</summary>
    public void GetMatrices(Span<Matrix4x4> into)
    {
        for (var i = 0; i < _renderers.Count; i++)
            into[i] = _renderers[i].localToWorldMatrix;
    }

    public override string ToString() => $"Batch {mesh.name}[{subMeshIndex}] x{count} with {material?.name ?? "default"}";
}

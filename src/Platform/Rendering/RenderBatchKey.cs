namespace SkylineSmash.Platform;

/// <summary>What makes draws alike: the same mesh, the same part of it and the same material (by reference).</summary>
public readonly record struct RenderBatchKey(Mesh mesh, int subMeshIndex, Material? material);

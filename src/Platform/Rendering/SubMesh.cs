namespace SkylineSmash.Platform;

/// <summary>A run of a mesh's index list drawn with one material: indices [start, start + count).</summary>
public readonly record struct SubMesh(int indexStart, int indexCount);

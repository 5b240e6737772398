namespace SkylineSmash.Desktop.Rendering;

/// <summary>One indexed draw of an uploaded mesh: a vertex array and a run of its 16-bit index buffer.</summary>
internal readonly record struct GpuMeshPart(uint VertexArray, int IndexOffset, int IndexCount);

/*
 * Copies a mesh into vertex arrays and buffers once, at construction, and then only hands out
 * index ranges to draw. A mesh that fits 16-bit indices goes into one shared array, with a range
 * for each submesh; a larger one has its submeshes cut up by SplitSubMesh. Both ways end in
 * CreateArray, which records the GL objects that Dispose later frees. Upload, drawing and Dispose
 * need the GL context to be current. The upload does not follow later changes to the mesh:
 * GpuMeshCache compares Version and replaces it.
 */
using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// An engine mesh on the GPU: vertex arrays with positions, texture coordinates, normals and colours (white
/// where the mesh has none) and 16-bit indices. The index width is what rlgl's instanced draw takes, so a mesh
/// of more than 65,536 vertices is cut into parts of at most that many, each with its own vertex array.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// A ushort index reaches 0 to 65535, which addresses exactly this many vertices.
    /// </summary>
    public const int MaxVerticesPerArray = 65536;

    /// <summary>
    /// A shader that draws these arrays must have its attributes at the same locations.
    /// </summary>
    public const uint PositionLocation = 0;
    public const uint TexCoordLocation = 1;
    public const uint NormalLocation = 2;
    public const uint ColorLocation = 3;

    private readonly List<uint> _arrays = new();
    private readonly List<uint> _buffers = new();
    /// <summary>
    /// Indexed by submesh, then by part. An empty submesh has an empty list.
    /// </summary>
    private readonly GpuMeshPart[][] _parts;
    private bool _disposed;

    private GpuMesh(P.Mesh mesh)
    {
        Version = mesh.version;
        _parts = new GpuMeshPart[mesh.subMeshCount][];
        var n = mesh.vertexCount;
        var colors = VertexColors(mesh);
        // The narrowing cast below loses nothing here, as valid indices stay under 65536.
        if (n <= MaxVerticesPerArray)
        {
            var all = new ushort[mesh.triangles.Length];
            for (var i = 0; i < all.Length; i++)
                all[i] = (ushort)mesh.triangles[i];
            var array = CreateArray(mesh.vertices, mesh.normals, mesh.uv, colors, all);
            for (var s = 0; s < _parts.Length; s++)
            {
                var sub = mesh.GetSubMesh(s);
                _parts[s] = sub.indexCount == 0 ? [] : [new GpuMeshPart(array, sub.indexStart, sub.indexCount)];
            }
            return;
        }
        // Each submesh is split on its own, so a vertex used by two of them is uploaded for both.
        for (var s = 0; s < _parts.Length; s++)
            _parts[s] = SplitSubMesh(mesh, mesh.GetSubMesh(s), colors);
    }

    /// <summary>The mesh version this upload was made from.</summary>
    public int Version { get; }

    /// <summary>The last frame that drew it, so meshes nobody draws any more can be let go.</summary>
    public int LastUsedFrame { get; set; }

    public static GpuMesh Upload(P.Mesh mesh) => new(mesh);

    /// <summary>
    /// The unsigned comparison also catches negative indices, since -1 becomes 4294967295. An index
    /// out of range gives an empty span, so a caller's loop draws nothing.
    /// </summary>
    public ReadOnlySpan<GpuMeshPart> Parts(int subMeshIndex)
        => (uint)subMeshIndex < (uint)_parts.Length ? _parts[subMeshIndex] : default;

    /// <summary>
    /// Walks the triangles in order and gathers them into a part until the next one might not fit,
    /// then uploads the part and starts afresh. Triangles stay whole, and vertices on a border
    /// between parts are duplicated.
    /// </summary>
    private GpuMeshPart[] SplitSubMesh(P.Mesh mesh, P.SubMesh sub, byte[] colors)
    {
        var tris = mesh.triangles;
        // Maps a mesh vertex to its index in the part being built, or -1 when it is not in it yet;
        // used is the reverse mapping.
        var map = new int[mesh.vertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        var parts = new List<GpuMeshPart>();
        // One or two indices left over at the end are ignored: 7 indices make two triangles.
        for (var i = sub.indexStart; i + 2 < sub.indexStart + sub.indexCount; i += 3)
        {
            // Counts the vertices this triangle would add. With 65534 already used, three new ones
            // would make 65537, so the part is flushed first; the lookups below then see the
            // cleared map.
            var fresh = (map[tris[i]] < 0 ? 1 : 0) + (map[tris[i + 1]] < 0 ? 1 : 0) + (map[tris[i + 2]] < 0 ? 1 : 0);
            if (used.Count + fresh > MaxVerticesPerArray)
                Flush();
            for (var k = 0; k < 3; k++)
            {
                var v = tris[i + k];
                if (map[v] < 0)
                {
                    map[v] = used.Count;
                    used.Add(v);
                }
                indices.Add((ushort)map[v]);
            }
        }
        Flush();
        return parts.ToArray();

        void Flush()
        {
            if (indices.Count == 0)
                return;
            var pos = new Vector3[used.Count];
            var nrm = new Vector3[used.Count];
            var uv = new Vector2[used.Count];
            var rgba = new byte[used.Count * 4];
            for (var j = 0; j < used.Count; j++)
            {
                var v = used[j];
                pos[j] = mesh.vertices[v];
                nrm[j] = mesh.normals[v];
                uv[j] = mesh.uv[v];
                colors.AsSpan(v * 4, 4).CopyTo(rgba.AsSpan(j * 4));
                // Clearing just the entries this part used avoids refilling the whole map for each
                // part.
                map[v] = -1;
            }
            var array = CreateArray(pos, nrm, uv, rgba, indices.ToArray());
            parts.Add(new GpuMeshPart(array, 0, indices.Count));
            used.Clear();
            indices.Clear();
        }
    }

    private static byte[] VertexColors(P.Mesh mesh)
    {
        var rgba = new byte[mesh.vertexCount * 4];
        if (mesh.colors is not { } colors)
        {
            Array.Fill(rgba, (byte)255);
            return rgba;
        }
        for (var i = 0; i < colors.Length; i++)
        {
            var c = RaylibConvert.ToRaylib(colors[i]);
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = c.A;
        }
        return rgba;
    }

    /// <summary>
    /// The vertex array must be bound before the buffers are loaded, because it records the
    /// attribute layouts and the index buffer bound while it is active. It is unbound at the end so
    /// that later buffer work cannot alter it.
    /// </summary>
    private uint CreateArray(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<byte> rgba, ReadOnlySpan<ushort> indices)
    {
        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        fixed (Vector3* p = positions)
            Attribute(p, positions.Length * sizeof(Vector3), PositionLocation, 3, Gl.Float, false);
        fixed (Vector2* t = uv)
            Attribute(t, uv.Length * sizeof(Vector2), TexCoordLocation, 2, Gl.Float, false);
        fixed (Vector3* n = normals)
            Attribute(n, normals.Length * sizeof(Vector3), NormalLocation, 3, Gl.Float, false);
        fixed (byte* c = rgba)
            Attribute(c, rgba.Length, ColorLocation, 4, Gl.UnsignedByte, true);
        fixed (ushort* i = indices)
            _buffers.Add(Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false));
        Rlgl.DisableVertexArray();
        _arrays.Add(array);
        return array;
    }

    /// <summary>
    /// The buffer just loaded is still bound, and SetVertexAttribute ties the location to it.
    /// Stride 0 means tightly packed; normalized maps colour bytes 0..255 to 0..1.
    /// </summary>
    private void Attribute(void* data, int bytes, uint location, int components, int type, bool normalized)
    {
        _buffers.Add(Rlgl.LoadVertexBuffer(data, bytes, false));
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }

    /// <summary>
    /// Safe to repeat: the flag stops GL names being freed twice, when they might already belong to
    /// something else.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var a in _arrays)
            Rlgl.UnloadVertexArray(a);
        foreach (var b in _buffers)
            Rlgl.UnloadVertexBuffer(b);
    }
}

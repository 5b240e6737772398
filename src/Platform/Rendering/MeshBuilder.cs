using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// Assembles one low-poly model from placed parts (primitives, other meshes, single faces), each with its
/// own colour baked into the vertex colours, so a whole model draws in one call per material. Parts go to
/// material slots; slot n becomes sub-mesh n, drawn with the renderer's n-th material.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<List<int>> _slots = new() { new List<int>() };

    /// <summary>Gives every face its own normal, for the faceted look; otherwise the parts keep their normals.</summary>
    public bool flatShading { get; set; }

    public int vertexCount => _v.Count;

    /// <summary>Adds a mesh moved by a row-vector matrix (scale, then rotation, then translation).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color color, int materialSlot = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var indices = Slot(materialSlot);
        if (!Matrix4x4.Invert(transform, out var inverse))
            throw new ArgumentException($"The placement of '{mesh.name}' squashes it flat (its matrix has no inverse).", nameof(transform));
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring placement turns every face inside out unless the winding flips with it.
        var mirrored = transform.GetDeterminant() < 0f;
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var uvs = mesh.uv;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        if (flatShading)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                if (mirrored)
                    (ib, ic) = (ic, ib);
                var a = Vector3.Transform(verts[ia], transform);
                var b = Vector3.Transform(verts[ib], transform);
                var c = Vector3.Transform(verts[ic], transform);
                var face = Mesh.FaceNormal(a, b, c);
                var n = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
                indices.Add(Emit(a, n, uvs[ia], Tint(cols, ia, color)));
                indices.Add(Emit(b, n, uvs[ib], Tint(cols, ib, color)));
                indices.Add(Emit(c, n, uvs[ic], Tint(cols, ic, color)));
            }
            return this;
        }
        var first = _v.Count;
        for (var i = 0; i < verts.Length; i++)
        {
            var n = Vector3.TransformNormal(norms[i], normalMatrix);
            Emit(Vector3.Transform(verts[i], transform), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, uvs[i], Tint(cols, i, color));
        }
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            indices.Add(first + tris[i]);
            indices.Add(first + tris[mirrored ? i + 2 : i + 1]);
            indices.Add(first + tris[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>Adds a primitive scaled by <paramref name="scale"/>, turned by <paramref name="rotation"/> and centred at <paramref name="position"/>.</summary>
    public MeshBuilder Add(PrimitiveType shape, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null, int materialSlot = 0)
        => Add(PrimitiveMeshes.Get(shape), Placement(position, scale, rotation), color, materialSlot);

    /// <summary>A box of the given size; the most common building block.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, int materialSlot = 0)
        => Add(PrimitiveType.Cube, center, size, color, rotation, materialSlot);

    /// <summary>A single triangle, front face counter-clockwise as seen from the front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, int materialSlot = 0)
    {
        var indices = Slot(materialSlot);
        var face = Mesh.FaceNormal(a, b, c);
        var n = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
        indices.Add(Emit(a, n, new Vector2(0f, 0f), color));
        indices.Add(Emit(b, n, new Vector2(1f, 0f), color));
        indices.Add(Emit(c, n, new Vector2(1f, 1f), color));
        return this;
    }

    /// <summary>A flat four-sided face (a, b, c, d counter-clockwise seen from the front), textured 0..1 across.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, int materialSlot = 0)
    {
        var indices = Slot(materialSlot);
        var face = Mesh.FaceNormal(a, b, c) + Mesh.FaceNormal(a, c, d);
        var n = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
        var i0 = Emit(a, n, new Vector2(0f, 0f), color);
        Emit(b, n, new Vector2(1f, 0f), color);
        Emit(c, n, new Vector2(1f, 1f), color);
        Emit(d, n, new Vector2(0f, 1f), color);
        indices.AddRange([i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3]);
        return this;
    }

    public static Matrix4x4 Placement(Vector3 position, Vector3 scale, Quaternion? rotation = null)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    public Mesh ToMesh(string name)
    {
        var all = new List<int>();
        var subs = new SubMesh[_slots.Count];
        for (var s = 0; s < _slots.Count; s++)
        {
            subs[s] = new SubMesh(all.Count, _slots[s].Count);
            all.AddRange(_slots[s]);
        }
        var mesh = new Mesh(name);
        mesh.SetData(_v.ToArray(), all.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray(), subs);
        return mesh;
    }

    private List<int> Slot(int slot)
    {
        if (slot is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "Material slots run from 0 to 31.");
        while (_slots.Count <= slot)
            _slots.Add(new List<int>());
        return _slots[slot];
    }

    private int Emit(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
        _c.Add(c);
        return _v.Count - 1;
    }

    private static Color Tint(Color[]? colors, int index, Color color) => colors is null ? color : colors[index] * color;
}

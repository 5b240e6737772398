using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// Triangle data the host uploads once and draws many times. Front faces run counter-clockwise as seen from
/// the side their normal points to; with the cameras' projections that is counter-clockwise on screen too.
/// Texture coordinates start at the bottom left of the picture. A mesh may be cut into sub-meshes, drawn with
/// the renderer's materials in order. The primitive meshes are shared by every object: copy one with
/// <see cref="Mesh(Mesh)"/> before changing it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _indices = [];
    private SubMesh[] _subMeshes = [];

    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    /// <summary>An editable copy with its own arrays.</summary>
    public Mesh(Mesh other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        _vertices = (Vector3[])other._vertices.Clone();
        _normals = (Vector3[])other._normals.Clone();
        _uv = (Vector2[])other._uv.Clone();
        _colors = (Color[]?)other._colors?.Clone();
        _indices = (int[])other._indices.Clone();
        _subMeshes = (SubMesh[])other._subMeshes.Clone();
        boundsMin = other.boundsMin;
        boundsMax = other.boundsMax;
    }

    public string name { get; set; }

    public Vector3[] vertices => _vertices;

    public Vector3[] normals => _normals;

    public Vector2[] uv => _uv;

    /// <summary>Per-vertex colours multiplied with the material colour, or null for plain white.</summary>
    public Color[]? colors => _colors;

    /// <summary>Three indices per triangle.</summary>
    public int[] triangles => _indices;

    public int vertexCount => _vertices.Length;

    public int subMeshCount => _subMeshes.Length;

    public SubMesh GetSubMesh(int index) => _subMeshes[index];

    public Vector3 boundsMin { get; private set; }

    public Vector3 boundsMax { get; private set; }

    public Vector3 boundsCenter => (boundsMin + boundsMax) * 0.5f;

    public Vector3 boundsSize => boundsMax - boundsMin;

    /// <summary>True for the shared primitive meshes, which refuse new data.</summary>
    public bool isShared { get; internal set; }

    /// <summary>Bumped by <see cref="SetData"/> and <see cref="MarkChanged"/> so the host uploads the mesh again.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Replaces the whole mesh. Normals and texture coordinates may be left empty (normals are then computed,
    /// coordinates set to zero); sub-meshes default to one covering every index.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null, SubMesh[]? subMeshes = null)
    {
        if (isShared)
            throw new InvalidOperationException($"The mesh '{name}' is shared by every object that uses it; change a copy made with new Mesh(mesh).");
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} at position {i} is outside the {vertices.Length} vertices.", nameof(indices));
        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(uv, vertices.Length, nameof(uv));
        CheckLength(colors, vertices.Length, nameof(colors));
        if (subMeshes is not null)
            foreach (var s in subMeshes)
                if (s.indexStart < 0 || s.indexCount < 0 || s.indexCount % 3 != 0 || s.indexStart + s.indexCount > indices.Length)
                    throw new ArgumentException($"Mesh '{name}': sub-mesh {s} does not fit the {indices.Length} indices in whole triangles.", nameof(subMeshes));

        _vertices = vertices;
        _indices = indices;
        _uv = uv is { Length: > 0 } ? uv : new Vector2[vertices.Length];
        _colors = colors is { Length: > 0 } ? colors : null;
        _subMeshes = subMeshes ?? [new SubMesh(0, indices.Length)];
        if (normals is { Length: > 0 })
            _normals = normals;
        else
            RecalculateNormals();
        RecalculateBounds();
        version++;
    }

    private void CheckLength<T>(T[]? array, int vertexCount, string what)
    {
        if (array is { Length: > 0 } && array.Length != vertexCount)
            throw new ArgumentException($"Mesh '{name}': {array.Length} {what} for {vertexCount} vertices.", what);
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
    }

    /// <summary>The front-facing normal of a triangle, its length twice the area (see the winding rule above).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        var min = _vertices[0];
        var max = min;
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }

    public int triangleCount => _indices.Length / 3;

    public override string ToString() => $"Mesh {name} ({vertexCount} vertices, {triangleCount} triangles)";
}

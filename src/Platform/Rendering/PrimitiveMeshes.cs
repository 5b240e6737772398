/*
 * Builds seven simple solids and sheets in code and hands out one cached mesh for each kind. Get
 * picks a lazy slot by enum value; the first request runs a shape method, which fills a fresh
 * Builder with vertices and triangles, turns it into a mesh and passes it through Share. Flat
 * shapes are laid out from faces or a grid, round ones by turning a profile about the y axis and,
 * where needed, closing the ends with caps. Shape code need not care about winding, because
 * Triangle settles it from an outward direction.
 */
using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// The shared primitive meshes, made once per process. Round shapes are kept low in facets to match the
/// game's low-poly look; their normals are smooth around and flat on caps.
/// </summary>
public static class PrimitiveMeshes
{
    public const int RoundSegments = 16;
    /// <summary>
    /// Pole-to-pole steps of the sphere. The capsule gives half of them to each dome by integer
    /// division, so an odd number would lose a step there.
    /// </summary>
    public const int SphereRings = 10;

    /// <summary>
    /// Indexed by the numeric value of PrimitiveType, so the order here must match the enum's. Lazy
    /// runs each factory at most once, even when threads race for it.
    /// </summary>
    private static readonly Lazy<Mesh>[] s_meshes =
    [
        new(() => Share(Cube())),
        new(() => Share(Sphere())),
        new(() => Share(Cylinder())),
        new(() => Share(Capsule())),
        new(() => Share(Plane())),
        new(() => Share(Quad())),
        new(() => Share(Cone())),
    ];

    public static Mesh Get(PrimitiveType type)
    {
        // As uint a negative value becomes a huge one, so a single comparison rejects both ends of
        // the range.
        var i = (int)type;
        if ((uint)i >= (uint)s_meshes.Length)
            throw new ArgumentOutOfRangeException(nameof(type), type, "Not a primitive shape.");
        return s_meshes[i].Value;
    }

    public static Mesh cube => Get(PrimitiveType.Cube);
    public static Mesh sphere => Get(PrimitiveType.Sphere);
    public static Mesh cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh capsule => Get(PrimitiveType.Capsule);
    public static Mesh plane => Get(PrimitiveType.Plane);
    public static Mesh quad => Get(PrimitiveType.Quad);
    public static Mesh cone => Get(PrimitiveType.Cone);

    private static Mesh Share(Mesh mesh)
    {
        // The same instance goes to every caller of Get, so changing it would change the shape for
        // all its users.
        mesh.isShared = true;
        return mesh;
    }

    // Shapes ----------------------------------------------------------------------------------------

    private static Mesh Cube()
    {
        // Each face brings its own four vertices, 24 in all, so normals stay flat instead of
        // blending across edges.
        var b = new Builder();
        b.Face(Vector3.UnitX, Vector3.UnitY, 1f, 1f, 0.5f);
        b.Face(-Vector3.UnitX, Vector3.UnitY, 1f, 1f, 0.5f);
        b.Face(Vector3.UnitY, Vector3.UnitZ, 1f, 1f, 0.5f);
        b.Face(-Vector3.UnitY, -Vector3.UnitZ, 1f, 1f, 0.5f);
        b.Face(Vector3.UnitZ, Vector3.UnitY, 1f, 1f, 0.5f);
        b.Face(-Vector3.UnitZ, Vector3.UnitY, 1f, 1f, 0.5f);
        return b.ToMesh("Cube");
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        b.Face(-Vector3.UnitZ, Vector3.UnitY, 1f, 1f, 0f);
        return b.ToMesh("Quad");
    }

    private static Mesh Plane()
    {
        const int cells = 10;
        var b = new Builder();
        for (var iz = 0; iz <= cells; iz++)
            for (var ix = 0; ix <= cells; ix++)
                b.Vertex(new Vector3(ix - cells / 2f, 0f, iz - cells / 2f), Vector3.UnitY, new Vector2(ix / (float)cells, iz / (float)cells));
        for (var iz = 0; iz < cells; iz++)
            for (var ix = 0; ix < cells; ix++)
            {
                // Rows hold 11 vertices for 10 cells. For ix = 3, iz = 2, a is 25 and the corners
                // are 25, 26, 37 and 36, going round the cell.
                var a = iz * (cells + 1) + ix;
                b.QuadOriented(a, a + 1, a + cells + 2, a + cells + 1, Vector3.UnitY);
            }
        return b.ToMesh("Plane");
    }

    private static Mesh Sphere()
    {
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= SphereRings; i++)
        {
            var theta = MathF.PI * i / SphereRings;
            // On a ball centred on the axis the unit normal is also the direction to the point, so
            // scaling it by 0.5 gives radius and height.
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile.Add((0.5f * n.X, 0.5f * n.Y, n));
        }
        var b = new Builder();
        b.Lathe(profile);
        return b.ToMesh("Sphere");
    }

    private static Mesh Capsule()
    {
        var profile = new List<(float R, float Y, Vector2 N)>();
        var half = SphereRings / 2;
        for (var i = 0; i <= half; i++)
        {
            var theta = MathF.PI * 0.5f * i / half;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile.Add((0.5f * n.X, 0.5f + 0.5f * n.Y, n));
        }
        // The equator row is entered twice, at y = 0.5 and y = -0.5, both with level normals; the
        // band Lathe puts between them is the straight side.
        for (var i = 0; i <= half; i++)
        {
            var theta = MathF.PI * 0.5f + MathF.PI * 0.5f * i / half;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile.Add((0.5f * n.X, -0.5f + 0.5f * n.Y, n));
        }
        var b = new Builder();
        b.Lathe(profile);
        return b.ToMesh("Capsule");
    }

    private static Mesh Cylinder()
    {
        var b = new Builder();
        b.Lathe([(0.5f, 1f, Vector2.UnitX), (0.5f, -1f, Vector2.UnitX)]);
        b.Cap(1f, 0.5f, up: true);
        b.Cap(-1f, 0.5f, up: false);
        return b.ToMesh("Cylinder");
    }

    private static Mesh Cone()
    {
        // The side runs 0.5 outward while dropping 1, along (0.5, -1); (1, 0.5) is perpendicular
        // to that, since 0.5 - 0.5 = 0.
        var side = Vector2.Normalize(new Vector2(1f, 0.5f));
        var b = new Builder();
        b.Lathe([(0f, 0.5f, side), (0.5f, -0.5f, side)]);
        b.Cap(-0.5f, 0.5f, up: false);
        return b.ToMesh("Cone");
    }

    /// <summary>Collects vertices and orients every triangle so that its front faces along its vertex normals.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// The first three lists run in parallel, one entry per vertex; _i holds three vertex
        /// indices per triangle.
        /// </summary>
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _i = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        /// <summary>A square face of the given size whose front looks along <paramref name="normal"/>.</summary>
        public void Face(Vector3 normal, Vector3 up, float width, float height, float offset)
        {
            // Seen from the front the viewer looks along -normal; in this left-handed world right = up x forward.
            var right = Vector3.Cross(up, -normal);
            var c = normal * offset;
            var hw = right * (width / 2f);
            var hh = up * (height / 2f);
            // Only the first index is kept, as the next three vertices follow it directly.
            var a = Vertex(c - hw - hh, normal, new Vector2(0f, 0f));
            Vertex(c + hw - hh, normal, new Vector2(1f, 0f));
            Vertex(c + hw + hh, normal, new Vector2(1f, 1f));
            Vertex(c - hw + hh, normal, new Vector2(0f, 1f));
            QuadOriented(a, a + 1, a + 2, a + 3, normal);
        }

        public void QuadOriented(int a, int b, int c, int d, Vector3 outward)
        {
            // Corners must go round the outline, because the split runs along the diagonal from a
            // to c.
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        private void Triangle(int a, int b, int c, Vector3 outward)
        {
            var face = Mesh.FaceNormal(_v[a], _v[b], _v[c]);
            if (face.LengthSquared() < 1e-14f)
                return; // collapsed at a pole
            // A face pointing against the outward direction is turned over by swapping two
            // corners, so callers may pass either winding.
            if (Vector3.Dot(face, outward) < 0f)
                (b, c) = (c, b);
            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        /// <summary>Turns a profile of (radius, height, normal in radius/height) about the y axis.</summary>
        public void Lathe(IReadOnlyList<(float R, float Y, Vector2 N)> profile)
        {
            // One column more than there are segments: the last lies where the first does but has
            // u = 1 instead of 0, so the texture does not run backwards across the seam.
            var cols = RoundSegments + 1;
            var first = _v.Count;
            for (var i = 0; i < profile.Count; i++)
            {
                var (r, y, n) = profile[i];
                for (var j = 0; j < cols; j++)
                {
                    var phi = 2f * MathF.PI * j / RoundSegments;
                    var dir = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
                    var normal = Vector3.Normalize(dir * n.X + Vector3.UnitY * n.Y);
                    // The profile needs at least two rows, or this divides zero by zero. Rows
                    // listed from top to bottom put v = 1 at the top.
                    Vertex(dir * r + Vector3.UnitY * y, normal, new Vector2(j / (float)RoundSegments, 1f - i / (float)(profile.Count - 1)));
                }
            }
            for (var i = 0; i + 1 < profile.Count; i++)
                for (var j = 0; j < RoundSegments; j++)
                {
                    var a = first + i * cols + j;
                    var b = a + 1;
                    var c = a + cols + 1;
                    var d = a + cols;
                    // Only the sign of a dot product with this sum matters, so it is not
                    // normalised.
                    var outward = _n[a] + _n[b] + _n[c] + _n[d];
                    QuadOriented(a, b, c, d, outward);
                }
        }

        public void Cap(float y, float radius, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            // The cap has its own centre and rim vertices; sharing the side's would give it their
            // sloping or sideways normals.
            var centre = Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= RoundSegments; j++)
            {
                var phi = 2f * MathF.PI * j / RoundSegments;
                var dir = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
                Vertex(dir * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }
            for (var j = 0; j < RoundSegments; j++)
                Triangle(centre, centre + 1 + j, centre + 2 + j, normal);
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name);
            m.SetData(_v.ToArray(), _i.ToArray(), _n.ToArray(), _uv.ToArray());
            return m;
        }
    }
}

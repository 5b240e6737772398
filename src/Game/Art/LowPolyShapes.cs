using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// The few shapes the procedural art is cut from, beyond the engine's primitives: tapered boxes for limbs,
/// coarse spheres, roof prisms, rings, diamonds and facade boxes whose windows repeat in whole panes. Every
/// face is flat (its own vertices and normal), which is the faceted look the whole game shares. Meshes made
/// here are meant to be fed to a <see cref="MeshBuilder"/> or shared by many renderers; they are never edited.
/// </summary>
public static class LowPolyShapes
{
    private static readonly Lazy<Mesh> s_sphere = new(() => Sphere(8, 5));
    private static readonly Lazy<Mesh> s_prism = new(Prism);
    private static readonly Lazy<Mesh> s_diamond = new(Diamond);

    /// <summary>A sphere of diameter 1 with eight sides and five bands: round enough, clearly faceted.</summary>
    public static Mesh CoarseSphere => s_sphere.Value;

    /// <summary>A roof prism: base 1 x 1 at y = 0, ridge along x at y = 1.</summary>
    public static Mesh RoofPrism => s_prism.Value;

    /// <summary>An octahedron 1 wide and 1.6 tall, centred on the origin (beacons, gems).</summary>
    public static Mesh Gem => s_diamond.Value;

    /// <summary>
    /// A box whose bottom rectangle (<paramref name="bottom"/>: width along x, depth along z) sits at
    /// <paramref name="yBottom"/> and whose top rectangle sits at <paramref name="yTop"/>, shifted forward by
    /// <paramref name="topShiftZ"/>. Limbs, torsos and stepped roofs are made of these.
    /// </summary>
    public static Mesh Frustum(Vector2 bottom, Vector2 top, float yBottom, float yTop, float topShiftZ = 0f)
    {
        if (!(bottom.X > 0f && bottom.Y > 0f && top.X > 0f && top.Y > 0f))
            throw new ArgumentException($"A frustum needs positive widths and depths, got bottom {bottom} and top {top}.");
        if (yTop == yBottom)
            throw new ArgumentException("A frustum needs some height: its top and bottom are at the same level.");
        var b = new FaceList();
        Vector3 B(float sx, float sz) => new(sx * bottom.X / 2f, yBottom, sz * bottom.Y / 2f);
        Vector3 T(float sx, float sz) => new(sx * top.X / 2f, yTop, sz * top.Y / 2f + topShiftZ);
        var centre = new Vector3(0f, (yBottom + yTop) / 2f, topShiftZ / 2f);
        b.Quad(B(-1, -1), B(1, -1), T(1, -1), T(-1, -1), centre);
        b.Quad(B(1, -1), B(1, 1), T(1, 1), T(1, -1), centre);
        b.Quad(B(1, 1), B(-1, 1), T(-1, 1), T(1, 1), centre);
        b.Quad(B(-1, 1), B(-1, -1), T(-1, -1), T(-1, 1), centre);
        b.Quad(T(-1, -1), T(1, -1), T(1, 1), T(-1, 1), centre);
        b.Quad(B(-1, 1), B(1, 1), B(1, -1), B(-1, -1), centre);
        return b.ToMesh("Frustum");
    }

    /// <summary>A sphere of diameter 1 with <paramref name="sides"/> sides and <paramref name="bands"/> bands.</summary>
    public static Mesh Sphere(int sides, int bands)
    {
        if (sides < 3 || bands < 2)
            throw new ArgumentException($"A sphere needs at least 3 sides and 2 bands, got {sides} and {bands}.");
        var b = new FaceList();
        Vector3 P(int i, int j)
        {
            var theta = MathF.PI * j / bands;
            var phi = 2f * MathF.PI * i / sides;
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)) * 0.5f;
        }
        for (var j = 0; j < bands; j++)
            for (var i = 0; i < sides; i++)
            {
                var a = P(i, j);
                var c = P(i + 1, j);
                var d = P(i + 1, j + 1);
                var e = P(i, j + 1);
                if (j == 0)
                    b.Triangle(a, d, e, Vector3.Zero);
                else if (j == bands - 1)
                    b.Triangle(a, c, e, Vector3.Zero);
                else
                    b.Quad(a, c, d, e, Vector3.Zero);
            }
        return b.ToMesh("CoarseSphere");
    }

    /// <summary>A flat ring in the ground plane facing up, from <paramref name="inner"/> to <paramref name="outer"/> radius.</summary>
    public static Mesh Ring(float inner, float outer, int segments = 32)
    {
        if (!(inner >= 0f && outer > inner) || segments < 3)
            throw new ArgumentException($"A ring needs 0 <= inner < outer and at least 3 segments, got {inner}, {outer}, {segments}.");
        var b = new FaceList();
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2f * MathF.PI * i / segments;
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            b.Quad(d0 * inner, d0 * outer, d1 * outer, d1 * inner, new Vector3(0f, -1f, 0f));
        }
        return b.ToMesh("Ring");
    }

    /// <summary>
    /// The four walls of a building from y = 0 to <paramref name="size"/>.Y, with texture coordinates counted
    /// in tiles of two windows by two floors, so a facade texture of 2 x 2 panes shows whole windows of about
    /// <paramref name="windowPitch"/> units on every wall, whatever its size. No roof and no floor.
    /// </summary>
    public static Mesh FacadeWalls(Vector3 size, float windowPitch = 3f)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            throw new ArgumentException($"A facade needs a positive size, got {size}.", nameof(size));
        if (!(windowPitch > 0f))
            throw new ArgumentOutOfRangeException(nameof(windowPitch), windowPitch, "The window pitch must be above 0.");
        var b = new FaceList();
        float hx = size.X / 2f, hz = size.Z / 2f, h = size.Y;
        var floors = Math.Max(1, (int)MathF.Round(h / windowPitch)) / 2f;
        var across = Math.Max(1, (int)MathF.Round(size.X / windowPitch)) / 2f;
        var deep = Math.Max(1, (int)MathF.Round(size.Z / windowPitch)) / 2f;
        var centre = new Vector3(0f, h / 2f, 0f);
        void Wall(Vector3 a, Vector3 c, float tiles)
        {
            var up = new Vector3(0f, h, 0f);
            b.Quad(a, c, c + up, a + up, centre, new Vector2(0f, 0f), new Vector2(tiles, 0f), new Vector2(tiles, floors), new Vector2(0f, floors));
        }
        Wall(new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), across);
        Wall(new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz), deep);
        Wall(new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz), across);
        Wall(new Vector3(-hx, 0f, hz), new Vector3(-hx, 0f, -hz), deep);
        return b.ToMesh("FacadeWalls");
    }

    private static Mesh Prism()
    {
        var b = new FaceList();
        var centre = new Vector3(0f, 0.33f, 0f);
        Vector3 P(float x, float y, float z) => new(x, y, z);
        b.Quad(P(-0.5f, 0f, -0.5f), P(0.5f, 0f, -0.5f), P(0.5f, 1f, 0f), P(-0.5f, 1f, 0f), centre);
        b.Quad(P(0.5f, 0f, 0.5f), P(-0.5f, 0f, 0.5f), P(-0.5f, 1f, 0f), P(0.5f, 1f, 0f), centre);
        b.Triangle(P(-0.5f, 0f, -0.5f), P(-0.5f, 1f, 0f), P(-0.5f, 0f, 0.5f), centre);
        b.Triangle(P(0.5f, 0f, -0.5f), P(0.5f, 0f, 0.5f), P(0.5f, 1f, 0f), centre);
        b.Quad(P(-0.5f, 0f, -0.5f), P(-0.5f, 0f, 0.5f), P(0.5f, 0f, 0.5f), P(0.5f, 0f, -0.5f), centre);
        return b.ToMesh("RoofPrism");
    }

    private static Mesh Diamond()
    {
        var b = new FaceList();
        var top = new Vector3(0f, 0.8f, 0f);
        var bottom = new Vector3(0f, -0.8f, 0f);
        var ring = new[] { new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0f, -0.5f) };
        for (var i = 0; i < 4; i++)
        {
            var a = ring[i];
            var c = ring[(i + 1) % 4];
            b.Triangle(a, c, top, Vector3.Zero);
            b.Triangle(a, bottom, c, Vector3.Zero);
        }
        return b.ToMesh("Gem");
    }

    /// <summary>Faces with their own vertices, each turned to face away from a given inside point.</summary>
    private sealed class FaceList
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _i = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
        {
            var n = Orient(ref b, ref c, a, inside);
            if (n is null)
                return;
            var i0 = _v.Count;
            Add(a, n.Value, new Vector2(0f, 0f));
            Add(b, n.Value, new Vector2(1f, 0f));
            Add(c, n.Value, new Vector2(0.5f, 1f));
            _i.AddRange([i0, i0 + 1, i0 + 2]);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
            => Quad(a, b, c, d, inside, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
        {
            var face = Mesh.FaceNormal(a, b, c) + Mesh.FaceNormal(a, c, d);
            if (face.LengthSquared() < 1e-14f)
                return;
            var mid = (a + b + c + d) / 4f;
            var flip = Vector3.Dot(face, mid - inside) < 0f;
            var n = Vector3.Normalize(flip ? -face : face);
            var i0 = _v.Count;
            Add(a, n, ua);
            Add(b, n, ub);
            Add(c, n, uc);
            Add(d, n, ud);
            if (flip)
                _i.AddRange([i0, i0 + 2, i0 + 1, i0, i0 + 3, i0 + 2]);
            else
                _i.AddRange([i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3]);
        }

        private static Vector3? Orient(ref Vector3 b, ref Vector3 c, Vector3 a, Vector3 inside)
        {
            var face = Mesh.FaceNormal(a, b, c);
            if (face.LengthSquared() < 1e-14f)
                return null;
            if (Vector3.Dot(face, (a + b + c) / 3f - inside) < 0f)
            {
                (b, c) = (c, b);
                face = -face;
            }
            return Vector3.Normalize(face);
        }

        private void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name);
            m.SetData(_v.ToArray(), _i.ToArray(), _n.ToArray(), _uv.ToArray());
            return m;
        }
    }
}

/*
 * Checks mesh data for the built-in primitives, for direct SetData calls and for meshes put
 * together by MeshBuilder. The recurring rule is winding: the normal that Mesh.FaceNormal derives
 * from a triangle's corner order must agree with the stored vertex normals and, on solid shapes,
 * point away from the middle. No engine host is needed, as meshes are built and read on their own.
 */
using System.Numerics;

namespace SkylineSmash.Platform.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f, true)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f, true)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f, true)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f, true)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f, true)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f, false)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f, false)]
    public void Primitives_have_their_size_and_every_face_fronts_outward_along_its_normals(PrimitiveType shape, float x, float y, float z, bool closed)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        // Repeated requests return one shared instance, which is why its data must be protected
        // from changes.
        Assert.Same(mesh, PrimitiveMeshes.Get(shape));
        Assert.Equal(new Vector3(x, y, z), mesh.boundsSize);
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.boundsCenter) < 1e-5f);
        var v = mesh.vertices;
        var n = mesh.normals;
        var tris = mesh.triangles;
        Assert.True(tris.Length > 0 && tris.Length % 3 == 0);
        for (var i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var face = Mesh.FaceNormal(v[a], v[b], v[c]);
            // A triangle without area has a zero normal and would fail the direction checks with a
            // misleading message, so it is caught first.
            Assert.True(face.Length() > 1e-6f, $"triangle {i / 3} is degenerate");
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"triangle {i / 3} faces against its normals");
            // For these convex shapes centred on the origin, a triangle's midpoint doubles as its
            // outward direction. The plane and quad pass through the origin, where that product
            // would be zero.
            if (closed)
                Assert.True(Vector3.Dot(face, (v[a] + v[b] + v[c]) / 3f) > 0f, $"triangle {i / 3} faces inward");
        }
        foreach (var normal in n)
            Assert.Equal(1f, normal.Length(), 4);
    }

    [Fact]
    public void Shared_primitives_refuse_new_data_but_a_copy_takes_it()
    {
        var cube = PrimitiveMeshes.cube;
        Assert.Throws<InvalidOperationException>(() => cube.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]));
        var copy = new Mesh(cube);
        copy.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 2, 1]);
        Assert.Equal(3, copy.vertexCount);
        // Four vertices for each of six sides make 24, so writing to the copy left the shared cube
        // untouched.
        Assert.Equal(24, cube.vertexCount);
    }

    [Fact]
    public void Set_data_names_what_is_wrong()
    {
        var mesh = new Mesh("Broken");
        // Three vertices allow indices 0 to 2, and the message must name the offending one.
        var e = Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Contains("index 3", e.Message);
        // Two indices do not make up a triangle, since the count must be a multiple of three.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [0, 0]));
        // One normal for three vertices: optional arrays have to match the vertex count.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], normals: [Vector3.UnitY]));
    }

    [Fact]
    public void The_builder_places_parts_bakes_their_colours_and_keeps_slots_apart()
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.red)
            .Add(PrimitiveType.Cube, new Vector3(5f, 0f, 0f), Vector3.One, Color.blue, Rotation.Euler(0f, 45f, 0f), materialSlot: 1)
            .ToMesh("Two boxes");

        Assert.Equal(48, mesh.vertexCount);
        Assert.Equal(2, mesh.subMeshCount);
        // A box has 6 sides × 2 triangles × 3 = 36 indices, so slot 1 starts where slot 0 ends.
        Assert.Equal(new SubMesh(0, 36), mesh.GetSubMesh(0));
        Assert.Equal(new SubMesh(36, 36), mesh.GetSubMesh(1));
        // The first box reaches from y = 0 to 2, so the lowest y of -0.5 comes from the second,
        // while x and z come from the first.
        Assert.Equal(new Vector3(-1f, -0.5f, -1f), mesh.boundsMin);
        Assert.Equal(5f + MathF.Sqrt(0.5f), mesh.boundsMax.X, 4); // the turned box reaches out by half its diagonal
        // Slots divide the index list, so colours are looked up through the indices and not by
        // vertex position.
        Assert.All(mesh.triangles.Take(36), i => Assert.Equal(Color.red, mesh.colors![i]));
        Assert.All(mesh.triangles.Skip(36), i => Assert.Equal(Color.blue, mesh.colors![i]));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Built_parts_front_outward_even_when_mirrored(bool mirrored, bool flat)
    {
        // A negative scale on one axis reverses the corner order, so the builder has to turn the
        // triangles round for them to keep facing outward.
        var scale = mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        var mesh = new MeshBuilder { flatShading = flat }
            .Add(PrimitiveMeshes.sphere, MeshBuilder.Placement(new Vector3(3f, 0f, 0f), scale), Color.white)
            .ToMesh("Ball");
        var centre = new Vector3(3f, 0f, 0f);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // The ball sits at x = 3, so outward is measured from its own centre; measured from
            // the origin, its near side would seem to face inward.
            Assert.True(Vector3.Dot(face, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - centre) > 0f, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, mesh.normals[t[i]]) > 0f, $"triangle {i / 3} faces against its normal");
        }
    }
}

/*
 * Checks the chained calls that build objects in code: Child creates and places an object, and
 * Tagged, With and WithMesh configure it and hand it back. Each test opens a host first, builds a
 * small tree and reads the finished objects through their ordinary properties.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Core;

public class GameObjectBuilderTests
{
    [Fact]
    public void A_child_sits_in_its_parents_space_with_its_components_configured()
    {
        using var host = new EngineHost();
        // The cast lets Child be called on a null Transform, which gives a root with no parent.
        var root = ((Transform?)null).Child("Root", new Vector3(10, 0, 0), Rotation.Euler(0, 90, 0));
        var body = root.Child("Body", new Vector3(0, 0, 2), localScale: new Vector3(2))
            .Tagged("PlayerCol")
            .With<SphereCollider>(c => c.radius = 3f);

        Assert.Same(root.transform, body.transform.parent);
        Assert.Equal("PlayerCol", body.tag);
        Assert.Equal(3f, body.GetComponent<SphereCollider>()!.radius);
        // The root's quarter turn about Y carries the local offset (0, 0, 2) to (2, 0, 0), and
        // adding the root's 10 gives 12. The comparison has a tolerance because the rotation is
        // not exact in floats.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), body.transform.position) < 1e-4f, body.transform.position.ToString());
        Assert.Equal(new Vector3(2), body.transform.localScale);
    }

    [Fact]
    public void A_null_parent_makes_a_scene_root()
    {
        using var host = new EngineHost();
        var go = ((Transform?)null).Child("Loose");
        Assert.Null(go.transform.parent);
        Assert.True(go.activeInHierarchy);
    }

    [Fact]
    public void A_mesh_is_drawn_with_one_material_per_slot_in_order()
    {
        using var host = new EngineHost();
        Material walls = new("Walls", Color.white), trim = new("Trim", Color.black);
        var house = ((Transform?)null).Child("House").WithMesh(PrimitiveMeshes.cube, walls, trim);

        var r = house.GetComponent<MeshRenderer>()!;
        Assert.Same(PrimitiveMeshes.cube, r.mesh);
        Assert.Equal([walls, trim], r.sharedMaterials);
    }
}

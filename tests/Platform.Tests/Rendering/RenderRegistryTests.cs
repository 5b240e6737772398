/*
 * Checks that the engine's rendering registry holds exactly what should be drawn as objects are
 * activated, copied, changed, destroyed or replaced by another scene. Renderers are grouped into
 * batches by mesh, sub-mesh and material; lights, lines, sprites, particle systems and cameras
 * have lists of their own. Box creates a mesh renderer and Drawn flattens the batches back into
 * renderers, so a test can compare the two directly. Most changes show at once, but destruction
 * only takes effect after a host step.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// The parent is set before the renderer is added, so under an inactive parent the renderer is
    /// never active, not even briefly. A null material is allowed and the renderer is still drawn.
    /// </summary>
    private static MeshRenderer Box(string name, Material? material, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveMeshes.cube;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Walks the batches rather than a list of renderers, so a renderer with several sub-meshes
    /// would appear once for each batch it is in.
    /// </summary>
    private static MeshRenderer[] Drawn(EngineHost host)
    {
        var list = new List<MeshRenderer>();
        foreach (var b in host.Engine.Rendering.batches)
            list.AddRange(b.renderers.ToArray());
        return list.ToArray();
    }

    /// <summary>
    /// The expected value is the longest local axis times the uniform parent scale: for 3, 1, 0.5
    /// under a parent of 1 it is 3, and for a unit box under 0.5 it is 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 2f, 2f)]
    [InlineData(3f, 1f, 0.5f, 1f, 3f)]
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f)]
    public void The_world_scale_is_the_longest_axis_and_follows_a_parent_scaled_later(float x, float y, float z, float parentScale, float expected)
    {
        using var host = new EngineHost();
        var parent = new GameObject("Parent");
        var r = Box("Box", null, parent.transform);
        r.transform.localScale = new System.Numerics.Vector3(x, y, z);
        // Reads the scale once before the parent changes, so a value cached here and not refreshed
        // would fail the check below.
        _ = r.worldScale;

        parent.transform.localScale = new System.Numerics.Vector3(parentScale);

        Assert.Equal(expected, r.worldScale, 4);
    }

    [Fact]
    public void Mesh_renderers_follow_activation_copies_and_destruction()
    {
        using var host = new EngineHost();
        var parent = new GameObject("Block");
        var r = Box("Tower", new Material("Concrete", Color.gray), parent.transform);
        Assert.Equal([r], Drawn(host));

        parent.SetActive(false);
        Assert.Empty(Drawn(host));
        Assert.False(r.isVisible);

        parent.SetActive(true);
        Assert.Equal([r], Drawn(host));

        var copy = EngineObject.Instantiate(parent);
        var copied = copy.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(2, host.Engine.Rendering.meshRendererCount);
        // The copy has the same mesh and material as the source, so two renderers still make a
        // single batch.
        Assert.Single(host.Engine.Rendering.batches.ToArray());
        Assert.Contains(copied, Drawn(host));

        EngineObject.Destroy(copy);
        Assert.Equal(2, Drawn(host).Length); // removal waits for the end of the frame
        host.Step();
        Assert.Equal([r], Drawn(host));

        r.enabled = false;
        Assert.Empty(Drawn(host));
        r.enabled = true;
        // Destroys only the component and leaves its object alive, so the registry must react to
        // the renderer itself going away.
        EngineObject.Destroy(r);
        host.Step();
        Assert.Empty(Drawn(host));
        // A batch without renderers must leave the list too, or the draw loop would visit empty
        // batches.
        Assert.Empty(host.Engine.Rendering.batches.ToArray());
    }

    /// <summary>
    /// More than one trip shows that the batch is found again after repeated emptying, not just the
    /// first time.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_renderer_that_leaves_its_batch_empty_and_comes_back_finds_the_same_batch(int trips)
    {
        using var host = new EngineHost();
        var r = Box("Round", new Material("Tracer", Color.red));
        // Kept so that the later check can compare identity: an emptied batch drops out of the
        // list, but the same object must return with its renderer.
        var batch = host.Engine.Rendering.batches[0];
        for (var i = 0; i < trips; i++)
        {
            r.gameObject.SetActive(false);
            Assert.Empty(host.Engine.Rendering.batches.ToArray());
            r.gameObject.SetActive(true);
        }
        Assert.Same(batch, Assert.Single(host.Engine.Rendering.batches.ToArray()));
        Assert.Equal([r], Drawn(host));
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_drawn_once_it_is_active()
    {
        using var host = new EngineHost();
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var template = Box("Car", null, templates.transform);
        Assert.Empty(Drawn(host));

        // Instantiate is given no parent, so the copy does not inherit the inactive state that
        // hides the template.
        var copy = EngineObject.Instantiate(template.gameObject, new System.Numerics.Vector3(5f, 0f, 0f), System.Numerics.Quaternion.Identity);
        Assert.Equal([copy.GetComponent<MeshRenderer>()!], Drawn(host));
    }

    [Fact]
    public void Alike_renderers_share_a_batch_and_an_own_material_gets_its_own()
    {
        using var host = new EngineHost();
        var brick = new Material("Brick", Color.red);
        var glass = new Material("Glass", Color.cyan);
        var a = Box("A", brick);
        var b = Box("B", brick);
        var c = Box("C", glass);
        var world = host.Engine.Rendering;
        Assert.Equal(2, world.batches.Length);
        // Single also proves that brick has one batch, and its count of 2 that A and B share it.
        Assert.Equal(2, world.batches.ToArray().Single(x => x.material == brick).count);

        // Tinting one renderer's own material must not tint the others that share the original.
        b.material.color = Color.green;
        // Reading material gave B a copy of its own, so brick stays red. The batches are now A
        // with brick, B with its copy and C with glass, which makes three.
        Assert.Equal(Color.red, brick.color);
        Assert.NotSame(brick, b.sharedMaterial);
        Assert.Equal(3, world.batches.Length);
        Assert.Equal([a], world.batches.ToArray().Single(x => x.material == brick).renderers.ToArray());

        // Changing the mesh must move the renderer to a batch for the new mesh, since the mesh is
        // part of what makes renderers alike.
        c.mesh = PrimitiveMeshes.sphere;
        Assert.Equal(PrimitiveMeshes.sphere, world.batches.ToArray().Single(x => x.material == glass).mesh);
        // Without a mesh there is nothing to draw, so C leaves and three batches become two.
        c.mesh = null;
        Assert.False(c.isVisible);
        Assert.Equal(2, world.batches.Length);
    }

    [Fact]
    public void A_renderer_with_several_sub_meshes_is_drawn_in_one_batch_per_sub_mesh()
    {
        using var host = new EngineHost();
        // Each material slot becomes a sub-mesh, and the sub-mesh index picks the entry in
        // sharedMaterials: slot 0 gets fur and slot 1 gets eyes.
        var model = new MeshBuilder()
            .AddBox(default, System.Numerics.Vector3.One, Color.white, materialSlot: 0)
            .AddBox(System.Numerics.Vector3.UnitY, System.Numerics.Vector3.One, Color.white, materialSlot: 1)
            .ToMesh("TwoParts");
        var go = new GameObject("Model");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = model;
        var fur = new Material("Fur", Color.gray);
        var eyes = new Material("Eyes", Color.white);
        r.sharedMaterials = [fur, eyes];

        var batches = host.Engine.Rendering.batches.ToArray();
        Assert.Equal(2, batches.Length);
        Assert.Contains(batches, x => x.subMeshIndex == 0 && x.material == fur);
        Assert.Contains(batches, x => x.subMeshIndex == 1 && x.material == eyes);
        // The count is of renderers, not of batches, so the two-part model still counts once.
        Assert.Equal(1, host.Engine.Rendering.meshRendererCount);
    }

    [Fact]
    public void Lights_lines_sprites_and_particles_follow_their_object()
    {
        using var host = new EngineHost();
        var go = new GameObject("Effect");
        var light = go.AddComponent<Light>();
        var line = go.AddComponent<LineRenderer>();
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("Dot", GeneratedTexture.SoftDot(8));
        var particles = go.AddComponent<ParticleSystem>();
        var world = host.Engine.Rendering;

        // Takes a fresh snapshot of each list on every call, so the same check serves before and
        // after the object changes state.
        void AssertShown(bool shown)
        {
            Assert.Equal(shown, world.lights.ToArray().Contains(light));
            Assert.Equal(shown, world.lines.ToArray().Contains(line));
            Assert.Equal(shown, world.sprites.ToArray().Contains(sprite));
            Assert.Equal(shown, world.particleSystems.ToArray().Contains(particles));
        }

        AssertShown(true);
        go.SetActive(false);
        AssertShown(false);
        go.SetActive(true);
        AssertShown(true);
        EngineObject.Destroy(go);
        host.Step();
        AssertShown(false);
    }

    [Fact]
    public void The_sun_is_the_brightest_directional_light_unless_the_settings_name_one()
    {
        using var host = new EngineHost();
        Light MakeLight(LightType type, float intensity)
        {
            var l = new GameObject("Light").AddComponent<Light>();
            l.type = type;
            l.intensity = intensity;
            return l;
        }
        // The point light has the highest intensity of the three, which proves that the type is
        // checked before brightness.
        MakeLight(LightType.Point, 5f);
        var dim = MakeLight(LightType.Directional, 0.5f);
        var bright = MakeLight(LightType.Directional, 1.2f);
        var world = host.Engine.Rendering;
        Assert.Same(bright, world.sun);

        world.settings.sun = dim;
        Assert.Same(dim, world.sun);
        // A named light that is disabled no longer counts, so the choice falls back to the
        // brightest directional light, 1.2.
        dim.enabled = false;
        Assert.Same(bright, world.sun);
    }

    [Fact]
    public void Loading_another_scene_empties_the_registry()
    {
        using var host = new EngineHost();
        host.RegisterScene(0, "City", () =>
        {
            Box("Tower", null);
            new GameObject("Sun").AddComponent<Light>();
            new GameObject("Camera").AddComponent<Camera>();
        });
        host.RegisterScene(1, "Empty", () => { });
        // The host's own LoadScene switches at once, so the registry can be read without a step,
        // here and after the second load.
        host.LoadScene("City");
        var world = host.Engine.Rendering;
        Assert.Equal(1, world.meshRendererCount);
        Assert.Single(world.lights.ToArray());
        Assert.Single(world.cameras.ToArray());

        host.LoadScene("Empty");
        Assert.Equal(0, world.meshRendererCount);
        Assert.Empty(world.batches.ToArray());
        Assert.Empty(world.lights.ToArray());
        Assert.Empty(world.cameras.ToArray());
    }
}

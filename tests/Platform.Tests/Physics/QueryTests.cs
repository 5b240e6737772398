/*
 * Tests the physics queries (OverlapSphere, Raycast and Linecast) against boxes, spheres and
 * capsules at known places, so each expected distance can be worked out from a centre and a half
 * size. Most queries run straight after the scene is built, without a step, which shows that new
 * colliders can be found at once. Later tests change, move, copy and destroy colliders between
 * queries and check when the world takes notice. Radii and lengths are often chosen just short of
 * a surface and just beyond it.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Physics.PhysicsFixture;

namespace SkylineSmash.Platform.Tests.Physics;

// The folder's namespace would hide the engine's Physics class.
using Physics = SkylineSmash.Platform.Physics;

public class QueryTests
{
    /// <summary>
    /// The turned box shows that its true surface is tested: its edge is at 3 - 0.707 = 2.293,
    /// nearer than the 2.5 of the unturned box.
    /// </summary>
    public enum Shape
    {
        Box,
        TurnedBox,
        Sphere,
        UprightCapsule,
        LyingCapsule,
    }

    // Each shape sits at x = 3; the table gives the distance at which its nearest surface point lies.
    [Theory]
    [InlineData(Shape.Box, 2.49f, false)]
    [InlineData(Shape.Box, 2.51f, true)]
    [InlineData(Shape.TurnedBox, 2.28f, false)]
    [InlineData(Shape.TurnedBox, 2.31f, true)]
    [InlineData(Shape.Sphere, 2.49f, false)]
    [InlineData(Shape.Sphere, 2.51f, true)]
    [InlineData(Shape.UprightCapsule, 2.49f, false)]
    [InlineData(Shape.UprightCapsule, 2.51f, true)]
    [InlineData(Shape.LyingCapsule, 1.49f, false)]
    [InlineData(Shape.LyingCapsule, 1.51f, true)]
    public void OverlapSphere_finds_a_collider_exactly_when_within_reach(Shape shape, float radius, bool found)
    {
        using var host = new EngineHost();
        var go = new GameObject("Target");
        go.transform.position = new Vector3(3f, 0f, 0f);
        switch (shape)
        {
            case Shape.Box:
                go.AddComponent<BoxCollider>(); // surface at x = 2.5
                break;
            case Shape.TurnedBox:
                go.transform.rotation = Rotation.Euler(0f, 45f, 0f);
                go.AddComponent<BoxCollider>(); // edge at x = 3 - 0.707
                break;
            case Shape.Sphere:
                go.AddComponent<SphereCollider>(); // radius 0.5: surface at x = 2.5
                break;
            case Shape.UprightCapsule:
                go.AddComponent<CapsuleCollider>().height = 6f; // radius 0.5 round a vertical axis
                break;
            case Shape.LyingCapsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.height = 3f;
                capsule.direction = 0; // along x: tip at x = 1.5
                break;
        }

        var hits = Physics.OverlapSphere(Vector3.Zero, radius);

        // Works both ways: a hit is expected exactly when found is true, and it must be the target
        // itself.
        Assert.Equal(found, hits.Length == 1 && hits[0].gameObject == go);
        Assert.True(hits.Length <= 1);
    }

    [Fact]
    public void OverlapSphere_returns_exactly_the_colliders_in_reach_on_the_masked_layers()
    {
        using var host = new EngineHost();
        LayerMask.SetLayerName(8, "Buildings");
        // The boxes placed 2 from the origin have their near face at 1.5, within the radius of 2.
        // Far starts at 5.5. Whatever else is missing from a result was left out by its layer, its
        // trigger flag or being disabled.
        var near = StaticBox("Near", new Vector3(2f, 0f, 0f), Vector3.One);
        var body = DynamicBox("Body", new Vector3(0f, 0f, -2f)).gameObject;
        body.GetComponent<Rigidbody>()!.useGravity = false;
        var trigger = StaticBox("Trigger", new Vector3(0f, 2f, 0f), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        StaticBox("Far", new Vector3(6f, 0f, 0f), Vector3.One);
        var otherLayer = StaticBox("OtherLayer", new Vector3(-2f, 0f, 0f), Vector3.One);
        otherLayer.layer = 8;
        var disabled = StaticBox("Disabled", new Vector3(0f, -2f, 0f), Vector3.One);
        disabled.GetComponent<BoxCollider>()!.enabled = false;

        // With no further arguments the query covers all the layers used here and includes
        // triggers.
        var all = Names(Physics.OverlapSphere(Vector3.Zero, 2f));
        var buildingsOnly = Names(Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask("Buildings")));
        var noTriggers = Names(Physics.OverlapSphere(Vector3.Zero, 2f, Physics.AllLayers, QueryTriggerInteraction.Ignore));

        Assert.Equal(["Body", "Near", "OtherLayer", "Trigger"], all);
        Assert.Equal(["OtherLayer"], buildingsOnly);
        Assert.Equal(["Body", "Near", "OtherLayer"], noTriggers);
        Assert.NotNull(near);
    }

    /// <summary>
    /// Sorts the names, so the tests do not depend on the order in which a query returns its
    /// colliders.
    /// </summary>
    private static string[] Names(Collider[] colliders) => colliders.Select(c => c.name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Near's face is at 2.5, so a length of 2.4 misses it and 2.6 reaches it. Masking out layer 8
    /// hides Near and leaves Middle, whose face is at 5.5. Layer 9 has no collider, so its mask
    /// finds nothing.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, 100f, "Near", 2.5f)]
    [InlineData(Physics.DefaultRaycastLayers, 2.4f, null, 0f)]
    [InlineData(Physics.DefaultRaycastLayers, 2.6f, "Near", 2.5f)]
    [InlineData(~(1 << 8), 100f, "Middle", 5.5f)]
    [InlineData(1 << 9, 100f, null, 0f)]
    public void Raycast_reports_the_nearest_hit_within_mask_and_length(int mask, float maxDistance, string? expected, float distance)
    {
        using var host = new EngineHost();
        // The farthest box is made first, so taking the first one created would give the wrong
        // answer.
        StaticBox("Far", new Vector3(9f, 0f, 0f), Vector3.One);
        StaticBox("Near", new Vector3(3f, 0f, 0f), Vector3.One).layer = 8;
        StaticBox("Middle", new Vector3(6f, 0f, 0f), Vector3.One);

        // The direction is 2 long on purpose: lengths and distances are in world units, not
        // multiples of the direction. Otherwise Near would be reported at 1.25.
        var found = Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.collider.gameObject.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(new Vector3(distance, 0f, 0f), hit.point) < 1e-3f, $"point {hit.point}");
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < 1e-3f, $"normal {hit.normal}");
    }

    [Fact]
    public void Rays_skip_the_Ignore_Raycast_layer_and_the_collider_they_start_in()
    {
        using var host = new EngineHost();
        Floor();
        // The box spans y = 0 to 2 and the ray starts at its centre, y = 1. The box is passed over
        // and the floor is hit 1 unit below.
        var character = StaticBox("Character", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        StaticBox("Hidden", new Vector3(0f, 5f, 0f), Vector3.One).layer = 2;

        Assert.True(Physics.Raycast(character.GetComponent<Collider>()!.bounds.center, -Vector3.UnitY, out var down, 1.2f));
        Assert.Equal("Floor", down.collider.name);
        Assert.Equal(1f, down.distance, 3);
        // Hidden is straight above, with its lower face at 4.5. The default mask leaves out layer
        // 2, and the same ray with AllLayers hits it.
        Assert.False(Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitY, 10f));
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitY, 10f, Physics.AllLayers));
    }

    [Fact]
    public void Linecast_stops_at_its_end_point()
    {
        using var host = new EngineHost();
        StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        // The wall's face is at z = 4.5: a line to 4.4 ends before it and one to 4.6 gets through.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.4f)));
        Assert.False(Physics.Linecast(new Vector3(0f, 0f, 5f), Vector3.Zero)); // starts inside the wall
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.6f), out var hit));
        Assert.Equal("Wall", hit.collider.name);
        Assert.Equal(4.5f, hit.point.Z, 3);
    }

    [Fact]
    public void Queries_see_activation_instantiation_and_destruction_at_once()
    {
        using var host = new EngineHost();
        var template = StaticBox("Target", new Vector3(0f, 0f, 5f), Vector3.One);
        template.SetActive(false);
        // One fixed ray along z for the whole test, so a changed answer can only come from the
        // changes to the scene.
        bool Hit(out RaycastHit h) => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 20f);

        Assert.False(Hit(out _));
        // A copy of an inactive template is inactive as well and has to be switched on. At z = 8
        // its face is at 7.5.
        var copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, 8f), Quaternion.Identity);
        copy.SetActive(true);
        Assert.True(Hit(out var first));
        Assert.Equal(7.5f, first.distance, 3);

        // The template at z = 5 now stands before the copy and must win with 4.5.
        template.SetActive(true);
        Assert.True(Hit(out var nearer));
        Assert.Equal(4.5f, nearer.distance, 3);

        EngineObject.Destroy(template);
        // Destroy is followed by a step before the query, unlike the activations above, which show
        // up without one.
        host.Step();
        Assert.True(Hit(out var after));
        Assert.Same(copy, after.collider.gameObject);

        copy.transform.position = new Vector3(0f, 0f, 3f);
        // Carries the moved transform into the world without a step; the face is then at 3 - 0.5 =
        // 2.5.
        Physics.SyncTransforms();
        Assert.True(Hit(out var moved));
        Assert.Equal(2.5f, moved.distance, 3);
    }

    [Fact]
    public void A_collider_moved_by_code_reaches_the_world_at_the_next_step()
    {
        using var host = new EngineHost();
        var car = StaticBox("Car", new Vector3(0f, 0f, 5f), Vector3.One);
        // Lets the world take in the first position, so the later query would find the car at 4.5
        // if the move were missed.
        host.Step(2);

        car.transform.position = new Vector3(0f, 0f, 10f);
        host.Step(2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(9.5f, hit.distance, 3);
    }

    [Fact]
    public void Collider_settings_changed_at_run_time_reshape_it()
    {
        using var host = new EngineHost();
        var box = StaticBox("Box", new Vector3(0f, 0f, 5f), Vector3.One).GetComponent<BoxCollider>()!;

        // A depth of 3 brings the face from 4.5 to 5 - 1.5 = 3.5, and the query sees it without a
        // step.
        box.size = new Vector3(1f, 1f, 3f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(3.5f, hit.distance, 3);

        // The scale acts on both the size and the centre offset. The depth becomes 6 and the
        // offset 2, so the box is centred at z = 7 and its face is at 4.
        box.transform.localScale = new Vector3(1f, 1f, 2f);
        box.center = new Vector3(0f, 0f, 1f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        Assert.Equal(5f + 2f - 3f, hit.distance, 3);
        Assert.Equal(new Vector3(1f, 1f, 6f), box.bounds.size);
    }

    [Fact]
    public void Bad_query_input_is_refused()
    {
        using var host = new EngineHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapSphere(Vector3.Zero, -1f));
        Assert.Throws<ArgumentException>(() => Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX));
        // A ray without a direction is no error: it simply hits nothing.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));
    }
}

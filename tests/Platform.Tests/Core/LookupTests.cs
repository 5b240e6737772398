/*
 * Checks the ways to find objects: a cached singleton, searches by type, name and tag, and
 * searches among children. The main rule is that scene-wide lookups skip objects that are inactive
 * themselves or through a parent, and that tag results come in the order objects became active
 * under the tag. Tests change activation, tags or lifetime and then query again, so a stale index
 * or cache would show up as a wrong list.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Core;

public class LookupTests
{
    private sealed class Manager : Behaviour
    {
        /// <summary>
        /// Goes through the shared accessor, so the tests exercise its caching and not a plain
        /// search.
        /// </summary>
        public static Manager? Instance => Singleton<Manager>.Instance;
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Singleton_accessor_searches_again_after_its_object_is_destroyed()
    {
        using var host = new EngineHost();
        Assert.Null(Manager.Instance);
        var first = new GameObject("first").AddComponent<Manager>();
        var second = new GameObject("second").AddComponent<Manager>();
        // Reads the accessor while both exist, so the first one is what the accessor last handed
        // out when it is destroyed below.
        Assert.Same(first, Manager.Instance);

        EngineObject.Destroy(first.gameObject);
        // Destroy takes effect at the end of a frame, so the accessor can only move on to the
        // second object after this step.
        host.Step();

        Assert.Same(second, Manager.Instance);
    }

    [Fact]
    public void Singleton_cache_does_not_leak_into_a_new_host()
    {
        // The block disposes the first host before the next one is made, leaving a static cache as
        // the one route by which the old Manager could survive.
        using (new EngineHost())
        {
            new GameObject("m").AddComponent<Manager>();
            Assert.NotNull(Manager.Instance);
        }
        using var fresh = new EngineHost();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Lookups_see_only_active_objects_in_scene_order()
    {
        using var host = new EngineHost();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.tag = "Building";
        // Created first, with both the marker and the tag, so a lookup that ignored activity would
        // return this object ahead of a.
        hidden.SetActive(false);
        var a = new GameObject("a") { tag = "Building" };
        var markerA = a.AddComponent<Marker>();
        var b = new GameObject("b") { tag = "Building" };
        b.AddComponent<Marker>();

        Assert.Same(markerA, EngineObject.FindObjectOfType<Marker>());
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("Building"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(b, GameObject.Find("b"));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void Tag_lookups_follow_activation_retagging_and_destruction()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child") { tag = "Building" };
        child.transform.SetParent(parent.transform);
        var other = new GameObject("other") { tag = "Car" };
        var found = new List<GameObject>();

        parent.SetActive(false);
        // This overload fills the caller's list and returns the count. The child is itself active
        // here; its parent hides it.
        Assert.Equal(0, GameObject.FindGameObjectsWithTag("Building", found));
        parent.SetActive(true);
        Assert.Equal(1, GameObject.FindGameObjectsWithTag("Building", found));
        Assert.Same(child, found[0]);

        other.tag = "Building";
        // The child comes first because it was active under the tag before the other object was
        // retagged.
        Assert.Equal(new[] { child, other }, GameObject.FindGameObjectsWithTag("Building"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Car"));

        EngineObject.Destroy(parent);
        host.Step();
        Assert.Same(other, GameObject.FindWithTag("Building"));
        // Destroying the parent took the child out of the tag's results too, so one object
        // remains.
        Assert.Equal(1, GameObject.FindGameObjectsWithTag("Building", found));
    }

    /// <summary>
    /// The first string lists the objects to switch off, in that order, and the second is what
    /// should remain. Row "135" leaves "024", and switching 1, 3 and 5 back on gives "024135".
    /// </summary>
    [Theory]
    [InlineData("0", "12345")]
    [InlineData("135", "024")]
    [InlineData("01234", "5")]
    [InlineData("543210", "")]
    public void Tag_lists_keep_activation_order_through_many_removals(string leave, string left)
    {
        using var host = new EngineHost();
        var all = Enumerable.Range(0, 6).Select(i => new GameObject(i.ToString()) { tag = "Building" }).ToArray();
        foreach (var c in leave)
            all[c - '0'].SetActive(false);
        Assert.Equal(left, string.Concat(GameObject.FindGameObjectsWithTag("Building").Select(g => g.name)));

        // Back in the order they come back, after those that stayed.
        foreach (var c in leave)
            all[c - '0'].SetActive(true);
        Assert.Equal(left + leave, string.Concat(GameObject.FindGameObjectsWithTag("Building").Select(g => g.name)));
        // The single lookup must agree with the list's first entry, including the last row, where
        // all were removed and object 5 returns first.
        Assert.Same(all[(left + leave)[0] - '0'], GameObject.FindWithTag("Building"));
    }

    [Fact]
    public void Untagged_objects_are_still_found_by_their_tag()
    {
        using var host = new EngineHost();
        var a = new GameObject("a");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var b = new GameObject("b") { tag = "Car" };
        // Resetting the tag must also take the object out of the Car results, where the last check
        // then finds just the other one.
        b.tag = GameObject.Untagged;
        new GameObject("tagged") { tag = "Car" };

        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag(GameObject.Untagged));
        Assert.Same(a, GameObject.FindWithTag(GameObject.Untagged));
        Assert.Equal("tagged", GameObject.FindWithTag("Car")!.name);
    }

    [Fact]
    public void Tag_lookups_see_a_copy_once_it_is_active_and_not_its_template()
    {
        using var host = new EngineHost();
        var template = new GameObject("template") { tag = "Enemy" };
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // Both template and copy are inactive at this point, so neither shows up; after activation
        // the copy is found alone.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        copy.SetActive(true);

        Assert.Equal(new[] { copy }, GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Child_lookups_honour_the_inactive_flag()
    {
        using var host = new EngineHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var m = child.AddComponent<Marker>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
        // Finding a child by name through its parent's transform needs no flag: it returns the
        // inactive child too.
        Assert.Same(child.transform, root.transform.Find("child"));
    }

    [Fact]
    public void Layer_outside_its_range_is_refused()
    {
        using var host = new EngineHost();
        var go = new GameObject("g");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
    }
}

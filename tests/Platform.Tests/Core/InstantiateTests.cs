/*
 * Pins what Instantiate carries over to a copy. References inside the copied hierarchy are
 * redirected to the copy, references outside it and materials stay shared, and plain data is
 * duplicated. Turret and Tally are sample scripts for these rules, while two reflection tests walk
 * the engine's own component types to find private fields that are shared by mistake or settings
 * that are not marked for copying. The remaining tests cover waking, the enabled flag, placement
 * under a parent and destroyed sources.
 */
using System.Numerics;
using System.Reflection;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class and not an engine object, so the copy needs its own instance, with the
    /// spawnPoint inside it redirected as well.
    /// </summary>
    [Serializable]
    public sealed class Wave
    {
        public int count;
        public GameObject? spawnPoint;
    }

    /// <summary>
    /// Holds one field for each way a reference can be reached: directly, through a list, through
    /// an array of plain objects, as itself and through a delegate.
    /// </summary>
    private sealed class Turret : Behaviour
    {
        public float range = 5f;
        public GameObject? barrel;          // inside the copied hierarchy
        public GameObject? target;          // outside it
        public Turret? self;
        public List<GameObject> parts = new();
        public Wave[] waves = Array.Empty<Wave>();
        public Material? look;
        public Action? onFire;
        public int fired;
        public int awakeCount;

        protected internal override void Awake() => awakeCount++;

        public void Fire() => fired++;
    }

    [Fact]
    public void Copy_is_independent_and_its_inner_references_point_to_the_copy()
    {
        using var host = new EngineHost();
        var enemy = new GameObject("enemy");
        var root = new GameObject("turret");
        var barrel = new GameObject("barrel");
        barrel.transform.SetParent(root.transform);
        barrel.transform.localPosition = new Vector3(0, 1, 0);
        var material = new Material("steel", Color.gray);
        var t = root.AddComponent<Turret>();
        t.range = 9f;
        t.barrel = barrel;
        t.target = enemy;
        t.self = t;
        t.parts.Add(barrel);
        t.waves = new[] { new Wave { count = 3, spawnPoint = barrel } };
        t.look = material;
        // The delegate is bound to the original; calling it on the copy later must raise the
        // copy's counter, so its target has to be redirected too.
        t.onFire = t.Fire;

        var copy = EngineObject.Instantiate(t, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(t, copy);
        Assert.Equal("turret(Clone)", copy.name);
        Assert.Equal(9f, copy.range);
        Assert.NotSame(barrel, copy.barrel);
        Assert.Same(copy.transform, copy.barrel!.transform.parent);
        // The copy's root is placed at (10, 0, 0) and the barrel keeps its local (0, 1, 0), giving
        // (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), copy.barrel.transform.position);
        Assert.Same(enemy, copy.target);
        Assert.Same(copy, copy.self);
        Assert.NotSame(t.parts, copy.parts);
        Assert.Same(copy.barrel, Assert.Single(copy.parts));
        Assert.NotSame(t.waves[0], copy.waves[0]);
        Assert.Same(copy.barrel, copy.waves[0].spawnPoint);
        Assert.Same(material, copy.look);

        copy.onFire!();
        Assert.Equal(1, copy.fired);
        Assert.Equal(0, t.fired);

        // Changes the copy after the fact: a shared list would lose its entry in the original too.
        copy.range = 1f;
        copy.parts.Clear();
        Assert.Equal(9f, t.range);
        Assert.Single(t.parts);
        Assert.Equal(t.awakeCount + 1, copy.awakeCount); // copied value, then its own Awake
    }

    private sealed class Tally : Behaviour
    {
        private int _count;
        /// <summary>
        /// Counts up together with _count, so after two Add calls only the attribute can explain a
        /// copy that reads (2, 0).
        /// </summary>
        [NotCopied] private int _session;

        public (int Count, int Session) Read => (_count, _session);

        public void Add()
        {
            _count++;
            _session++;
        }
    }

    [Fact]
    public void Copy_of_a_script_carries_its_private_state_except_fields_marked_to_stay()
    {
        using var host = new EngineHost();
        var tally = new GameObject("tally").AddComponent<Tally>();
        tally.Add();
        tally.Add();

        var copy = EngineObject.Instantiate(tally);

        Assert.Equal((2, 0), copy.Read);
    }

    /// <summary>
    /// Lists the concrete component types in the assembly that defines Component, so a newly added
    /// one is tested without editing this file. Transform is left out, as a GameObject already has
    /// one when created.
    /// </summary>
    public static TheoryData<Type> EngineComponentTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var t in typeof(Component).Assembly.GetTypes())
            if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t != typeof(Transform))
                data.Add(t);
        return data;
    }

    /// <summary>
    /// Whatever bookkeeping an engine component keeps now or gains later, its copy must not point at the
    /// original's: a shared body, shape or render slot would tie the two together.
    /// </summary>
    [Theory]
    [MemberData(nameof(EngineComponentTypes))]
    public void Copy_of_a_live_engine_component_shares_none_of_its_unchosen_private_references(Type type)
    {
        using var host = new EngineHost();
        var original = new GameObject("original");
        var component = original.AddComponent(type);
        // Two frames let the component start and update, so that fields filled on first use hold
        // something to compare.
        host.Step(2);
        var shelf = new GameObject("shelf");
        // Under an inactive parent the copy does not wake, so its fields show what copying put
        // there and not what its own Awake would have replaced.
        shelf.SetActive(false);

        var copy = EngineObject.Instantiate(component, shelf.transform);

        var shared = new List<string>();
        // Private fields of base classes are not returned for a derived type, so the loop climbs
        // the chain and reads the fields declared at each level. It ends at Behaviour or
        // Component, whose own fields are not examined.
        for (var k = type; k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType!)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Marked fields are meant to be carried over, and a value type is copied by
                // assignment, so neither can count as an unintended link.
                if (f.IsDefined(typeof(CopiedAttribute)) || f.FieldType.IsValueType)
                    continue;
                var value = f.GetValue(component);
                // Strings cannot change and empty arrays have no elements, so sharing them ties
                // nothing together.
                if (value is null or string or Array { Length: 0 })
                    continue;
                // Names are collected and asserted after the loops, so one failure lists all
                // shared fields of the type.
                if (ReferenceEquals(value, f.GetValue(copy)))
                    shared.Add($"{k.Name}.{f.Name}");
            }
        }
        Assert.Empty(shared);
    }

    /// <summary>A setting kept behind a property (<c>mass</c> in <c>_mass</c>) must be marked to reach the copy.</summary>
    [Theory]
    [MemberData(nameof(EngineComponentTypes))]
    public void Every_setting_an_engine_component_keeps_behind_a_property_is_copied(Type type)
    {
        var missing = new List<string>();
        for (var k = type; k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType!)
        {
            foreach (var p in k.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // A property without a public setter is not treated as a setting.
                if (p.SetMethod is not { IsPublic: true })
                    continue;
                // The match is by exact name: mass looks for _mass in the same class. A setting
                // stored under another name is not found here and passes unchecked.
                var field = k.GetField("_" + p.Name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (field is not null && !field.IsDefined(typeof(CopiedAttribute)))
                    missing.Add($"{k.Name}.{field.Name}");
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_asleep_until_activated()
    {
        using var host = new EngineHost();
        var template = new GameObject("bullet");
        template.SetActive(false);
        template.AddComponent<Turret>();

        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        // The count is 0 on both sides: the template was inactive before Turret was added, so
        // there was no earlier Awake to copy.
        Assert.Equal(0, copy.GetComponent<Turret>()!.awakeCount);

        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Turret>()!.awakeCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copy_of_a_behaviour_is_enabled_as_its_original_is(bool enabled)
    {
        using var host = new EngineHost();
        var turret = new GameObject("turret").AddComponent<Turret>();
        turret.enabled = enabled;

        var copy = EngineObject.Instantiate(turret);

        Assert.Equal(enabled, copy.enabled);
        Assert.Equal(enabled, copy.isActiveAndEnabled);
        // Enabling afterwards must work in both cases, which shows that a copy made disabled is
        // still usable.
        copy.enabled = true;
        Assert.True(copy.isActiveAndEnabled);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_pose_relative_to_it()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        var original = new GameObject("o");

        // The position given is in world space even though a parent is passed: the parent stands
        // at x 5, so the local x becomes 1 - 5 = -4.
        var copy = EngineObject.Instantiate(original, new Vector3(1, 2, 3), Quaternion.Identity, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(new Vector3(-4, 2, 3), copy.transform.localPosition);
    }

    [Fact]
    public void Copying_a_destroyed_object_is_refused()
    {
        using var host = new EngineHost();
        var go = new GameObject("gone");
        // The immediate form is used because a plain Destroy would leave the object alive until
        // the end of a frame.
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ObjectDestroyedException>(() => EngineObject.Instantiate(go));
    }
}

using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Wave
    {
        public int count;
        public GameObject? spawnPoint;
    }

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
        t.onFire = t.Fire;

        var copy = EngineObject.Instantiate(t, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(t, copy);
        Assert.Equal("turret(Clone)", copy.name);
        Assert.Equal(9f, copy.range);
        Assert.NotSame(barrel, copy.barrel);
        Assert.Same(copy.transform, copy.barrel!.transform.parent);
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

        copy.range = 1f;
        copy.parts.Clear();
        Assert.Equal(9f, t.range);
        Assert.Single(t.parts);
        Assert.Equal(t.awakeCount + 1, copy.awakeCount); // copied value, then its own Awake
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
        Assert.Equal(0, copy.GetComponent<Turret>()!.awakeCount);

        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Turret>()!.awakeCount);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_pose_relative_to_it()
    {
        using var host = new EngineHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        var original = new GameObject("o");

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
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ObjectDestroyedException>(() => EngineObject.Instantiate(go));
    }
}

using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>An object of a scene: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private int _layer;
    internal readonly List<Component> components = new();
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;

    /// <summary>Where the object sits in its tag's list of the tag index; -1 while it is not listed.</summary>
    internal int tagSlot = -1;
    internal Scene scene;

    /// <summary>
    /// Creates an active object at the root of the scene being built or played. Scene builders and scripts call
    /// this with no engine at hand, so it is the one place an object finds its engine through the thread's
    /// current one; from then on it reaches its engine through its scene.
    /// </summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current.Scenes.CreationScene)
    {
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var type in componentTypes)
            AddComponent(type);
    }

    internal GameObject(string name, Scene scene, bool asleep = false)
    {
        _name = name;
        this.scene = scene;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene.AddRoot(this);
        activeInHierarchyFlag = !asleep && scene.IsActivated;
        if (activeInHierarchyFlag)
            scene.Engine.Scenes.Tags.ActiveChanged(this);
        scene.Engine.Objects.Created(this);
    }

    private string _tag = Untagged;

    public override string name { get => _name; set => _name = value ?? ""; }

    public string tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            _tag = value ?? Untagged;
            if (!string.Equals(old, _tag, StringComparison.Ordinal))
                Engine.Scenes.Tags.TagChanged(this, old);
        }
    }

    public int layer
    {
        get => _layer;
        set
        {
            LayerTable.CheckLayer(value, nameof(layer));
            _layer = value;
        }
    }

    public Transform transform { get; }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag;

    public Scene Scene => scene;

    /// <summary>The engine this object lives in, through its scene.</summary>
    internal Engine Engine => scene.Engine;

    public GameObject gameObject => this;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelfFlag == value)
            return;
        activeSelfFlag = value;
        Engine.Objects.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("An object has exactly one Transform.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Engine.Objects.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed)
                return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed)
                list.Add(t);
        return list.ToArray();
    }

    /// <summary>This object's component or the first found depth-first among its active descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchyFlag)
            return null;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed)
                return t;
        foreach (var child in go.transform.children)
        {
            var found = FindInChildren<T>(child.gameObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    internal static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !go.activeInHierarchyFlag)
            return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed)
                into.Add(t);
        foreach (var child in go.transform.children)
            CollectInChildren(child.gameObject, includeInactive, into);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        ThrowIfDestroyed();
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The active object with this name in the running scenes, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Scenes.FindAllWithTag(tag);

    /// <summary>As above into a list the caller keeps (cleared first); returns the count. Allocates nothing once the list has room.</summary>
    public static int FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Engine.Current.Scenes.FindAllWithTag(tag, results);
    }
}

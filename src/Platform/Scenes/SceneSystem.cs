using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>The build list, the running scenes and the loads between them, for one engine.</summary>
internal sealed class SceneSystem
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly List<AsyncOperation> _asyncLoads = new();
    private SceneDefinition? _pendingLoad;
    private Scene? _building;

    public SceneSystem(Engine engine)
    {
        _engine = engine;
        Active = new Scene(engine, "Untitled", -1) { IsActivated = true };
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1) { IsActivated = true };
    }

    public Scene Active { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Where a new object goes: the scene being built, else the running one.</summary>
    public Scene CreationScene => _building ?? Active;

    public int DefinitionCount => _byIndex.Count;

    public bool LoadPending => _pendingLoad is not null || _asyncLoads.Count > 0;

    // Build list ----------------------------------------------------------------------------------

    public void Register(SceneDefinition definition)
    {
        if (_byName.ContainsKey(definition.Name))
            throw new InvalidOperationException($"A scene named '{definition.Name}' is already registered.");
        if (_byIndex.TryGetValue(definition.BuildIndex, out var other))
            throw new InvalidOperationException($"Build index {definition.BuildIndex} is already taken by '{other.Name}'.");
        _byName.Add(definition.Name, definition);
        _byIndex.Add(definition.BuildIndex, definition);
    }

    public bool TryDefinition(string name, out SceneDefinition definition) => _byName.TryGetValue(name, out definition!);

    public SceneDefinition Definition(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _byName.TryGetValue(name, out var d)
            ? d
            : throw new ArgumentException($"No scene named '{name}' is registered. Known scenes: {string.Join(", ", _byName.Keys.Order())}.", nameof(name));
    }

    public SceneDefinition Definition(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var d)
        ? d
        : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}. Registered indices: {string.Join(", ", _byIndex.Keys)}.");

    public IEnumerable<SceneDefinition> Definitions => _byIndex.Values;

    // Loading -------------------------------------------------------------------------------------

    public void RequestLoad(SceneDefinition definition) => _pendingLoad = definition;

    /// <summary>
    /// The lighting scene code should change: the live settings, or, while a scene that is not on show is
    /// being built, a copy of them that belongs to that scene.
    /// </summary>
    public RenderSettings CurrentRenderSettings
    {
        get
        {
            var live = _engine.Rendering.settings;
            if (_building is not { } scene || scene == Active)
                return live;
            if (scene.OwnSettings is null)
            {
                scene.OwnSettings = new RenderSettings();
                scene.OwnSettings.CopyFrom(live);
            }
            return scene.OwnSettings;
        }
    }

    public AsyncOperation LoadAsync(SceneDefinition definition)
    {
        var op = new AsyncOperation(definition);
        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>
    /// End of frame, after destructions: advance the asynchronous load by one build step, activate it if it
    /// is built and allowed, then carry out a synchronous load if one was asked for (it wins over a load in progress).
    /// </summary>
    public void EndOfFrame()
    {
        if (_pendingLoad is { } def)
        {
            _pendingLoad = null;
            foreach (var op in _asyncLoads)
                Discard(op);
            _asyncLoads.Clear();
            var scene = new Scene(_engine, def.Name, def.BuildIndex) { Definition = def };
            var steps = def.BuildSteps().GetEnumerator();
            while (BuildStep(scene, steps, out _))
            {
            }
            Activate(scene);
            return;
        }

        if (_asyncLoads.Count == 0)
            return;
        var current = _asyncLoads[0];
        if (!current.Built)
        {
            current.Scene ??= new Scene(_engine, current.Definition.Name, current.Definition.BuildIndex) { Definition = current.Definition };
            current.Steps ??= current.Definition.BuildSteps().GetEnumerator();
            var more = BuildStep(current.Scene, current.Steps, out var fraction);
            current.progress = 0.9f * (more ? Math.Clamp(fraction, 0f, 1f) : 1f);
            if (!more)
                current.Built = true;
        }
        if (current.Built && current.allowSceneActivation)
        {
            _asyncLoads.RemoveAt(0);
            Activate(current.Scene!);
            current.Complete();
        }
    }

    private bool BuildStep(Scene scene, IEnumerator<float> steps, out float fraction)
    {
        _building = scene;
        try
        {
            var more = steps.MoveNext();
            fraction = more ? steps.Current : 1f;
            return more;
        }
        finally
        {
            _building = null;
        }
    }

    private void Discard(AsyncOperation op)
    {
        op.Cancelled = true;
        if (op.Scene is { } s)
            foreach (var root in s.roots.ToArray())
                _engine.Objects.DestroyNow(root);
    }

    private void Activate(Scene next)
    {
        var old = Active;
        foreach (var root in old.roots.ToArray())
            _engine.Objects.DestroyNow(root);
        old.isLoaded = false;
        old.IsActivated = false;
        // The old scene goes now, not at the end of the next frame: its behaviours, bodies and shapes are let go of.
        _engine.Objects.ReleaseDestroyed();
        _engine.Physics.Flush();
        _engine.Input.DropDestroyedWidgets();

        Active = next;
        next.IsActivated = true;
        if (next.OwnSettings is { } own)
        {
            _engine.Rendering.settings.CopyFrom(own);
            next.OwnSettings = null;
        }
        _engine.OnSceneChanged();
        foreach (var root in next.roots.ToArray())
            _engine.Objects.RefreshActive(root);
        // The new scene's bodies and shapes are built now, while the switch is still part of the load,
        // rather than by its first physics step.
        _engine.Physics.Flush();
        PhysicsWarmUp.Run();
        Log.Info($"Scene \"{next.name}\" loaded.");
    }

    public void MakePersistent(GameObject root)
    {
        if (root.scene == Persistent)
            return;
        root.scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetScene(root, Persistent);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.children)
            SetScene(child.gameObject, scene);
    }

    // Lookups over the running scenes, in scene order ---------------------------------------------------

    public T? FindFirst<T>() where T : class
    {
        return Search(Active.roots) ?? Search(Persistent.roots);

        static T? Search(List<GameObject> roots)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].activeInHierarchyFlag ? roots[i].GetComponentInChildren<T>() : null;
                if (found is not null)
                    return found;
            }
            return null;
        }
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Active.roots)
            GameObject.CollectInChildren(root, false, list);
        foreach (var root in Persistent.roots)
            GameObject.CollectInChildren(root, false, list);
        return list;
    }

    public GameObject? FindByName(string name) => FirstObject(go => go.name == name);

    /// <summary>The active objects by tag (objects of a scene still being built are not active yet).</summary>
    public TagIndex Tags { get; } = new();

    // The index leaves untagged objects out; the rare search for them walks the scene, in scene order.
    public GameObject? FindWithTag(string tag) => TagIndex.Indexed(tag) ? Tags.First(tag) : FirstObject(IsUntagged);

    public GameObject[] FindAllWithTag(string tag)
    {
        if (TagIndex.Indexed(tag))
            return Tags.All(tag);
        var found = new List<GameObject>();
        FindAllWithTag(tag, found);
        return found.ToArray();
    }

    public int FindAllWithTag(string tag, List<GameObject> results) =>
        TagIndex.Indexed(tag) ? Tags.All(tag, results) : CollectUntagged(results);

    // Apart from the lookup above: a lambda capturing a parameter allocates its closure on entry to the method
    // that declares it, so sharing one method would cost every indexed lookup an allocation too.
    private int CollectUntagged(List<GameObject> results)
    {
        results.Clear();
        Visit(go =>
        {
            if (IsUntagged(go))
                results.Add(go);
            return false;
        });
        return results.Count;
    }

    private static bool IsUntagged(GameObject go) => !TagIndex.Indexed(go.tag);

    private GameObject? FirstObject(Func<GameObject, bool> match)
    {
        GameObject? hit = null;
        Visit(go =>
        {
            if (!match(go))
                return false;
            hit = go;
            return true;
        });
        return hit;
    }

    /// <summary>Visits active objects depth-first until the visitor returns true.</summary>
    private void Visit(Func<GameObject, bool> visitor)
    {
        foreach (var scene in new[] { Active, Persistent })
            foreach (var root in scene.roots)
                if (VisitTree(root, visitor))
                    return;
    }

    private static bool VisitTree(GameObject go, Func<GameObject, bool> visitor)
    {
        if (!go.activeInHierarchyFlag)
            return false;
        if (visitor(go))
            return true;
        foreach (var child in go.transform.children)
            if (VisitTree(child.gameObject, visitor))
                return true;
        return false;
    }
}

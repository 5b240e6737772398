using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>A loaded (or loading) scene: its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The engine this scene runs in; its objects reach their engine through it.</summary>
    internal Engine Engine { get; }

    public string name { get; }

    /// <summary>Index in the build list, or -1 for a scene made in code.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    /// <summary>Objects of a scene are live only once it is activated; a scene still being built holds them asleep.</summary>
    internal bool IsActivated { get; set; }

    internal SceneDefinition? Definition { get; init; }

    /// <summary>The lighting its builder set while it was not yet on show; taken over when it activates.</summary>
    internal RenderSettings? OwnSettings { get; set; }

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"{name} (#{buildIndex})";
}

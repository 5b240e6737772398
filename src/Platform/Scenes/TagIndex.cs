namespace SkylineSmash.Platform;

/// <summary>
/// The active objects of the running scenes by tag, kept up to date as objects turn active or inactive and
/// change tag, so a lookup by tag reads one short list instead of walking every object. Each list keeps the
/// order in which its objects became active.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    /// <summary>After an object's hierarchy-active flag was set: it joins or leaves its tag's list.</summary>
    public void ActiveChanged(GameObject go)
    {
        if (go.activeInHierarchyFlag)
            ListOf(go.tag).Add(go);
        else if (_byTag.TryGetValue(go.tag, out var list))
            list.Remove(go);
    }

    /// <summary>An active object changed its tag: it moves to the end of the new tag's list.</summary>
    public void TagChanged(GameObject go, string oldTag)
    {
        if (!go.activeInHierarchyFlag)
            return;
        if (_byTag.TryGetValue(oldTag, out var old))
            old.Remove(go);
        ListOf(go.tag).Add(go);
    }

    public GameObject? First(string tag) => _byTag.TryGetValue(tag, out var list) && list.Count > 0 ? list[0] : null;

    public GameObject[] All(string tag) => _byTag.TryGetValue(tag, out var list) ? list.ToArray() : [];

    /// <summary>Fills <paramref name="results"/> (cleared first) and returns how many were found; allocates nothing once the list has room.</summary>
    public int All(string tag, List<GameObject> results)
    {
        results.Clear();
        if (_byTag.TryGetValue(tag, out var list))
            results.AddRange(list);
        return results.Count;
    }

    private List<GameObject> ListOf(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = [];
            _byTag.Add(tag, list);
        }
        return list;
    }
}

namespace SkylineSmash.Platform;

/// <summary>
/// The active objects of the running scenes by tag, kept up to date as objects turn active or inactive and
/// change tag, so a lookup by tag reads one short list instead of walking every object. Each list keeps the
/// order in which its objects became active: the first found is the longest active, and a search for the
/// nearest settles ties the same way every run.
/// </summary>
/// <remarks>
/// Untagged objects, nearly all of a scene, are left out: nothing looks them up often enough to pay for
/// keeping them. An object leaves its list in constant time: it knows its slot, the slot is emptied, and
/// the list is closed up (in order) only once the holes outnumber the objects.
/// </remarks>
internal sealed class TagIndex
{
    private sealed class Bucket
    {
        public readonly List<GameObject?> Slots = [];
        public int Live;
    }

    private readonly Dictionary<string, Bucket> _byTag = new(StringComparer.Ordinal);

    public static bool Indexed(string tag) => !string.Equals(tag, GameObject.Untagged, StringComparison.Ordinal);

    /// <summary>After an object's hierarchy-active flag was set: it joins or leaves its tag's list.</summary>
    public void ActiveChanged(GameObject go)
    {
        if (go.activeInHierarchyFlag)
            Add(go);
        else
            Remove(go, go.tag);
    }

    /// <summary>An active object changed its tag: it moves to the end of the new tag's list.</summary>
    public void TagChanged(GameObject go, string oldTag)
    {
        if (!go.activeInHierarchyFlag)
            return;
        Remove(go, oldTag);
        Add(go);
    }

    public GameObject? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var bucket))
            return null;
        foreach (var go in bucket.Slots)
            if (go is not null)
                return go;
        return null;
    }

    public GameObject[] All(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var bucket) || bucket.Live == 0)
            return [];
        var all = new GameObject[bucket.Live];
        var n = 0;
        foreach (var go in bucket.Slots)
            if (go is not null)
                all[n++] = go;
        return all;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) and returns how many were found; allocates nothing once the list has room.</summary>
    public int All(string tag, List<GameObject> results)
    {
        results.Clear();
        if (_byTag.TryGetValue(tag, out var bucket))
            foreach (var go in bucket.Slots)
                if (go is not null)
                    results.Add(go);
        return results.Count;
    }

    private void Add(GameObject go)
    {
        if (go.tagSlot >= 0 || !Indexed(go.tag))
            return;
        if (!_byTag.TryGetValue(go.tag, out var bucket))
        {
            bucket = new Bucket();
            _byTag.Add(go.tag, bucket);
        }
        go.tagSlot = bucket.Slots.Count;
        bucket.Slots.Add(go);
        bucket.Live++;
    }

    private void Remove(GameObject go, string tag)
    {
        if (go.tagSlot < 0 || !_byTag.TryGetValue(tag, out var bucket))
            return;
        bucket.Slots[go.tagSlot] = null;
        go.tagSlot = -1;
        bucket.Live--;
        if (bucket.Slots.Count - bucket.Live > bucket.Live)
            Compact(bucket);
    }

    private static void Compact(Bucket bucket)
    {
        var slots = bucket.Slots;
        var kept = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } go)
                continue;
            go.tagSlot = kept;
            slots[kept++] = go;
        }
        slots.RemoveRange(kept, slots.Count - kept);
    }
}

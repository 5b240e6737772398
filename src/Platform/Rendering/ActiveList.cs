using System.Runtime.InteropServices;

namespace SkylineSmash.Platform;

/// <summary>
/// The members of one registry in the order they joined. Removal while the engine walks the list (a handler
/// deactivating an object mid-walk) leaves a hole that is closed once the walk ends, so nobody is skipped.
/// </summary>
internal sealed class ActiveList<T> where T : class
{
    private readonly List<T> _items = new();
    private int _walking;
    private bool _holes;

    /// <summary>Entries, holes included while a walk is in progress.</summary>
    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public bool Contains(T item) => _items.Contains(item);

    public void Add(T item) => _items.Add(item);

    public void Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0)
            return;
        if (_walking > 0)
        {
            _items[i] = null!;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(i);
        }
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes)
            return;
        _holes = false;
        _items.RemoveAll(static x => x is null);
    }

    /// <summary>The members, for the host between frames (no holes then).</summary>
    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items);
}

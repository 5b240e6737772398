namespace SkylineSmash.Platform;

/// <summary>
/// A list of handlers a widget calls, such as a button's click. Listeners run in the order they were added;
/// one added or removed while the event runs takes effect from the next call. Copying a widget copies its
/// listeners, pointed at the copies of components inside the copied hierarchy.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of this listener; a listener that is not there is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i < 0)
            return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        // The array is replaced, never changed in place, so this walk is safe against edits by listeners.
        foreach (var listener in _listeners)
            listener();
    }
}

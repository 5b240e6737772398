/*
 * Keeps a list of pending method calls, each tied to a component and a due time on the engine's
 * scaled clock. Schedule turns a method name into a delegate and appends an entry; RunDue, called
 * once per frame, invokes what has come due. Cancelling or finishing only marks an entry as done,
 * and the sweep at the end of RunDue removes it, so indexes hold while called methods schedule or
 * cancel.
 */
using System.Collections.Concurrent;
using System.Reflection;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Calls of a component's own methods by name, after a delay and optionally repeating, in scaled time.</summary>
internal sealed class TimedCalls(Engine engine)
{
    /// <summary>
    /// Misses are cached as null too, so a wrong name is searched for only once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly List<Entry> _entries = new();
    private bool _dirty;

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Period;
        public bool Repeating;
        public bool Done;
    }

    /// <summary>
    /// Includes entries already marked done until the next sweep.
    /// </summary>
    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float period, bool repeating)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var method = Resolve(owner.GetType(), methodName)
            ?? throw new MissingMethodException(
                $"Cannot call '{methodName}' on {owner.GetType().Name} ('{owner.name}'): it has no parameterless method of that name.");
        // Only a void method fits Action directly; any other goes through reflection, which drops
        // its result and wraps its exceptions.
        Action call = method.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, method)
            : () => method.Invoke(owner, null);
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Call = call,
            Due = engine.Clock.GameTime + Math.Max(0f, delay),
            Period = period,
            Repeating = repeating,
        });
    }

    private static MethodInfo? Resolve(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly with the walk up the base types also finds private base methods, and
            // the most derived match wins.
            var m = t.GetMethod(key.Item2, flags, Type.EmptyTypes);
            if (m is not null)
                return m;
        }
        return null;
    });

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
            if (!e.Done && e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                e.Done = true;
                _dirty = true;
            }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
            if (!e.Done && e.Owner == owner && (methodName is null || e.Name == methodName))
                return true;
        return false;
    }

    /// <summary>Step 6a of the frame: run every call that is due.</summary>
    public void RunDue()
    {
        var now = engine.Clock.GameTime;
        // Fixed up front, so calls scheduled by a running call wait for the next RunDue, even with
        // zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            // A repeating call whose period is shorter than the frame catches up, within reason.
            for (var guard = 0; !e.Done && e.Due <= now && guard < 64; guard++)
            {
                if (e.Owner.destroyed)
                {
                    e.Done = true;
                    break;
                }
                // Updated before the call, so a method that throws still moves on, and one that
                // cancels itself stays cancelled. With Due 1.0, Period 0.25 and now 1.6, it runs
                // three times and leaves Due at 1.75.
                if (e.Repeating)
                    e.Due += e.Period;
                else
                    e.Done = true;
                try
                {
                    e.Call();
                }
                catch (Exception ex)
                {
                    engine.ReportScriptError(e.Owner, ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
                }
            }
            if (e.Done)
                _dirty = true;
        }
        if (_dirty)
        {
            _dirty = false;
            _entries.RemoveAll(static e => e.Done);
        }
    }
}

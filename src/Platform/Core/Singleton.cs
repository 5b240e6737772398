using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The cached-or-search accessor behind every screen and level <c>Instance</c>: the cached component while
/// it is alive, otherwise the first one found in the running scene (or null), cached again.
/// </summary>
public static class Singleton<T> where T : Component
{
    [ThreadStatic] private static T? s_cached;
    [ThreadStatic] private static Engine? s_owner;

    public static T? Instance
    {
        get
        {
            var engine = Engine.Current;
            if (s_owner == engine && s_cached is not null && !s_cached.destroyed)
                return s_cached;
            s_owner = engine;
            s_cached = engine.Scenes.FindFirst<T>();
            return s_cached;
        }
    }
}

/// <summary>
/// A static value that belongs to one engine: a new engine (a new test host) sees the initial value again,
/// and engines on other threads keep their own.
/// </summary>
public sealed class EngineStatic<T>(Func<T> initial)
{
    private sealed class Box
    {
        public T Value = default!;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Box> _values = new();

    public EngineStatic() : this(() => default!)
    {
    }

    public T Value
    {
        get => BoxFor(Engine.Current).Value;
        set => BoxFor(Engine.Current).Value = value;
    }

    private Box BoxFor(Engine engine)
    {
        if (_values.TryGetValue(engine, out var box))
            return box;
        box = new Box { Value = initial() };
        _values.Add(engine, box);
        return box;
    }
}

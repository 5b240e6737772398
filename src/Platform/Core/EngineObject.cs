using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. Carries the
/// static object operations so script components can call them unqualified, as designers expect.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    private readonly int _id = Interlocked.Increment(ref s_nextId);
    internal bool destroyed;
    internal bool destroyPending;

    public abstract string name { get; set; }

    public int GetInstanceID() => _id;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>False once the object was removed; use this instead of a null test.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Removes the object at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Removes the object at the end of the first frame after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed)
            return;
        if (obj is Transform)
            throw new InvalidOperationException($"Cannot destroy the Transform of '{obj.name}'; destroy its game object instead.");
        obj.OwnerEngine.Objects.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes the object at once, with its callbacks; for tools and tests, not for per-frame code.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed)
            return;
        obj.OwnerEngine.Objects.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject
            ?? throw new ArgumentException("DontDestroyOnLoad needs a game object or a component.", nameof(obj));
        go.ThrowIfDestroyed();
        go.Engine.Scenes.MakePersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => ObjectCopier.Instantiate(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => ObjectCopier.Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => ObjectCopier.Instantiate(original, position, rotation, parent);

    /// <summary>First component of type <typeparamref name="T"/> on an active object, in scene order.</summary>
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.Scenes.FindFirst<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => Engine.Current.Scenes.FindAll<T>();

    /// <summary>The engine of the object's scene: an object is destroyed by the engine it lives in, whichever is current.</summary>
    private Engine OwnerEngine => this switch
    {
        GameObject go => go.Engine,
        Component c => c.gameObject.Engine,
        _ => throw new InvalidOperationException($"{GetType().Name} belongs to no scene."),
    };

    internal void ThrowIfDestroyed()
    {
        if (destroyed)
            throw new ObjectDestroyedException(this);
    }
}

/// <summary>Thrown when code uses an object after it was destroyed.</summary>
public sealed class ObjectDestroyedException(EngineObject obj)
    : InvalidOperationException($"The {obj.GetType().Name} '{obj.name}' has been destroyed but is still being used. Test it with IsAlive before use.")
{
}

using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Saved integer and float keys. Reads of an absent key give the default and see every write at once; the store saves a frame's writes together at its end.</summary>
public static class Prefs
{
    private static IPrefsStore S => Engine.Current.PrefsStore;

    public static bool HasKey(string key) => S.Contains(key);

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => S.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public static void SetInt(string key, int value) => S.Set(key, PrefValue.Of(value));

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => S.TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public static void SetFloat(string key, float value) => S.Set(key, PrefValue.Of(value));

    public static void DeleteKey(string key) => S.Delete(key);

    public static void DeleteAll() => S.Clear();
}

public enum PrefKind
{
    Int,
    Float,
}

public readonly record struct PrefValue(PrefKind Kind, int Int, float Float)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value);

    public override string ToString() => Kind == PrefKind.Int ? Int.ToString(System.Globalization.CultureInfo.InvariantCulture) : Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Where saved keys live. The desktop keeps them in a file; tests keep them in memory.</summary>
public interface IPrefsStore
{
    bool Contains(string key);

    bool TryGet(string key, out PrefValue value);

    void Set(string key, PrefValue value);

    void Delete(string key);

    void Clear();

    IReadOnlyDictionary<string, PrefValue> Snapshot();

    /// <summary>
    /// Makes the writes since the last call durable, all together. The engine calls it at the end of every
    /// frame; it must not throw. A store in memory has nothing to do.
    /// </summary>
    void Commit()
    {
    }
}

/// <summary>Saved keys kept in memory; a shared instance survives a host restart in tests.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    public bool Contains(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value) => _values[key] = value;

    public void Delete(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(_values);
}

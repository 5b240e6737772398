using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace SkylineSmash.Platform;

/// <summary>
/// Saved keys in one JSON file. The file is read once, when the store is made; every change is written through
/// at once by an atomic replace (a temporary file beside it, flushed to disk, then renamed over the old one), so
/// a crash or power cut leaves either the old or the new file, never half of one.
/// </summary>
/// <remarks>
/// The player's progress must never stop the game: a file that cannot be read is moved aside and the store
/// starts empty; a save that fails is logged and the value still holds in memory (a later save retries).
/// Load problems are reported through <c>log</c>; a host that wants them in its log file should make the store
/// after its engine and log are set up, or pass the engine's <see cref="LogBook.Write"/>.
/// The file looks like <c>{"format":"skyline-smash-prefs","version":1,"entries":{"TotalCoins":{"int":1500},"Volume":{"float":0.75}}}</c>.
/// </remarks>
public sealed class JsonFilePrefsStore : IPrefsStore
{
    public const string FormatName = "skyline-smash-prefs";
    public const int FormatVersion = 1;
    public const string TempSuffix = ".tmp";

    // A real prefs file is a few kilobytes; anything this large is not ours.
    private const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Action<LogLevel, string> _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private bool _unsaved;
    private bool _failing;

    /// <param name="path">The file; its folder is created on the first save.</param>
    /// <param name="log">Where load and save problems are reported; the engine log of the moment when null.</param>
    public JsonFilePrefsStore(string path, Action<LogLevel, string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        _log = log ?? Log.Write;
        Load();
    }

    public string FilePath { get; }

    public string TempPath => FilePath + TempSuffix;

    /// <summary>Where a damaged file was moved at load, or null when none was.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>Why the file could not be used at load, or null when it was read (or absent).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The error of the latest save when it failed; null once a save succeeds.</summary>
    public Exception? LastSaveError { get; private set; }

    public bool Contains(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_unsaved && _values.TryGetValue(key, out var old) && SameBits(old, value))
            return;
        _values[key] = value;
        Save();
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key) || _unsaved)
            Save();
    }

    public void Clear()
    {
        if (_values.Count == 0 && !_unsaved)
            return;
        _values.Clear();
        Save();
    }

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(_values, StringComparer.Ordinal);

    // Loading ----------------------------------------------------------------------------------------

    private void Load()
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists)
                return;
            if (info.Length > MaxFileBytes)
            {
                SetAside($"the file is {info.Length} bytes long, far larger than saved keys can be");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be read: {e.Message}");
            return;
        }

        var problem = Parse(bytes, _values);
        if (problem is not null)
        {
            _values.Clear();
            SetAside(problem);
        }
    }

    /// <summary>Reads the file's entries into <paramref name="into"/>; returns what is wrong with it, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"its top level is {Describe(root.ValueKind)}, not an object";
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                return $"it does not say \"format\": \"{FormatName}\"";
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != FormatVersion)
                return $"its version is not {FormatVersion}";
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return "it has no \"entries\" object";
            foreach (var entry in entries.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                    return $"the entry \"{entry.Name}\" is not {{\"int\": whole number}} or {{\"float\": number}}";
                if (!into.TryAdd(entry.Name, value))
                    return $"the key \"{entry.Name}\" appears twice";
            }
        }
        return null;
    }

    private static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
            return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext())
            return false;
        var only = props.Current;
        if (props.MoveNext())
            return false;
        switch (only.Name)
        {
            case "int" when only.Value.ValueKind == JsonValueKind.Number && only.Value.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case "float" when only.Value.ValueKind == JsonValueKind.Number && only.Value.TryGetSingle(out var f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case "float" when only.Value.ValueKind == JsonValueKind.String && TryParseNonFinite(only.Value.GetString(), out var nf):
                value = PrefValue.Of(nf);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    /// <summary>Moves an unusable file out of the way so that the next save cannot destroy what might be recovered by hand.</summary>
    private void SetAside(string problem)
    {
        LoadProblem = problem;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            DamagedFileMovedTo = aside;
            _log(LogLevel.Warning, $"Saved keys in {FilePath} were unusable ({problem}); moved the file aside to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log(LogLevel.Error, $"Saved keys in {FilePath} were unusable ({problem}) and could not be moved aside ({e.Message}); started from defaults.");
        }
    }

    // Saving -----------------------------------------------------------------------------------------

    private void Save()
    {
        _unsaved = true;
        try
        {
            WriteJson();
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            _unsaved = false;
            LastSaveError = null;
            if (_failing)
            {
                _failing = false;
                _log(LogLevel.Info, $"Saved keys written to {FilePath} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e;
            TryDelete(TempPath);
            // Report the first failure of a streak only: a full disk would otherwise fill the log at every write.
            if (!_failing)
            {
                _failing = true;
                _log(LogLevel.Error, $"Could not save keys to {FilePath}: {e.Message}. The values hold for this run; later saves retry.");
            }
        }
    }

    private void WriteJson()
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("format", FormatName);
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("entries");
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var v = _values[key];
            w.WriteStartObject(key);
            if (v.Kind == PrefKind.Int)
                w.WriteNumber("int", v.Int);
            else if (float.IsFinite(v.Float))
                w.WriteNumber("float", v.Float);
            else
                w.WriteString("float", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    private static bool SameBits(PrefValue a, PrefValue b)
        => a.Kind == b.Kind && (a.Kind == PrefKind.Int ? a.Int == b.Int : BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

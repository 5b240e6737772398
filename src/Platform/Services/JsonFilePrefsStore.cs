using System.Globalization;

namespace SkylineSmash.Platform;

/// <summary>
/// Saved keys in one JSON file. Reads and writes go to memory, so every write is seen at once; the writes of a
/// frame reach the file together when the engine calls <see cref="Commit"/> at the frame's end, by one atomic
/// replace, so a kill leaves all of a frame's keys or none. Disposing commits what is left and frees the lock.
/// </summary>
/// <remarks>
/// The player's progress must never stop the game. A file that is not exactly what the store writes is set
/// aside, every entry that could still be read is kept (and written back at once), and each dropped entry is
/// logged with the reason. A save that fails is logged once, the values hold in memory and later commits retry.
/// While another copy of the game holds the data folder's lock, this one reads the keys and writes nothing.
/// Problems are reported through <c>log</c>; a host that wants them in its log file should make the store after
/// its engine and log are set up, or pass the engine's <see cref="LogBook.Write"/>.
/// The format is <see cref="PrefsFileWriter"/>'s.
/// </remarks>
public sealed class JsonFilePrefsStore : IPrefsStore, IDisposable
{
    public const string FormatName = PrefsFileReader.FormatName;
    public const int FormatVersion = PrefsFileReader.FormatVersion;
    public const string TempSuffix = AtomicFile.TempSuffix;
    public const string LockSuffix = ".lock";

    // A real prefs file is a few kilobytes; anything this large is not ours.
    private const long MaxFileBytes = 16L * 1024 * 1024;

    // A log line per problem shows what was lost; past this many the file is plain garbage and a count says enough.
    private const int MaxProblemLines = 20;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Action<LogLevel, string> _log;
    private readonly PrefsFileWriter _writer = new();
    private readonly FailureStreak _saves = new(TimeSpan.FromSeconds(1));
    private readonly List<string> _loadProblems = new();
    private DataFolderLock? _lock;
    private bool _dirty;
    private bool _setAsidePending;

    /// <param name="path">The file; its folder is created at once, to hold the lock beside it.</param>
    /// <param name="log">Where load and save problems are reported; the engine log of the moment when null.</param>
    public JsonFilePrefsStore(string path, Action<LogLevel, string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        _log = log ?? Log.Write;
        TakeLock();
        Load();
        if (LockState == FolderLockState.Held)
            AtomicFile.RemoveLeftovers(FilePath);
        // What was saved from a damaged file is written at once: the next launch must not find only the set-aside copy.
        if (_dirty)
            Commit();
    }

    public string FilePath { get; }

    public string LockPath => FilePath + LockSuffix;

    public FolderLockState LockState { get; private set; }

    /// <summary>True while another copy of the game holds the data folder: this one plays on without saving.</summary>
    public bool SavesDisabled => LockState == FolderLockState.HeldByAnother;

    /// <summary>Where a damaged file was moved at load, or null when none was.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>What was wrong with the file at load: one line per dropped entry or fault; empty for a clean or absent file.</summary>
    public IReadOnlyList<string> LoadProblems => _loadProblems;

    /// <summary>The error of the latest save when it failed; null once a save succeeds.</summary>
    public Exception? LastSaveError { get; private set; }

    /// <summary>True when memory holds writes that the file does not have yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>How long after a failed save the next commit tries again.</summary>
    public TimeSpan RetryInterval
    {
        get => _saves.RetryInterval;
        set => _saves.RetryInterval = value;
    }

    /// <summary>Reads a file as the store would, without taking the lock or setting anything aside.</summary>
    public static PrefsFileContent ReadFile(string path)
    {
        var bytes = RegularFile.Read(Path.GetFullPath(path), MaxFileBytes, out var problem);
        var content = bytes is null ? new PrefsFileContent() : PrefsFileReader.Read(bytes);
        if (problem is not null)
            content.Problems.Add(problem);
        return content;
    }

    public bool Contains(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && SameBits(old, value))
            return;
        _values[key] = value;
        _dirty = true;
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _dirty |= _values.Remove(key);
    }

    public void Clear()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(_values, StringComparer.Ordinal);

    /// <summary>Writes the changes made since the last commit, all in one replace; never throws.</summary>
    public void Commit()
    {
        if (_dirty && !SavesDisabled && _saves.MayTry)
            Save();
    }

    public void Dispose()
    {
        if (_dirty && !SavesDisabled)
            Save();
        _lock?.Dispose();
        _lock = null;
    }

    // Loading ----------------------------------------------------------------------------------------

    private void TakeLock()
    {
        LockState = DataFolderLock.TryTake(LockPath, out _lock, out _);
        if (SavesDisabled)
            _log(LogLevel.Warning, $"Another copy of the game is using the data folder {Path.GetDirectoryName(FilePath)}; this copy plays on without saving.");
    }

    private void Load()
    {
        var content = ReadFile(FilePath);
        foreach (var (key, value) in content.Entries)
            _values[key] = value;
        if (content.IsClean)
            return;
        _loadProblems.AddRange(content.Problems);
        var summary = $"Saved keys in {FilePath} were damaged: kept {content.Entries.Count} entries, dropped {content.DroppedEntries}";
        if (SavesDisabled)
            _log(LogLevel.Warning, $"{summary}; the file is left in place for the copy that is using it.");
        else if (SetAside())
            _log(LogLevel.Warning, $"{summary}, and moved the original aside to {DamagedFileMovedTo}.");
        else
            _log(LogLevel.Error, $"{summary}; the original could not be moved aside, so it stays in place and is not written over until it can be.");
        foreach (var problem in content.Problems.Take(MaxProblemLines))
            _log(LogLevel.Warning, $"Saved keys in {FilePath}: {problem}.");
        if (content.Problems.Count > MaxProblemLines)
            _log(LogLevel.Warning, $"Saved keys in {FilePath}: and {content.Problems.Count - MaxProblemLines} more problems.");
        _dirty = !SavesDisabled;
    }

    /// <summary>Moves the damaged file out of the way, so that saving cannot destroy what might be recovered by hand.</summary>
    private bool SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 1; RegularFile.KindOf(aside) != FileKind.Missing; n++)
            aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            var kind = RegularFile.KindOf(FilePath);
            if (kind == FileKind.Directory)
                Directory.Move(FilePath, aside);
            else if (kind != FileKind.Missing)
                File.Move(FilePath, aside);
            DamagedFileMovedTo = kind == FileKind.Missing ? null : aside;
            _setAsidePending = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _setAsidePending = true;
            return false;
        }
    }

    // Saving -----------------------------------------------------------------------------------------

    private void Save()
    {
        try
        {
            if (LockState == FolderLockState.Unavailable)
            {
                _lock?.Dispose();
                TakeLock();
                if (SavesDisabled)
                    return;
            }
            if (_setAsidePending && !SetAside())
                throw new IOException($"the damaged file {FilePath} could not be moved aside yet");
            AtomicFile.Replace(FilePath, _writer.Write(_values));
            _dirty = false;
            LastSaveError = null;
            if (_saves.Succeed())
                _log(LogLevel.Info, $"Saved keys written to {FilePath} again.");
        }
        catch (Exception e)
        {
            // Any failure at all, not only the expected IO ones: the game must never stop over its saves.
            LastSaveError = e;
            if (_saves.Fail())
                _log(LogLevel.Error, $"Could not save keys to {FilePath}: {e.Message}. The values hold for this run; saving is retried.");
        }
    }

    private static bool SameBits(PrefValue a, PrefValue b)
        => a.Kind == b.Kind && (a.Kind == PrefKind.Int ? a.Int == b.Int : BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float));
}

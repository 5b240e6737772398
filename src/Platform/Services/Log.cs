using System.Globalization;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine log: diagnostic lines for developers, never shown to the player.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (Engine.HasCurrent)
            Engine.Current.LogBook.Write(level, message);
        else
            Console.Error.WriteLine($"[{level}] {message}");
    }
}

/// <summary>The lines one engine has logged, kept for tests and mirrored to the console or a file as the host asks.</summary>
/// <remarks>Writing a line never throws: the log is for developers, and a full disk must not stop the game.</remarks>
public sealed class LogBook(bool toConsole)
{
    private const int MaxKept = 20_000;
    private readonly List<LogEntry> _entries = new();
    private LogFile? _file;

    public readonly record struct LogEntry(LogLevel Level, string Message);

    public bool ToConsole { get; set; } = toConsole;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Lines => _entries.Select(e => e.Message);

    public bool Contains(string message) => _entries.Exists(e => e.Message == message);

    public bool Contains(LogLevel level, string message) => _entries.Exists(e => e.Level == level && e.Message == message);

    /// <summary>Mirrors every later line to a UTF-8 file (appended). A file that cannot be written is reported once and retried.</summary>
    public void WriteToFile(string path) => WriteToFile(path, null);

    /// <param name="open">Opens the file for appending; tests pass one that fails.</param>
    internal void WriteToFile(string path, Func<string, Stream>? open, TimeSpan? retryInterval = null)
    {
        _file?.Dispose();
        _file = null;
        _file = new LogFile(Path.GetFullPath(path), Keep, open, retryInterval);
    }

    public void Write(LogLevel level, string message)
    {
        Keep(level, message);
        if (_file is not { } file)
            return;
        // The file's line is put together in one kept buffer: a scene that logs a line every frame makes no
        // garbage doing it. Native libraries log from their own threads, hence the lock around the buffer.
        lock (_lineGate)
            file.WriteLine(Stamped(level, message));
    }

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private readonly object _lineGate = new();
    private char[] _line = new char[256];

    private ReadOnlySpan<char> Stamped(LogLevel level, string message)
    {
        var name = level switch
        {
            LogLevel.Info => "Info   ",
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error  ",
            _ => level.ToString().PadRight(7),
        };
        var length = StampFormat.Length + 1 + name.Length + 1 + message.Length;
        if (_line.Length < length)
            _line = new char[Math.Max(length, _line.Length * 2)];
        var line = _line.AsSpan();
        DateTime.Now.TryFormat(line, out var at, StampFormat, CultureInfo.InvariantCulture);
        line[at++] = ' ';
        name.CopyTo(line[at..]);
        at += name.Length;
        line[at++] = ' ';
        message.CopyTo(line[at..]);
        return line[..(at + message.Length)];
    }

    /// <summary>A line for memory and console only: also how the log file reports its own trouble.</summary>
    private void Keep(LogLevel level, string message)
    {
        if (_entries.Count >= MaxKept)
            _entries.RemoveRange(0, MaxKept / 10);
        _entries.Add(new LogEntry(level, message));
        if (!ToConsole)
            return;
        try
        {
            if (level == LogLevel.Info)
                Console.Out.WriteLine(message);
            else
                Console.Error.WriteLine($"{level}: {message}");
        }
        catch (IOException)
        {
            // A closed console is no reason to stop; the line is kept in memory and the file.
        }
    }

    public void Clear() => _entries.Clear();

    public void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }
}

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
public sealed class LogBook(bool toConsole)
{
    private const int MaxKept = 20_000;
    private readonly List<LogEntry> _entries = new();
    private StreamWriter? _file;

    public readonly record struct LogEntry(LogLevel Level, string Message);

    public bool ToConsole { get; set; } = toConsole;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Lines => _entries.Select(e => e.Message);

    public bool Contains(string message) => _entries.Exists(e => e.Message == message);

    public bool Contains(LogLevel level, string message) => _entries.Exists(e => e.Level == level && e.Message == message);

    /// <summary>Mirrors every later line to a UTF-8 file (appended).</summary>
    public void WriteToFile(string path)
    {
        _file?.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _file = new StreamWriter(path, append: true, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        if (_entries.Count >= MaxKept)
            _entries.RemoveRange(0, MaxKept / 10);
        _entries.Add(new LogEntry(level, message));
        if (ToConsole)
        {
            if (level == LogLevel.Info)
                Console.Out.WriteLine(message);
            else
                Console.Error.WriteLine($"{level}: {message}");
        }
        _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}");
    }

    public void Clear() => _entries.Clear();

    public void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }
}

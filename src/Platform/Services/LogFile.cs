using System.Text;

namespace SkylineSmash.Platform;

/// <summary>
/// The file a <see cref="LogBook"/> mirrors its lines to. It never throws: a file that cannot be opened or
/// written (a full disk, a read-only folder, a folder in its place) is reported once through <c>report</c>,
/// and opening is tried again later, so the log comes back when the trouble goes.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly Func<string, Stream> _open;
    private readonly Action<LogLevel, string> _report;
    private readonly FailureStreak _streak;
    private StreamWriter? _writer;

    /// <param name="report">Where trouble with the file goes; it must not write to this file.</param>
    /// <param name="open">Opens the file for appending; the real file when null.</param>
    /// <param name="retryInterval">How long after a failure the file is tried again; 5 seconds when null.</param>
    public LogFile(string path, Action<LogLevel, string> report, Func<string, Stream>? open = null, TimeSpan? retryInterval = null)
    {
        FilePath = path;
        _streak = new FailureStreak(retryInterval ?? TimeSpan.FromSeconds(5));
        _report = report;
        _open = open ?? OpenForAppending;
        TryOpen();
    }

    public string FilePath { get; }

    public bool IsOpen => _writer is not null;

    public void WriteLine(ReadOnlySpan<char> line)
    {
        if (_writer is null && !(_streak.MayTry && TryOpen()))
            return;
        try
        {
            _writer!.WriteLine(line);
            if (_streak.Succeed())
                _report(LogLevel.Info, $"The log file {FilePath} is written again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Fail(e.Message);
        }
    }

    public void Dispose() => Close();

    private bool TryOpen()
    {
        try
        {
            _writer = new StreamWriter(_open(FilePath), new UTF8Encoding(false)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e.Message);
            return false;
        }
    }

    private void Fail(string why)
    {
        Close();
        if (_streak.Fail())
            _report(LogLevel.Error, $"Could not write the log file {FilePath}: {why} The game goes on; the file is tried again later.");
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The buffered rest is lost either way; the failure that caused this has been reported.
        }
        _writer = null;
    }

    /// <summary>Appends to a regular file only: through a link or into a FIFO, a log could write outside the data folder or hang.</summary>
    private static Stream OpenForAppending(string path)
    {
        var kind = RegularFile.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"{path} is {RegularFile.Describe(kind)}, not a regular file.");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }
}

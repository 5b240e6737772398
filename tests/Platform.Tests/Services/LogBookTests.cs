/*
 * Tests LogBook's file output, mainly when the file cannot be written. Messages are kept in memory
 * whatever happens to the file, so tests read Lines and Entries for what was logged and the file
 * for what arrived there. WriteToFile attaches the file, Write appends to it, and CloseFile comes
 * before the file is read back.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class LogBookTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A file on a disk that has just filled up.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    private sealed class Chatty : Behaviour
    {
        protected internal override void Update() => Log.Error("something to say");
    }

    [Fact]
    public void A_log_write_that_fails_is_reported_once_and_never_escapes_the_frame()
    {
        using var host = new EngineHost();
        host.Log.WriteToFile(_dir.File("game.log"), _ => new FullDisk());
        new GameObject("chatty").AddComponent<Chatty>();

        host.Step(3);

        // An exception from the log call inside Update would show up here as a script error.
        Assert.Empty(host.Engine.ScriptErrors);
        // Lines holds the bare message, without the time and level that the file gets. Three
        // frames give three lines but a single failure report.
        Assert.Equal(3, host.Log.Lines.Count(l => l == "something to say"));
        var report = Assert.Single(host.Log.Entries, e => e.Message.StartsWith("Could not write the log file"));
        Assert.Equal(LogLevel.Error, report.Level);
        Assert.Contains("No space left on device", report.Message);
    }

    [Fact]
    public void A_folder_where_the_log_file_should_be_is_reported_and_the_file_is_tried_again_later()
    {
        var path = _dir.File("game.log");
        Directory.CreateDirectory(path);
        var log = new LogBook(toConsole: false);

        // The zero interval makes the next Write try the file again at once; null leaves the
        // choice of stream to LogBook.
        log.WriteToFile(path, null, retryInterval: TimeSpan.Zero);
        log.Write(LogLevel.Info, "lost to the file, kept in memory");
        // This delete is not recursive, so it also fails if the log put anything inside the
        // folder.
        Directory.Delete(path);
        log.Write(LogLevel.Info, "back in the file");
        log.CloseFile();

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("is a folder, not a regular file"));
        Assert.Contains("lost to the file, kept in memory", log.Lines);
        Assert.Contains(log.Entries, e => e.Message == $"The log file {path} is written again.");
        var file = File.ReadAllText(path);
        Assert.Contains("back in the file", file);
        // A message that missed the file is not replayed once writing resumes; it remains in
        // memory.
        Assert.DoesNotContain("lost to the file", file);
    }

    [Fact]
    public void A_link_in_place_of_the_log_file_is_not_written_through()
    {
        var victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "precious");
        var path = _dir.File("game.log");
        File.CreateSymbolicLink(path, victim);
        var log = new LogBook(toConsole: false);

        log.WriteToFile(path);
        log.Write(LogLevel.Info, "hello");
        log.CloseFile();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains(log.Entries, e => e.Message.Contains("is a symbolic link, not a regular file"));
    }

    [Fact]
    public void Each_file_line_is_a_time_stamp_the_level_and_the_message_however_long()
    {
        var path = _dir.File("game.log");
        var log = new LogBook(toConsole: false);
        var longer = new string('x', 600);

        log.WriteToFile(path);
        log.Write(LogLevel.Info, "one");
        log.Write(LogLevel.Warning, longer);
        log.Write(LogLevel.Error, "three");
        log.Write(LogLevel.Info, "four");
        log.CloseFile();

        var lines = File.ReadAllLines(path);
        // The stamp fills 23 characters and one more separates it, so the rest starts at index 24.
        // Levels are padded to seven characters plus a space: "Info" gets four spaces, "Warning"
        // gets one.
        Assert.Equal(["Info    one", "Warning " + longer, "Error   three", "Info    four"], lines.Select(l => l[24..]));
        Assert.All(lines, l => Assert.True(DateTime.TryParseExact(l[..23], "yyyy-MM-dd HH:mm:ss.fff",
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _), l));
    }
}

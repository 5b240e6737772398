namespace SkylineSmash.Platform;

/// <summary>
/// Replaces a file so that a crash, a kill or a power cut leaves the old content or the new, never a mix: the
/// new content goes to a temporary file created exclusively beside it, is flushed, renamed over the old one,
/// and the folder is flushed. Neither step follows a symbolic link: an exclusive create fails on any existing
/// name, and a rename replaces a link itself, not what it points at.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Temporary files of <paramref name="path"/> are named <c>NAME.RANDOM.tmp</c> beside it.</summary>
    public static string TempPattern(string path) => Path.GetFileName(path) + ".*" + TempSuffix;

    /// <exception cref="IOException">and <see cref="UnauthorizedAccessException"/>: the old file is then untouched.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                created = true;
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (created)
                TryDelete(temp);
            throw;
        }
        // Without this the rename may still be only in memory when the power goes; a failure here loses nothing yet.
        PosixFiles.FlushFolder(folder);
    }

    /// <summary>Removes temporary files that a killed run left beside <paramref name="path"/>, and the older fixed-name one.</summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            if (!Directory.Exists(folder))
                return;
            foreach (var temp in Directory.EnumerateFiles(folder, TempPattern(path)).Append(path + TempSuffix))
                TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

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

using Microsoft.Win32.SafeHandles;

namespace SkylineSmash.Platform;

/// <summary>
/// Reading and checking files that must be plain files: a FIFO, a device or a link put in a file's place is
/// refused, never opened in a way that could hang, follow the link or read without end.
/// </summary>
internal static class RegularFile
{
    /// <summary>The kind of <paramref name="path"/> itself. Without the Linux calls a FIFO or device reads as regular.</summary>
    public static FileKind KindOf(string path)
    {
        if (PosixFiles.KindOf(path) is { } kind)
            return kind;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
                return FileKind.SymbolicLink;
            if (Directory.Exists(path))
                return FileKind.Directory;
            return info.Exists ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKind.Other;
        }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Regular => "a regular file",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };

    /// <summary>
    /// Reads the whole file, or says why not: null bytes and no problem when there is no file. More than
    /// <paramref name="maxBytes"/> is a problem, found by reading, since a device's length says nothing.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        var kind = KindOf(path);
        if (kind == FileKind.Missing)
            return null;
        if (kind != FileKind.Regular)
        {
            problem = $"it is {Describe(kind)}, not a regular file";
            return null;
        }
        try
        {
            using var handle = Open(path, out problem);
            return handle is null ? null : ReadAtMost(handle, maxBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it could not be read: {e.Message}";
            return null;
        }
    }

    private static SafeFileHandle? Open(string path, out string? problem)
    {
        problem = null;
        if (!PosixFiles.Available)
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var handle = PosixFiles.OpenForReading(path, out var error);
        if (handle.IsInvalid)
        {
            handle.Dispose();
            problem = $"it could not be opened: {error}";
            return null;
        }
        // Checked again on the open file, in case something else took the file's place since the first look.
        if (PosixFiles.KindOf(handle) is { } kind and not FileKind.Regular)
        {
            handle.Dispose();
            problem = $"it is {Describe(kind)}, not a regular file";
            return null;
        }
        return handle;
    }

    private static byte[]? ReadAtMost(SafeFileHandle handle, long maxBytes, out string? problem)
    {
        problem = null;
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        long offset = 0;
        while (true)
        {
            var n = RandomAccess.Read(handle, chunk, offset);
            if (n == 0)
                return bytes.ToArray();
            offset += n;
            if (offset > maxBytes)
            {
                problem = $"it is over {maxBytes} bytes long, far larger than saved keys can be";
                return null;
            }
            bytes.Write(chunk, 0, n);
        }
    }
}

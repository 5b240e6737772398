using System.Runtime.InteropServices;

namespace SkylineSmash.Platform;

/// <summary>
/// The few Linux file calls that .NET does not offer: the type of a file without following links, an open that
/// cannot hang on a FIFO, and flushing a folder. Every member reports failure rather than throwing, so callers
/// fall back to the portable path elsewhere.
/// </summary>
internal static class PosixFiles
{
    // Linux values, the same on x64 and arm64.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int OpenReadOnly = 0;
    private const int OpenNonBlock = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int ModeOffset = 28; // stx_mode in struct statx, laid out alike on every architecture
    private const int StatxSize = 256;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/> itself (a link is not followed); null when it cannot be told.</summary>
    public static FileKind? KindOf(string path)
    {
        if (!Available)
            return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0)
                return FromMode(BitConverter.ToUInt16(buffer, ModeOffset));
            return Marshal.GetLastPInvokeError() == 2 /* ENOENT */ ? FileKind.Missing : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Opens for reading without blocking on a FIFO; the handle is invalid (and the error set) on failure.</summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenForReading(string path, out string? error)
    {
        var fd = open(path, OpenReadOnly | OpenNonBlock | OpenCloseOnExec);
        error = fd < 0 ? Marshal.GetLastPInvokeErrorMessage() : null;
        return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The kind of an open file.</summary>
    public static FileKind? KindOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        var buffer = new byte[StatxSize];
        return statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) == 0
            ? FromMode(BitConverter.ToUInt16(buffer, ModeOffset))
            : null;
    }

    /// <summary>Flushes a folder's entries (a rename into it) to disk; false when that could not be done.</summary>
    public static bool FlushFolder(string folder)
    {
        if (!Available)
            return false;
        var fd = open(folder, OpenReadOnly | OpenCloseOnExec);
        if (fd < 0)
            return false;
        var ok = fsync(fd) == 0;
        close(fd);
        return ok;
    }

    private static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

namespace SkylineSmash.Platform;

/// <summary>
/// A lock file that one running copy of the game holds for as long as it runs, so that a second copy on the same
/// data folder knows to keep its hands off. The system drops the lock when the process ends, however it ends.
/// </summary>
/// <remarks>
/// The lock is the one .NET takes for <see cref="FileShare.None"/> (an advisory whole-file lock on Unix), which
/// is held per open file: a second attempt fails even from the same process, which is what tests rely on.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Tries to take the lock at <paramref name="lockPath"/>; <paramref name="why"/> explains anything but success.</summary>
    public static FolderLockState TryTake(string lockPath, out DataFolderLock? held, out string? why)
    {
        held = null;
        why = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            var kind = RegularFile.KindOf(lockPath);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                why = $"{lockPath} is {RegularFile.Describe(kind)}";
                return FolderLockState.Unavailable;
            }
            held = new DataFolderLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
            return FolderLockState.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            why = $"another copy of the game holds {lockPath}";
            return FolderLockState.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return FolderLockState.Unavailable;
        }
    }

    // .NET reports a lock conflict with the system's error number: EWOULDBLOCK on Unix, a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult switch
    {
        11 when OperatingSystem.IsLinux() => true,
        35 when OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() => true,
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true,
        _ => false,
    };

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}

namespace SkylineSmash.Platform;

public enum FolderLockState
{
    /// <summary>This copy holds the lock and may write.</summary>
    Held,

    /// <summary>Another running copy holds it: this one must not write.</summary>
    HeldByAnother,

    /// <summary>No lock could be taken (the folder cannot be written, for one); writes are tried anyway and fail on their own.</summary>
    Unavailable,
}

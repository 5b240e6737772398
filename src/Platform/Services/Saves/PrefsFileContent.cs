namespace SkylineSmash.Platform;

/// <summary>What a saved-keys file held: every entry that could be read, and everything that was wrong with it.</summary>
public sealed class PrefsFileContent
{
    public Dictionary<string, PrefValue> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>One line per fault: dropped entries with the reason, and faults of the file as a whole.</summary>
    public List<string> Problems { get; } = new();

    public int DroppedEntries { get; internal set; }

    /// <summary>True when the file is exactly what the store writes, so nothing would be lost by writing over it.</summary>
    public bool IsClean => Problems.Count == 0;
}

namespace SkylineSmash.Platform;

/// <summary>Opens nothing and remembers the addresses: the headless default, read by tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);

    public void Clear() => _opened.Clear();
}

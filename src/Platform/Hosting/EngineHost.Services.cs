namespace SkylineSmash.Platform.Hosting;

public sealed partial class EngineHost
{
    /// <summary>The addresses the game asked to open (a headless engine opens none).</summary>
    public RecordingUrlOpener UrlOpener => Application.StateOf(Engine).Opener as RecordingUrlOpener
        ?? throw new InvalidOperationException("This host's URL opener was replaced by one that does not record.");
}

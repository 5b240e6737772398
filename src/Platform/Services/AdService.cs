using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>The advertising SDK the game calls. Native messages are queued and delivered on the main thread.</summary>
public abstract class AdService
{
    public static AdService? Instance
    {
        get => Engine.Current.Ads;
        set => Engine.Current.Ads = value;
    }

    /// <summary>End of frame: hands queued native messages to their handlers.</summary>
    internal void DeliverQueuedMessages()
    {
    }
}

/// <summary>Records every request, for tests.</summary>
public sealed class RecordingAdService : AdService
{
}

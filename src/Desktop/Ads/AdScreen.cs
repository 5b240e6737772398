namespace SkylineSmash.Desktop.Ads;

/// <summary>One ad screen on the overlay: what it is, when it opened, and for a rewarded video the message to raise.</summary>
internal sealed class AdScreen(AdKind kind, string? rewardMessage)
{
    public AdKind Kind { get; } = kind;

    /// <summary>The first argument of the rewarded-video request: the native message raised when it is watched to the end.</summary>
    public string? RewardMessage { get; } = rewardMessage;

    /// <summary>Real time in seconds when it came on screen; NaN while it waits in the queue.</summary>
    public double OpenedAt { get; internal set; } = double.NaN;

    public bool IsPage => Kind is AdKind.PrivacyPolicy or AdKind.MoreGames or AdKind.CustomerService;
}

namespace SkylineSmash.Platform;

/// <summary>
/// Records every request in order as readable text ("showInterstitial", "showRewardedVideo(WatchForTime)") and
/// lets a test finish the pending rewarded video, so that game tests can drive rewards.
/// </summary>
public sealed class RecordingAdService : AdService
{
    private readonly List<string> _requests = new();
    private string? _pendingVideo;

    public IReadOnlyList<string> Requests => _requests;

    /// <summary>What <see cref="AdService.showRewardedVideo"/> answers; true unless a test wants "no video available".</summary>
    public bool RewardedVideoAvailable { get; set; } = true;

    /// <summary>The message name of the rewarded video that would finish next, or null when none is showing.</summary>
    public string? PendingRewardedVideo => _pendingVideo;

    public void ClearRequests() => _requests.Clear();

    /// <summary>
    /// The latest rewarded video is watched to the end: raises the message named by its first argument with
    /// <paramref name="argument"/>. Like a real video it is delivered at the end of the next frame, and each
    /// video finishes once.
    /// </summary>
    public void FinishRewardedVideo(string argument = "")
    {
        var name = TakePending(nameof(FinishRewardedVideo));
        RaiseNativeMessage(name, argument);
    }

    /// <summary>The latest rewarded video is closed early: no message.</summary>
    public void SkipRewardedVideo() => TakePending(nameof(SkipRewardedVideo));

    protected override void OnShowInterstitial() => _requests.Add(nameof(showInterstitial));

    protected override void OnShowBlackScreenAd() => _requests.Add(nameof(showBlackScreenAd));

    protected override void OnShowWhiteScreenAd() => _requests.Add(nameof(showWhiteScreenAd));

    protected override void OnShowBoxAd() => _requests.Add(nameof(showBoxAd));

    protected override bool OnShowRewardedVideo(IReadOnlyList<string> arguments)
    {
        _requests.Add($"{nameof(showRewardedVideo)}({string.Join(", ", arguments)})");
        if (!RewardedVideoAvailable)
            return false;
        // A new video replaces the one on screen, as a real SDK shows one at a time.
        _pendingVideo = arguments[0];
        return true;
    }

    protected override void OnOpenPrivacyPolicy() => _requests.Add(nameof(openPrivacyPolicy));

    protected override void OnOpenMoreGames() => _requests.Add(nameof(openMoreGames));

    protected override void OnOpenCustomerService() => _requests.Add(nameof(openCustomerService));

    private string TakePending(string operation)
    {
        var name = _pendingVideo
            ?? throw new InvalidOperationException($"{operation}: no rewarded video is showing; request one with showRewardedVideo first.");
        _pendingVideo = null;
        return name;
    }
}

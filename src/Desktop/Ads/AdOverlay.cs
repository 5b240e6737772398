using System.Numerics;

namespace SkylineSmash.Desktop.Ads;

/// <summary>
/// The state of the ad screens, apart from any window: requests queue up and come on screen one at a time, each
/// closes by its own rule (on a button, on a click anywhere, after a time), and a rewarded video watched to the end
/// reports its reward. Time is real time in seconds, passed in, so a paused game does not stop an ad and tests can
/// step it. While a screen is shown, the overlay takes all pointer and key input.
/// </summary>
internal sealed class AdOverlay(Action<string, string> reward)
{
    /// <summary>An interstitial shows this long before its close button appears.</summary>
    public const double InterstitialLockSeconds = 3.0;

    /// <summary>A black or white screen closes itself after this long (a click closes it sooner).</summary>
    public const double FlashSeconds = 2.0;

    /// <summary>The length of a rewarded video.</summary>
    public const double VideoSeconds = 5.0;

    /// <summary>The text that goes with the reward message of a finished video.</summary>
    public const string RewardText = "completed";

    private readonly Queue<AdScreen> _queue = new();

    public AdScreen? Current { get; private set; }

    public int Waiting => _queue.Count;

    /// <summary>True while a screen is on, or one is waiting to come on at the next update.</summary>
    public bool IsShowing => Current is not null || _queue.Count > 0;

    public void Enqueue(AdKind kind, string? rewardMessage = null)
    {
        if (kind == AdKind.RewardedVideo && rewardMessage is null)
            throw new ArgumentException("A rewarded video needs the name of the message to raise when it is watched to the end.", nameof(rewardMessage));
        _queue.Enqueue(new AdScreen(kind, rewardMessage));
    }

    /// <summary>Brings the next screen on, closes those whose time is up and pays out finished videos.</summary>
    public void Update(double now)
    {
        if (Current is { } screen)
        {
            var elapsed = now - screen.OpenedAt;
            if (screen.Kind is AdKind.BlackScreen or AdKind.WhiteScreen && elapsed >= FlashSeconds)
                Close();
            else if (screen.Kind == AdKind.RewardedVideo && elapsed >= VideoSeconds)
            {
                reward(screen.RewardMessage!, RewardText);
                Close();
            }
        }
        if (Current is null && _queue.TryDequeue(out var next))
        {
            next.OpenedAt = now;
            Current = next;
        }
    }

    /// <summary>Seconds the current screen has been on.</summary>
    public double Elapsed(double now) => Current is { } s ? Math.Max(0.0, now - s.OpenedAt) : 0.0;

    /// <summary>How much of the current video has played, 0 to 1 (0 for other screens).</summary>
    public double VideoProgress(double now) => Current?.Kind == AdKind.RewardedVideo ? Math.Clamp(Elapsed(now) / VideoSeconds, 0.0, 1.0) : 0.0;

    /// <summary>Whether the current screen offers its close button now.</summary>
    public bool CloseButtonShown(double now) => Current?.Kind switch
    {
        AdKind.Interstitial => Elapsed(now) >= InterstitialLockSeconds,
        AdKind.Box or AdKind.RewardedVideo or AdKind.PrivacyPolicy or AdKind.MoreGames or AdKind.CustomerService => true,
        _ => false,
    };

    /// <summary>A click at a window point (pixels from the top left). Always taken while a screen is on.</summary>
    public bool Click(Vector2 point, Vector2 screenSize, double now)
    {
        if (Current is not { } screen)
            return false;
        if (screen.Kind is AdKind.BlackScreen or AdKind.WhiteScreen)
            Close();
        else if (CloseButtonShown(now) && AdLayout.Contains(AdLayout.CloseButton(screen.Kind, screenSize), point))
            Close(); // closing a video before its end forfeits the reward
        return true;
    }

    /// <summary>Escape works as the close button wherever one is shown. Always taken while a screen is on.</summary>
    public bool Escape(double now)
    {
        if (Current is null)
            return false;
        if (CloseButtonShown(now) || Current.Kind is AdKind.BlackScreen or AdKind.WhiteScreen)
            Close();
        return true;
    }

    private void Close() => Current = null;
}

using System.Numerics;

namespace SkylineSmash.Desktop.Ads;

/// <summary>
/// The state of the ad screens, apart from any window: requests queue up and come on screen one at a time, each
/// closes by its own rule (on a button, on a click anywhere, after a time), and a rewarded video watched to the end
/// reports its reward. Time is real time in seconds, passed in, so a paused game does not stop an ad and tests can
/// step it. While a screen is shown, the overlay takes all pointer and key input.
/// <para>
/// Full-screen ads are capped as real ad services cap them: one requested while another is up or waiting, or
/// within <see cref="CapSeconds"/> of the last one leaving the screen, shows nothing. A rewarded video, which the
/// player asked for, and the pages always show. Every screen can be closed at once.
/// </para>
/// </summary>
internal sealed class AdOverlay(Action<string, string> reward)
{
    /// <summary>A black or white screen is a brief fade in and out, over by itself after this long.</summary>
    public const double FadeSeconds = 0.45;

    /// <summary>The length of a rewarded video.</summary>
    public const double VideoSeconds = 5.0;

    /// <summary>After a full-screen ad leaves the screen, further ones are passed over for this long.</summary>
    public const double CapSeconds = 30.0;

    /// <summary>The text that goes with the reward message of a finished video.</summary>
    public const string RewardText = "completed";

    private readonly Queue<AdScreen> _queue = new();
    private double _now;
    private double _lastCappedEnd = double.NegativeInfinity;

    public AdScreen? Current { get; private set; }

    public int Waiting => _queue.Count;

    /// <summary>True while a screen is on, or one is waiting to come on at the next update.</summary>
    public bool IsShowing => Current is not null || _queue.Count > 0;

    /// <summary>Full-screen ads passed over by the cap, for the log and for tests.</summary>
    public int Skipped { get; private set; }

    /// <summary>The ads the cap applies to: those the game shows of its own accord.</summary>
    public static bool IsCapped(AdKind kind) => kind is AdKind.Interstitial or AdKind.BlackScreen or AdKind.WhiteScreen or AdKind.Box;

    /// <summary>Asks for a screen; false when the cap passes it over. Time is that of the last update.</summary>
    public bool Enqueue(AdKind kind, string? rewardMessage = null)
    {
        if (kind == AdKind.RewardedVideo && rewardMessage is null)
            throw new ArgumentException("A rewarded video needs the name of the message to raise when it is watched to the end.", nameof(rewardMessage));
        if (IsCapped(kind) && (CappedUp() || _now - _lastCappedEnd < CapSeconds))
        {
            Skipped++;
            return false;
        }
        _queue.Enqueue(new AdScreen(kind, rewardMessage));
        return true;
    }

    /// <summary>Brings the next screen on, closes those whose time is up and pays out finished videos.</summary>
    public void Update(double now)
    {
        _now = now;
        if (Current is { } screen)
        {
            var elapsed = now - screen.OpenedAt;
            if (IsFade(screen.Kind) && elapsed >= FadeSeconds)
                Close(now);
            else if (screen.Kind == AdKind.RewardedVideo && elapsed >= VideoSeconds)
            {
                reward(screen.RewardMessage!, RewardText);
                Close(now);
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

    /// <summary>How strongly a black or white fade covers the game now, 0 to 1: up and back down over <see cref="FadeSeconds"/>.</summary>
    public double FadeStrength(double now)
    {
        if (Current is not { } s || !IsFade(s.Kind))
            return 0.0;
        var t = Math.Clamp(Elapsed(now) / FadeSeconds, 0.0, 1.0);
        return Math.Sin(Math.PI * t);
    }

    /// <summary>
    /// How strongly the fade's label shows now, 0 to 1. Dark letters stay legible through a veil too faint to
    /// see, so the label comes in after the veil and is gone well before it, never lingering over the game.
    /// </summary>
    public double FadeLabelStrength(double now) => Math.Clamp((FadeStrength(now) - LabelFrom) / (1.0 - LabelFrom), 0.0, 1.0);

    private const double LabelFrom = 0.6;

    /// <summary>Whether the current screen has a close button; the fades close at a click anywhere instead.</summary>
    public bool HasCloseButton => Current is { } s && !IsFade(s.Kind);

    /// <summary>A click at a window point (pixels from the top left). Always taken while a screen is on.</summary>
    public bool Click(Vector2 point, Vector2 screenSize, double now)
    {
        if (Current is not { } screen)
            return false;
        if (IsFade(screen.Kind) || AdLayout.Contains(AdLayout.CloseButton(screen.Kind, screenSize), point))
            Close(now); // closing a video before its end forfeits the reward
        return true;
    }

    /// <summary>Escape closes whatever is on screen. Always taken while a screen is on.</summary>
    public bool Escape(double now)
    {
        if (Current is null)
            return false;
        Close(now);
        return true;
    }

    private static bool IsFade(AdKind kind) => kind is AdKind.BlackScreen or AdKind.WhiteScreen;

    private bool CappedUp()
    {
        if (Current is { } s && IsCapped(s.Kind))
            return true;
        foreach (var waiting in _queue)
            if (IsCapped(waiting.Kind))
                return true;
        return false;
    }

    private void Close(double now)
    {
        if (Current is { } s && IsCapped(s.Kind))
            _lastCappedEnd = Math.Max(now, _now);
        Current = null;
    }
}

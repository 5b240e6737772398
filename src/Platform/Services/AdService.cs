using System.Collections.Concurrent;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The advertising SDK the game calls. Requests go to a protected hook each, which a concrete service
/// overrides to show something; the base class keeps the message handlers and the queue of native messages.
/// </summary>
/// <remarks>
/// A native message (for instance "a rewarded video was watched to the end") may be raised from any thread; it
/// is queued and handed to the handler registered under its name at the end of a frame, on the main thread.
/// Everything else runs on the main thread only.
/// </remarks>
public abstract class AdService
{
    private readonly Dictionary<string, Action<string>> _handlers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Name, string Argument)> _queue = new();

    public static AdService? Instance
    {
        get => Engine.Current.Ads;
        set => Engine.Current.Ads = value;
    }

    /// <summary>The minor-protection component: its loading panel and on-screen log.</summary>
    public MinorProtection MinorProtection { get; } = new();

    /// <summary>Native messages raised but not delivered yet.</summary>
    public int QueuedMessageCount => _queue.Count;

    // Requests ---------------------------------------------------------------------------------------

    public void showInterstitial() => OnShowInterstitial();

    public void showBlackScreenAd() => OnShowBlackScreenAd();

    public void showWhiteScreenAd() => OnShowWhiteScreenAd();

    public void showBoxAd() => OnShowBoxAd();

    /// <summary>
    /// Shows a rewarded video. When it is watched to the end the service raises the native message named by
    /// the first argument, with one text argument of its own. Returns whether a video could be shown.
    /// </summary>
    public bool showRewardedVideo(IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (arguments.Count == 0 || arguments[0] is null)
            throw new ArgumentException("showRewardedVideo needs at least one argument: the name of the message to raise when the video is watched to the end.", nameof(arguments));
        return OnShowRewardedVideo(arguments);
    }

    public void openPrivacyPolicy() => OnOpenPrivacyPolicy();

    public void openMoreGames() => OnOpenMoreGames();

    public void openCustomerService() => OnOpenCustomerService();

    // Hooks for a concrete service; each request does nothing unless overridden ---------------------

    protected virtual void OnShowInterstitial()
    {
    }

    protected virtual void OnShowBlackScreenAd()
    {
    }

    protected virtual void OnShowWhiteScreenAd()
    {
    }

    protected virtual void OnShowBoxAd()
    {
    }

    /// <summary>Shows the video; call <see cref="RaiseNativeMessage"/> with <c>arguments[0]</c> once it was watched to the end.</summary>
    protected virtual bool OnShowRewardedVideo(IReadOnlyList<string> arguments) => false;

    protected virtual void OnOpenPrivacyPolicy()
    {
    }

    protected virtual void OnOpenMoreGames()
    {
    }

    protected virtual void OnOpenCustomerService()
    {
    }

    // Native messages --------------------------------------------------------------------------------

    /// <summary>Registers the one handler of a message name. False for an empty name or a name that already has a handler (which stays).</summary>
    public bool addMessageHandler(string name, Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (string.IsNullOrEmpty(name))
            return false;
        return _handlers.TryAdd(name, handler);
    }

    /// <summary>Removes the handler of a name; true when there was one.</summary>
    public bool removeMessageHandler(string name) => !string.IsNullOrEmpty(name) && _handlers.Remove(name);

    public bool HasMessageHandler(string name) => !string.IsNullOrEmpty(name) && _handlers.ContainsKey(name);

    /// <summary>Queues a native message; safe from any thread. It reaches its handler at the end of the next frame.</summary>
    public void RaiseNativeMessage(string name, string argument)
    {
        ArgumentNullException.ThrowIfNull(name);
        _queue.Enqueue((name, argument ?? ""));
    }

    /// <summary>End of frame: hands queued native messages to their handlers. Messages raised by a handler wait for the next frame.</summary>
    internal void DeliverQueuedMessages()
    {
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var message); n--)
        {
            if (!_handlers.TryGetValue(message.Name, out var handler))
            {
                Log.Warning($"Native message '{message.Name}' has no handler; dropped.");
                continue;
            }
            try
            {
                handler(message.Argument);
            }
            catch (Exception e)
            {
                Engine.Current.ReportScriptError($"handler of native message '{message.Name}'", e);
            }
        }
    }
}

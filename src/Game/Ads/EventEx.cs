using System.Globalization;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>
/// Registers handlers for the ad service's native messages and hands back tokens that undo them. Written as
/// extensions so any script can call them on itself; the receiver is otherwise unused.
/// </summary>
public static class EventEx
{
    /// <summary>The message name of a registration bound to an object: its instance number, then the name, no separator.</summary>
    public static string BoundMessageName(int instanceId, string args) =>
        instanceId.ToString(CultureInfo.InvariantCulture) + args;

    public static string BoundMessageName(GameObject gameObject, string args)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return BoundMessageName(gameObject.GetInstanceID(), args);
    }

    /// <summary>
    /// Registers <paramref name="processEvent"/> under <paramref name="args"/>. A taken name keeps its first
    /// handler, and the token still removes whatever handler the name has when it runs.
    /// </summary>
    public static IUnRegister RegisterEvent(this object obj, string args, Action<string> processEvent)
    {
        Ads.addMessageHandler(args, processEvent);
        return new EventUnRegister { UnRegisterEvent = () => AdService.Instance?.removeMessageHandler(args) };
    }

    /// <summary>Registers under the name bound to <paramref name="gameObject"/>; the undo works the name out again from the same object.</summary>
    public static IUnRegister RegisterEvent(this object obj, GameObject gameObject, string args, Action<string> processEvent)
    {
        Ads.addMessageHandler(BoundMessageName(gameObject, args), processEvent);
        return new EventUnRegister { UnRegisterEvent = () => AdService.Instance?.removeMessageHandler(BoundMessageName(gameObject, args)) };
    }

    public static void SendVedioEvent(this object obj, string eventID) => Ads.showRewardedVideo(new[] { eventID });

    public static void SendVedioEvent(this object obj, GameObject gameObject, string args) =>
        Ads.showRewardedVideo(new[] { BoundMessageName(gameObject, args) });

    /// <summary>A video event whose handler lives as long as <paramref name="gameObject"/>; no video is requested yet.</summary>
    public static VideoEvent RegisterVideoEvent(this Component caller, GameObject gameObject, Action<string> CallBack)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var videoEvent = new VideoEvent();
        videoEvent.RegisterEvent(videoEvent.id, CallBack).UnRegisterWhenGameObjectDestroyed(gameObject);
        return videoEvent;
    }

    /// <summary>A video event as above, and its video requested at once.</summary>
    public static VideoEvent InvokVideoEvent(this Component caller, GameObject gameObject, Action<string> CallBack)
    {
        var videoEvent = caller.RegisterVideoEvent(gameObject, CallBack);
        videoEvent.SendVedioEvent(videoEvent.id);
        return videoEvent;
    }

    private static AdService Ads => AdService.Instance
        ?? throw new InvalidOperationException("No ad service is installed; the host sets one before the first scene.");
}

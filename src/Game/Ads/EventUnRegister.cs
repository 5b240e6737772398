using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>The token a registration hands back: the undo, as a plain action.</summary>
public sealed class EventUnRegister : IUnRegister
{
    public Action? UnRegisterEvent { get; set; }

    /// <summary>Each call adds one more watcher to the object; the first destruction runs the undo.</summary>
    public void UnRegisterWhenGameObjectDestroyed(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.AddComponent<MonoEventUnRegister>().OnInit(UnRegisterEvent);
    }
}

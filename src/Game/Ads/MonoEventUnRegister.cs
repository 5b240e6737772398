using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>Sits on a scene object and runs an undo when that object is destroyed.</summary>
public sealed class MonoEventUnRegister : Behaviour
{
    private Action? m_UnRegisterEvent;

    public Action? UnRegisterEvent
    {
        get => m_UnRegisterEvent;
        set => m_UnRegisterEvent = value;
    }

    public void OnInit(Action? unRegisterEvent) => m_UnRegisterEvent = unRegisterEvent;

    protected override void OnDestroy() => m_UnRegisterEvent?.Invoke();
}

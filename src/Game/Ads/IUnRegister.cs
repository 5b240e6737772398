using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>Undoes one native-message registration, now or when a scene object goes.</summary>
public interface IUnRegister
{
    Action? UnRegisterEvent { get; set; }

    /// <summary>Runs the undo when <paramref name="gameObject"/> is destroyed, so a handler never outlives its owner.</summary>
    void UnRegisterWhenGameObjectDestroyed(GameObject gameObject);
}

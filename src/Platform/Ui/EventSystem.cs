using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Delivers pointer events to the topmost widget that takes hits.</summary>
internal sealed class EventSystem(Engine engine)
{
    private readonly Engine _engine = engine;

    /// <summary>Step 2 of the frame, after input: pointer down, up, enter, exit and click.</summary>
    public void Process()
    {
    }

    public void OnSceneChanged()
    {
    }
}

using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Per-frame input of one engine, written by the host or a test.</summary>
internal sealed class InputSystem(Engine engine)
{
    private readonly Engine _engine = engine;

    /// <summary>Step 2 of the frame: this frame's input becomes current.</summary>
    public void BeginFrame()
    {
    }

    /// <summary>After the frame: pressed-this-frame flags are cleared.</summary>
    public void EndFrame()
    {
    }
}

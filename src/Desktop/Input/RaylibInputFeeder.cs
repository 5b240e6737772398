using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keyboard and gamepad for the engine. The engine's input model (pointer with a
/// bottom-left origin, keys, named axes, virtual buttons) is not in this build yet, so for now there is nothing to
/// write into: this is where the mapping goes once it is. The host's own keys (F11, F12) are read by the window host.
/// </summary>
internal sealed class RaylibInputFeeder : IInputFeeder
{
    public void Feed(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
    }
}

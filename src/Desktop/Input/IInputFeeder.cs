using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Input;

/// <summary>
/// Hands one frame of device input to the engine, just before <see cref="Engine.RunFrame"/> (step 2 of the frame
/// then makes it current). The window host calls it once per frame; tests can drive the engine without one.
/// </summary>
internal interface IInputFeeder
{
    void Feed(Engine engine);
}

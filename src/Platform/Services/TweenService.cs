using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Tweens of one engine: local moves, numeric tweens, loops, the path mover.</summary>
public sealed class TweenService
{
    private readonly Engine _engine;

    internal TweenService(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Step 7 of the frame.</summary>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
    }
}

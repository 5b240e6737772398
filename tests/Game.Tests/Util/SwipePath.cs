using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Util;

/// <summary>A scripted finger: each call is one frame of pointer input followed by one Step.</summary>
internal sealed class SwipePath(EngineHost host, Vector2 start)
{
    public Vector2 At { get; private set; } = start;

    public SwipePath Down()
    {
        host.PointerDown(At);
        host.Step();
        return this;
    }

    /// <summary>Moves by <paramref name="offset"/> in <paramref name="frames"/> even steps, the button held.</summary>
    public SwipePath Move(float dx, float dy, int frames = 1)
    {
        var from = At;
        var to = from + new Vector2(dx, dy);
        for (var i = 1; i <= frames; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        At = to;
        return this;
    }

    public SwipePath Up()
    {
        host.PointerUp(At);
        host.Step();
        return this;
    }

    public SwipePath Swipe(float dx, float dy) => Down().Move(dx, dy).Up();
}

using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>The rigid-body world of one engine.</summary>
internal sealed class PhysicsWorld(Engine engine)
{
    private readonly Engine _engine = engine;

    /// <summary>One fixed step: push moved poses, step the world, pull dynamic poses, deliver contacts.</summary>
    public void Step(float dt)
    {
    }
}

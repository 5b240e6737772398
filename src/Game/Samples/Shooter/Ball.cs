using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>Marks an object as one of the demo's balls; it carries nothing and does nothing.</summary>
public sealed class Ball : Behaviour
{
}

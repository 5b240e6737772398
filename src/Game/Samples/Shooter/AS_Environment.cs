using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>The demo environment's wind, a value for effects to read; it does nothing itself.</summary>
public sealed class AS_Environment : Behaviour
{
    public Vector3 WindSpeed;
}

using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>A pair that began touching in the last step, waiting to be told to both sides.</summary>
internal readonly struct ContactEvent(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    public bool Trigger { get; } = trigger;

    public Vector3 Point { get; } = point;

    /// <summary>Points from B toward A.</summary>
    public Vector3 Normal { get; } = normal;
}

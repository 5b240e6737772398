using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>Turns its object about the vertical axis at a steady rate, in game time (target beacons).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second; positive turns clockwise seen from above.</summary>
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
}

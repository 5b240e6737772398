using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>
/// Mouse aim for the turret: dragging with the right button turns the gun about the world's up axis and tilts
/// it about its own right axis, as the keys do, within <see cref="maxTilt"/> degrees of level.
/// </summary>
public sealed class TurretMouseAim : Behaviour
{
    /// <summary>Degrees per pixel of pointer movement.</summary>
    public float sensitivity = 0.2f;

    public float maxTilt = 40f;

    protected override void Update()
    {
        if (!Input.GetMouseButton(1))
            return;
        var t = transform;
        t.RotateAround(t.position, System.Numerics.Vector3.UnitY, Input.GetAxis("Mouse X") * sensitivity);
        // The gun points along its down axis, so its tilt is how far that axis leaves the horizontal.
        var tilt = -Input.GetAxis("Mouse Y") * sensitivity;
        var pointing = -t.up;
        var now = MathF.Asin(Math.Clamp(pointing.Y, -1f, 1f)) * 180f / MathF.PI;
        var wanted = Math.Clamp(now - tilt, -maxTilt, maxTilt);
        t.RotateAround(t.position, t.right, wanted - now);
    }
}

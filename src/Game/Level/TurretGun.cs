using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Tilts a turret's gun up or down at what the turret has in its sights, while the turret turns the head that
/// carries it, so the barrel points at the gorilla; with nothing in range the gun settles back to its rest. It
/// jolts back at every shot. Looks only: the rounds seek their target whatever the barrel says.
/// </summary>
public sealed class TurretGun : Behaviour
{
    public Turret? turret;

    /// <summary>The pivot the barrels hang from, a child of the turning head.</summary>
    public Transform? gun;

    /// <summary>World units above the target's foot the barrel points at.</summary>
    public float aimHeight = 1f;

    public float restPitch = 8f;
    public float minPitch = -30f;
    public float maxPitch = 50f;

    /// <summary>How fast the gun tilts toward its aim, per second.</summary>
    public float tiltSpeed = 6f;

    public float recoilDegrees = 6f;
    public float recoilSeconds = 0.25f;

    private GunTilt _tilt;

    /// <summary>Degrees above level the barrel points now, before the recoil's kick.</summary>
    public float Pitch => _tilt.PitchOr(restPitch);

    // After the turret's Update has turned the head, so the tilt follows this frame's heading.
    protected override void LateUpdate()
    {
        if (turret is null || gun is null || !IsAlive(turret) || !IsAlive(gun))
            return;
        var target = turret.target;
        var goal = target is not null && IsAlive(target)
            ? Mathf.Clamp(GunSight.Pitch(gun.position, target.position + new Vector3(0f, aimHeight, 0f)), minPitch, maxPitch)
            : restPitch;
        var pitch = _tilt.Step(goal, tiltSpeed, turret.ShotsFired, recoilDegrees, recoilSeconds, Time.deltaTime);
        gun.localRotation = Rotation.Euler(-pitch, 0f, 0f);
    }
}

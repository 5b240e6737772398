using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Poses a soldier's arms and rifle: held low at the ready while the gorilla is out of range, raised along the
/// line to its chest while he aims, with a kick back at every shot. Looks only; where the rounds go is the
/// soldier's business.
/// </summary>
public sealed class SoldierPose : Behaviour
{
    public EnemyAdvanced? soldier;

    /// <summary>The pivot at the shoulders that carries the arms and the rifle.</summary>
    public Transform? arms;

    /// <summary>Degrees below level the rifle points at the ready.</summary>
    public float readyDrop = 40f;

    /// <summary>How fast the rifle comes up or goes down, per second.</summary>
    public float raiseSpeed = 8f;

    public float recoilDegrees = 12f;
    public float recoilSeconds = 0.15f;

    private GunTilt _tilt;

    /// <summary>Degrees above level the rifle points now, before a shot's kick (negative: below).</summary>
    public float Pitch => _tilt.PitchOr(-readyDrop);

    // After the soldier's Update has turned him and fired, so the pose follows this frame's aim.
    protected override void LateUpdate()
    {
        if (soldier is null || arms is null || !IsAlive(soldier) || !IsAlive(arms))
            return;
        var goal = soldier.IsAiming ? PitchTowards(soldier.AimPoint) : -readyDrop;
        var pitch = _tilt.Step(goal, raiseSpeed, soldier.ShotsFired, recoilDegrees, recoilSeconds, Time.deltaTime);
        arms.localRotation = Rotation.Euler(-pitch, 0f, 0f);
    }

    private float PitchTowards(Vector3 point) => GunSight.Pitch(arms!.position, point);
}

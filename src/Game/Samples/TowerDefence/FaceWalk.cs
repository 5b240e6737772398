using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Turns an enemy's model to face the way it walks; the enemy's own transform never turns.</summary>
public sealed class FaceWalk : Behaviour
{
    public Transform? model;
    public float turnSpeed = 12f;

    private Vector3 _last;
    private bool _started;

    // A pooled enemy comes out again far from where it went: its first frame is no step.
    protected override void OnEnable() => _started = false;

    protected override void LateUpdate()
    {
        if (model is null)
            return;
        var here = transform.position;
        if (!_started)
        {
            _last = here;
            _started = true;
            return;
        }
        var moved = here - _last;
        _last = here;
        moved.Y = 0f;
        if (moved.LengthSquared() < 1e-8f || Time.deltaTime <= 0f)
            return;
        var look = Rotation.LookRotation(Vector3.Normalize(moved));
        model.rotation = Quaternion.Slerp(model.rotation, look, Mathf.Clamp01(Time.deltaTime * turnSpeed));
    }
}

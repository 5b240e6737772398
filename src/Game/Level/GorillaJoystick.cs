using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The on-screen stick as the level uses it: it ignores drags while the gorilla's controls are locked, sets
/// the idle animation when the finger leaves, and walks the gorilla through its rigid body so walls stop it.
/// </summary>
public sealed class GorillaJoystick : Joystick
{
    private bool _drove;
    private Transform? _bodyOf;
    private Rigidbody? _body;

    /// <summary>The target's rigid body, looked up again only when the target changes.</summary>
    private Rigidbody? Body
    {
        get
        {
            if (_bodyOf != target)
            {
                _bodyOf = target;
                _body = target?.GetComponent<Rigidbody>();
            }
            return IsAlive(_body) ? _body : null;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (isMoving || !_drove)
            return;
        // The stick came to rest: stop the walk once, leaving later knocks (a blast) to physics.
        _drove = false;
        var body = Body;
        if (body is not null && !body.isKinematic)
            body.velocity = new Vector3(0f, body.velocity.Y, 0f);
    }

    protected override bool ShouldIgnoreDrags() => base.ShouldIgnoreDrags() || PlayerManager.Instance is { isAttack: true };

    protected override void OnTouchUp()
    {
        Log.Info("IsIdle Runnung");
        PlayerManager.Instance?.animator?.SetTrigger(AnimTriggers.IsIdle);
        base.OnTouchUp();
    }

    protected override void MoveTarget(Vector3 worldStep)
    {
        var body = Body;
        if (body is null || body.isKinematic)
        {
            base.MoveTarget(worldStep);
            return;
        }
        // Drive the horizontal velocity and leave gravity its say, so collisions stop the walk.
        var dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        _drove = true;
        var v = worldStep / dt;
        body.velocity = new Vector3(v.X, body.velocity.Y, v.Z);
        if (turnTarget && worldStep.LengthSquared() > 1e-8f)
            target!.rotation = Rotation.LookRotation(new Vector3(worldStep.X, 0f, worldStep.Z));
    }
}

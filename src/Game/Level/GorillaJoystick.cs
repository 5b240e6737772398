using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The on-screen stick as the level uses it: it ignores drags while the gorilla's controls are locked, sets
/// the idle animation when the finger leaves, and walks the gorilla through its rigid body so walls stop it.
/// <para>
/// The finger and the gamepad stick walk the gorilla relative to the camera, as on a phone. The keyboard steers
/// it instead: the side keys turn it at <see cref="keyTurnRate"/> and the forward and back keys walk it along its
/// own heading. Camera-relative side keys would walk in circles, since the follow camera swings round behind
/// the gorilla as soon as it turns.
/// </para>
/// </summary>
public sealed class GorillaJoystick : Joystick
{
    /// <summary>Degrees per second the gorilla turns while a side key is held.</summary>
    public float keyTurnRate = 150f;

    /// <summary>Walking backwards with the back key, as a fraction of <see cref="Joystick.speed"/>.</summary>
    public float keyBackSpeed = 0.5f;

    private static readonly KeyCode[] s_left = [KeyCode.A, KeyCode.LeftArrow];
    private static readonly KeyCode[] s_right = [KeyCode.D, KeyCode.RightArrow];
    private static readonly KeyCode[] s_ahead = [KeyCode.W, KeyCode.UpArrow];
    private static readonly KeyCode[] s_back = [KeyCode.S, KeyCode.DownArrow];

    private bool _drove;
    private bool _keysSteer;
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
        _keysSteer = false;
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

    protected override Vector2 AxisSteer()
    {
        var turn = KeyAxis(s_right, s_left);
        var walk = KeyAxis(s_ahead, s_back);
        _keysSteer = turn != 0f || walk != 0f;
        if (_keysSteer)
            return ClampLength(new Vector2(turn, walk));
        // The device's part of the axes only: the keys' part eases out after a release and would drift the
        // gorilla on, camera-relative, for a moment after the player let go.
        return ClampLength(new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical")));
    }

    protected override void Drive(Vector2 direction)
    {
        if (!_keysSteer)
        {
            base.Drive(direction);
            return;
        }
        var dt = Time.deltaTime;
        var gorilla = target!;
        var turn = KeyAxis(s_right, s_left);
        if (turn != 0f)
            gorilla.rotation = Rotation.Euler(0f, gorilla.eulerAngles.Y + turn * keyTurnRate * dt, 0f);
        var walk = KeyAxis(s_ahead, s_back);
        var pace = walk < 0f ? walk * keyBackSpeed : walk;
        var ahead = gorilla.forward;
        var flat = Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z));
        Walk(flat * (pace * speed * dt), face: false);
    }

    protected override void OnTouchUp()
    {
        Log.Info("IsIdle Runnung");
        PlayerManager.Instance?.animator?.SetTrigger(AnimTriggers.IsIdle);
        base.OnTouchUp();
    }

    protected override void MoveTarget(Vector3 worldStep) => Walk(worldStep, turnTarget);

    private void Walk(Vector3 worldStep, bool face)
    {
        var body = Body;
        if (body is null || body.isKinematic)
        {
            target!.position += worldStep;
            if (face)
                Face(worldStep);
            return;
        }
        // Drive the horizontal velocity and leave gravity its say, so collisions stop the walk.
        var dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        _drove = true;
        var v = worldStep / dt;
        body.velocity = new Vector3(v.X, body.velocity.Y, v.Z);
        if (face)
            Face(worldStep);
    }

    private void Face(Vector3 step)
    {
        var flat = new Vector3(step.X, 0f, step.Z);
        if (flat.LengthSquared() > 1e-8f)
            target!.rotation = Rotation.LookRotation(flat);
    }

    private static float KeyAxis(KeyCode[] positive, KeyCode[] negative) => (AnyHeld(positive) ? 1f : 0f) - (AnyHeld(negative) ? 1f : 0f);

    private static bool AnyHeld(KeyCode[] keys)
    {
        foreach (var k in keys)
            if (Input.GetKey(k))
                return true;
        return false;
    }
}

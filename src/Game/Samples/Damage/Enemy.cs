/*
 * Walks a character between random points, one step per frame. Update runs a fixed order: Decide
 * may pick a new point and state, GroundChecking samples the ground, Turn levels the point and
 * faces it, and Move applies the blended direction and fall speed. The blending relies on Turn
 * having levelled targetPosition first.
 */
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>
/// A character that wanders on foot: every few seconds it draws a point in a square round the world origin
/// and either runs there or stands, turning toward the point either way, and falls when off the ground.
/// </summary>
public sealed class Enemy : Behaviour
{
    private const float Gravity = -90f;
    private const float TurnRate = 5f;
    private const float FadeSeconds = 0.3f;

    public float GravityMult = 1f;
    public float Slip = 10f;
    private float fallvelocity;
    private Vector3 moveDirection;
    public Animation? AnimationObject;
    public float Speed = 3f;
    public float PatolDistance = 200f;
    public float AiDelayMax = 10f;
    public float AiDelayMin = 1f;

    /// <summary>Sounds a designer may list; nothing plays them.</summary>
    public string[] footstepSound = [];

    public Vector3 targetPosition;
    public string RunPose = "Run";
    public string IdlePose = "Idle";
    /// <summary>
    /// 0 runs toward the point, anything else stands.
    /// </summary>
    private int state;
    /// <summary>
    /// Seconds until the next decision; it starts at zero, so the first Update decides at once.
    /// </summary>
    private float timethink;
    private CharacterController? characterController;
    public float DistanceToGround = 0.1f;
    private bool isGrounded;

    private bool _warnedNoMover;

    internal int State => state;

    internal float FallVelocity => fallvelocity;

    internal Vector3 MoveDirection => moveDirection;

    internal float TimeToThink => timethink;

    internal bool Grounded => isGrounded;

    protected override void Start()
    {
        if (AnimationObject is null)
            AnimationObject = GetComponent<Animation>();
        characterController = GetComponent<CharacterController>();
        if (HasClip(IdlePose))
            AnimationObject!.PlayQueued(IdlePose);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        Decide(dt);
        isGrounded = GroundChecking();
        Turn(dt);
        if (state == 0)
        {
            if (HasClip(RunPose))
                AnimationObject!.CrossFade(RunPose, FadeSeconds);
            var wish = Toward(targetPosition);
            // Closes part of the gap each frame: at dt 0.02 and Slip 10, a fifth of it. The clamp
            // stops a long frame overshooting. Y is overwritten in Move.
            moveDirection = Vector3.Lerp(moveDirection, wish, Math.Clamp(dt * Slip, 0f, 1f));
        }
        else
        {
            if (HasClip(IdlePose))
                AnimationObject!.CrossFade(IdlePose, FadeSeconds);
            moveDirection = Vector3.Zero;
        }
        Move(dt);
        // Added after Move, so it acts from the next frame: at dt 0.02 and GravityMult 1 the fall
        // speed changes by -1.8.
        if (!isGrounded)
            fallvelocity += GravityMult * Gravity * dt;
    }

    public bool GroundChecking()
    {
        // Without a collider the character counts as airborne, even if its mover reports ground.
        var body = GetComponent<Collider>();
        if (body is null)
            return false;
        if (characterController is not null && characterController.isGrounded)
            return true;
        return Physics.Raycast(body.bounds.center, -Vector3.UnitY, DistanceToGround + 0.1f, Physics.AllLayers);
    }

    private void Decide(float dt)
    {
        if (timethink > 0f)
        {
            timethink -= dt;
            return;
        }
        var x = RandomSource.Range(-PatolDistance, PatolDistance);
        var z = RandomSource.Range(-PatolDistance, PatolDistance);
        targetPosition = new Vector3(x, 0f, z);
        timethink = RandomSource.Range(AiDelayMin, AiDelayMax);
        // The upper bound is exclusive, as DamageManager's array index draw also needs, so this
        // gives 0 or 1 with running and standing both possible.
        state = RandomSource.Range(0, 2);
    }

    private void Turn(float dt)
    {
        // Levelling the point with the character keeps the look direction horizontal, so it
        // doesn't tilt.
        targetPosition.Y = transform.position.Y;
        var look = Toward(targetPosition);
        // Looking along no direction at all has no rotation to turn to: a character on its point keeps facing the way it came.
        if (look == Vector3.Zero)
            return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Rotation.LookRotation(look), Math.Clamp(dt * TurnRate, 0f, 1f));
    }

    private void Move(float dt)
    {
        moveDirection.Y = fallvelocity;
        if (characterController is null)
        {
            if (!_warnedNoMover)
                Log.Warning($"Enemy '{name}' has no character mover; it turns but does not move.");
            _warnedNoMover = true;
            return;
        }
        // Speed scales the fall as well as the walk: fallvelocity -1.8, Speed 3 and dt 0.02 drop
        // it by 0.108.
        characterController.Move(new Vector3(moveDirection.X * Speed * dt, fallvelocity * Speed * dt, moveDirection.Z * Speed * dt));
    }

    private Vector3 Toward(Vector3 point)
    {
        var d = point - transform.position;
        // Normalizing a zero vector would give NaN, so a point closer than 1e-5 yields zero, which
        // Turn tests for.
        return d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>
    /// True implies AnimationObject is set, which the callers' null-forgiving calls depend on.
    /// </summary>
    private bool HasClip(string clipName) => AnimationObject is not null && AnimationObject.GetClip(clipName) is not null;
}

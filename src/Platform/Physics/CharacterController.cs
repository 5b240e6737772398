using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A collision-aware mover for walking characters: an upright capsule that <see cref="Move"/> slides along
/// whatever it meets, climbs steps up to <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>,
/// and reports whether it stands on ground. It is not pushed by physics, but dynamic bodies bump into it,
/// rays hit it and triggers see it. The capsule ignores the object's rotation.
/// </summary>
public sealed class CharacterController : Collider
{
    [Copied] private float _radius = 0.5f;
    [Copied] private float _height = 2f;

    /// <summary>The tallest ledge the character walks up onto.</summary>
    public float stepOffset = 0.3f;

    /// <summary>The steepest slope, in degrees, that counts as ground and can be walked up.</summary>
    public float slopeLimit = 45f;

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.02f;

    private bool _grounded;
    private bool _hasMoved;
    private CollisionFlags _flags;
    private Vector3 _velocity;
    private float _fallSpeed;

    public float radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(radius));
    }

    /// <summary>Total height, caps included.</summary>
    public float height
    {
        get => _height;
        set => SetSize(ref _height, value, nameof(height));
    }

    /// <summary>Whether the capsule stood on ground at the end of its last move (before any move: whether it stands on ground now).</summary>
    public bool isGrounded => _hasMoved ? _grounded : CharacterMover.ProbeGround(World, this);

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags collisionFlags => _flags;

    /// <summary>Velocity of the last move.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>Moves by <paramref name="motion"/> (world units, gravity not included), stopping at and sliding along colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        ThrowIfDestroyed();
        Guard.Finite(motion, nameof(motion), name);
        if (!registered)
            throw new InvalidOperationException($"The character mover of '{name}' can move only while it is enabled on an active object.");
        var start = transform.position;
        _flags = CharacterMover.Move(World, this, motion);
        _grounded = (_flags & CollisionFlags.Below) != 0;
        _hasMoved = true;
        var dt = StepTime;
        _velocity = dt > 0f ? (transform.position - start) / dt : Vector3.Zero;
        return _flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (units per second, vertical part ignored) with gravity of its own; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = StepTime;
        _fallSpeed = isGrounded ? 0f : _fallSpeed + World.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return _grounded;
    }

    // A move made from FixedUpdate covers a fixed step, one made from Update a frame.
    private float StepTime
    {
        get
        {
            var clock = gameObject.Engine.Clock;
            return clock.InFixedStep ? clock.FixedDeltaTime : clock.DeltaTime;
        }
    }

    internal override Primitive Describe(Vector3 absoluteScale) =>
        Primitive.Capsule(_radius * MathF.Max(absoluteScale.X, absoluteScale.Z), _height * absoluteScale.Y, 1);

    internal override void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = transform.position;
        rotation = Quaternion.Identity;
    }
}

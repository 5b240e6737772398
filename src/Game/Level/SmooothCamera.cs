using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The level's normal camera: after every frame it sits behind and above the gorilla's look-at point, turning
/// with the gorilla's heading and settling to its height smoothly, and looks at the point.
/// </summary>
public sealed class SmooothCamera : Behaviour
{
    public Transform? PlayerPos;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>
    /// When set, a wall between the look-at point and the camera pulls the camera in front of it, so walking
    /// along a street never leaves the view inside a building. Off by default: the plain trailing camera.
    /// </summary>
    public bool avoidWalls;

    /// <summary>How far in front of a blocking wall the camera stops.</summary>
    public float wallMargin = 0.6f;

    // The height the camera trails at before a wall pulls it in; damping from the pulled-in height would
    // sink the camera a little more at every wall it passes.
    private float _trailHeight = float.NaN;

    protected override void LateUpdate()
    {
        if (target is null || !IsAlive(target))
            target = GameObject.Find(ObjectNames.CamLookAt)?.transform;
        if (target is null)
            return;

        var wantedAngle = target.eulerAngles.Y;
        var wantedHeight = target.position.Y + height;
        var currentAngle = transform.eulerAngles.Y;
        var currentHeight = avoidWalls && !float.IsNaN(_trailHeight) ? _trailHeight : transform.position.Y;

        var dt = Time.deltaTime;
        var angle = currentAngle + Mathf.DeltaAngle(currentAngle, wantedAngle) * Mathf.Clamp01(rotationDamping * dt);
        var y = currentHeight + (wantedHeight - currentHeight) * Mathf.Clamp01(heightDamping * dt);

        var heading = Rotation.Euler(0f, angle, 0f);
        var p = target.position - Vector3.Transform(Vector3.UnitZ, heading) * distance;
        transform.position = new Vector3(p.X, y, p.Z);
        transform.LookAt(target);
        _trailHeight = y;
        if (avoidWalls)
            KeepInFrontOfWalls();
    }

    private void KeepInFrontOfWalls()
    {
        // First lift the camera over what blocks the view (rising smoothly), and only while it is still
        // blocked pull it in front of the wall.
        var trailing = transform.position;
        var needed = 0f;
        for (var step = 0; step <= 4 && Blocked(trailing + new Vector3(0f, needed, 0f), out _); step++)
            needed = (step + 1) * LiftStep;
        if (needed > MaxLift)
            needed = MaxLift;
        _lift = Mathf.MoveTowards(_lift, needed, LiftSpeed * Time.unscaledDeltaTime);
        var lifted = trailing + new Vector3(0f, _lift, 0f);
        transform.position = Blocked(lifted, out var hit)
            ? target!.position + Vector3.Normalize(lifted - target.position) * MathF.Max(0f, hit.distance - wallMargin)
            : lifted;
        transform.LookAt(target!);
    }

    private const float LiftStep = 6f;
    private const float MaxLift = 30f;
    private const float LiftSpeed = 25f;
    private float _lift;

    private bool Blocked(Vector3 cameraAt, out RaycastHit hit)
    {
        var from = target!.position;
        var toCamera = cameraAt - from;
        var length = toCamera.Length();
        hit = default;
        if (length < 1e-3f)
            return false;
        // Only still things count as walls: a car or a person crossing the view should not make it jump.
        return Physics.Raycast(from, toCamera / length, out hit, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.collider.attachedRigidbody is null;
    }
}

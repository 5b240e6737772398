using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Keeps a camera's subject in sight after its animation has placed it: a wall between the two pulls the
/// camera in front of the wall, and the camera never drops below <see cref="minHeight"/> over the subject's
/// feet, so it does not end up in the rubble. The camera then looks at the subject.
/// </summary>
public sealed class KeepInView : Behaviour
{
    public Transform? subject;

    /// <summary>
    /// A part of the subject that moves on its own (the chest of a leaping gorilla); the look point moves
    /// toward it from <see cref="lookOffset"/> by <see cref="focusWeight"/>, so a leap stays in the frame without losing the ground.
    /// </summary>
    public Transform? focus;

    /// <summary>How far, from 0 to 1, the look point follows <see cref="focus"/>.</summary>
    public float focusWeight = 0.5f;

    /// <summary>Where on the subject the camera looks, in the subject's space.</summary>
    public Vector3 lookOffset = new(0f, 5f, 0f);

    public float minHeight = 4f;

    /// <summary>Distance kept from a wall that blocks the view.</summary>
    public float wallMargin = 1f;

    protected override void LateUpdate()
    {
        if (subject is null)
            return;
        var look = subject.position + lookOffset;
        if (focus is not null)
            look = Vector3.Lerp(look, focus.position, focusWeight);
        var at = transform.position;
        if (at.Y < subject.position.Y + minHeight)
            at.Y = subject.position.Y + minHeight;
        var toCamera = at - look;
        var length = toCamera.Length();
        if (length > 1e-3f
            && Physics.Raycast(look, toCamera / length, out var hit, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.collider.attachedRigidbody is null)
            at = look + toCamera / length * MathF.Max(2f, hit.distance - wallMargin);
        transform.position = at;
        transform.LookAt(look);
    }
}

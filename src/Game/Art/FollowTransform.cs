using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>
/// Keeps this object on another one after everything has moved for the frame (animation and physics
/// included): at its position and rotation, or at its position and heading only. The gorilla's face rides on
/// its head this way without being part of the skinned body, and the blast camera's pivot rides on the gorilla.
/// </summary>
public sealed class FollowTransform : Behaviour
{
    public Transform? target;

    /// <summary>Follow only the target's turn about the vertical axis, so tilts and falls do not roll what follows.</summary>
    public bool headingOnly;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Moves onto the target now.</summary>
    public void Follow()
    {
        if (!IsAlive(target))
            return;
        var t = target!;
        var rotation = headingOnly ? Heading(t.forward) : t.rotation;
        transform.SetPositionAndRotation(t.position, rotation);
    }

    private static Quaternion Heading(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotation.LookRotation(flat);
    }
}

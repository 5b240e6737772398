using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>The moving-platform state of a character motor: what it stands on and how that moved last frame.</summary>
[Serializable]
public sealed class CharacterMotorMovingPlatform
{
    public bool enabled = true;
    public MovementTransferOnJump movementTransfer = MovementTransferOnJump.PermaTransfer;
    public GameObject? hitPlatform;
    public GameObject? activePlatform;
    public Vector3 activeLocalPoint;
    public Vector3 activeGlobalPoint;
    public Quaternion activeLocalRotation;
    public Quaternion activeGlobalRotation;
    public Matrix4x4 lastMatrix;
    public Vector3 platformVelocity;
    public bool newPlatform;
}

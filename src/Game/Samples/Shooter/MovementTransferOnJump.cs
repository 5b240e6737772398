namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>How much of a moving platform's motion a character keeps when it jumps off.</summary>
public enum MovementTransferOnJump
{
    None = 0,
    InitTransfer = 1,
    PermaTransfer = 2,
    PermaLocked = 3,
}

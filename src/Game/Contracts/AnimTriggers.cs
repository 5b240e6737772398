namespace SkylineSmash.Game.Contracts;

/// <summary>Animator triggers and legacy clip names the game's scripts and models agree on.</summary>
public static class AnimTriggers
{
    // The gorilla's controller.
    public const string IsAttack = "isAttack";
    public const string IsAttack2 = "isAttack2";
    public const string IsJump = "isJump";
    public const string IsWin = "isWin";
    public const string IsDeath = "isDeath";
    public const string IsWalk = "isWalk";
    public const string IsIdle = "isIdle";
    public const string IsHit = "isHit";

    /// <summary>The special-blast camera's sweep.</summary>
    public const string IsSpecialOn = "isSpecialOn";

    // Legacy clips of the roaming creatures.
    public const string WalkNew = "WalkNew";
    public const string RunNew = "RunNew";
    public const string DieNew = "DieNew";
}

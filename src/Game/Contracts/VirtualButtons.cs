namespace SkylineSmash.Game.Contracts;

/// <summary>Names of the on-screen buttons that scripts poll and the desktop binds keys to.</summary>
public static class VirtualButtons
{
    public const string SpecialAttack = "SpecialAttack";
    public const string Attack1 = "Attack1";
    public const string Attack2 = "Attack2";
}

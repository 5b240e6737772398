namespace SkylineSmash.Game.Frontend;

/// <summary>The languages a player can read the game in; the saved choice stores the number.</summary>
public enum Language
{
    /// <summary>简体中文: the game's own texts.</summary>
    Chinese = 0,

    English = 1,
}

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Every text a player reads, one phrase per row with its Chinese and English entries. Each screen keeps its
/// rows in its own file (Texts.MainMenu.cs, Texts.Loading.cs, ...). Log lines are not here: they stay as written.
/// </summary>
public static partial class Texts
{
    // An explicit static constructor makes the first use of any phrase create all of them, so
    // All is complete whichever file is touched first.
    static Texts()
    {
    }

    /// <summary>All phrases of the game.</summary>
    public static IReadOnlyList<Phrase> All
    {
        get
        {
            _ = Back;
            return Phrase.Registered;
        }
    }

    /// <summary>The two choices of the language setting, each written in its own language.</summary>
    public const string ChineseName = "简体中文";

    public const string EnglishName = "English";
}

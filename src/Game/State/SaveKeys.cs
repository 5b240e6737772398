namespace SkylineSmash.Game.State;

/// <summary>
/// Names of every saved key. Components read a key when they need it and write it back at once; scenes hand
/// data to each other only through these.
/// </summary>
public static class SaveKeys
{
    /// <summary>int: first-launch marker; absent on a fresh install.</summary>
    public const string SetIntroCounter = "SetIntroCounter";

    /// <summary>float: exactly 1.0 means sound and music on.</summary>
    public const string SetVolume = "SetVolume";

    /// <summary>int: gorilla last confirmed on the selection screen.</summary>
    public const string CarIndex = "CarIndex";

    /// <summary>int: chosen gorilla; skin index and special blasts at level start (+1).</summary>
    public const string GorillaMat = "GorillaMat";

    /// <summary>int: set by the "unlock second gorilla" button; nothing reads it.</summary>
    public const string YouTube = "YouTube";

    /// <summary>int: rate-us counter.</summary>
    public const string Count = "Count";

    /// <summary>int: starting-coins marker.</summary>
    public const string SetPlayerPref = "SetPlayerPref";

    /// <summary>int: coin balance.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>int: level-progress marker.</summary>
    public const string LevelSelection = "levelselection";

    /// <summary>int: number of unlocked levels; no upper bound.</summary>
    public const string TotalUnlockLevels = "TotalUnlockLevels";

    /// <summary>int: level the player chose, from 1.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>int: target count of the chosen level.</summary>
    public const string TargetValue = "TargetValue";

    /// <summary>int: set to 0 by the loading screens; nothing reads it.</summary>
    public const string ISFromLoadingPage = "ISFromLoadingPage";

    /// <summary>int, default 1: highest level the tower-defence sample unlocks.</summary>
    public const string LevelReached = "levelReached";

    /// <summary>int: the language the player reads, 0 简体中文, 1 English; absent follows the system's language.</summary>
    public const string Language = "Language";

    public const int GorillaCount = 5;

    /// <summary>int: videos still to watch before gorilla <paramref name="index"/> unlocks; 0 or less means unlocked.</summary>
    public static string Car(int index)
    {
        if (index is < 0 or >= GorillaCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Gorillas are numbered 0 to {GorillaCount - 1}.");
        return "Car" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/*
 * Holds the fixed English wording for the selection screens as plain strings rather than
 * phrase-table entries, so nothing here reacts to a change of language.
 */
namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>What the gorilla and level selection screens say to the player.</summary>
internal static class SelectionTexts
{
    public static string ChooseGorilla => "Choose your gorilla";
    public static string Play => "Play";
    public static string Or => "or";
    public static string FreeGorilla => "Free gorilla";
    public static string Locked => "Locked";
    public static string Ready => "Ready to smash";
    public static string NotEnoughCoins => "Not enough coins! Win levels or watch a video in the store.";
    public static string RateTitle => "Enjoying the rampage?";
    public static string RateBody => "Give us five stars!";
    public static string RateNow => "Rate now";
    public static string Later => "Later";
    public static string Store => "Store";
    public static string CoinVideo => "+500 coins";
    public static string MoreGames => "More games";
    public static string Privacy => "Privacy policy";
    public static string ChooseLevel => "Choose a level";
    public static string LevelLocked => "Locked: win the level before it first.";

    /// <summary>
    /// A name is found by its position alone, 0 to 4, so reordering the list changes which name an
    /// index gives.
    /// </summary>
    public static readonly string[] GorillaNames = ["Midnight", "Silverback", "Cocoa", "Golden", "Ice"];

    /// <summary>
    /// Only a count of exactly 1 takes the singular: 1 gives "Watch 1 video", while 0 and 3 give
    /// "videos". The invariant culture keeps the number's form independent of the device's regional
    /// settings.
    /// </summary>
    public static string WatchVideos(int videos) =>
        "Watch " + videos.ToString(System.Globalization.CultureInfo.InvariantCulture) + (videos == 1 ? " video" : " videos");
}

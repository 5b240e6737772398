/*
 * Words the gorilla selection screen: choosing, unlocking and the rating prompt. WatchToUnlock
 * carries a "{0}" and is read through With, so With(3) gives "Watch videos: 3" in English, a form
 * that also suits a count of 1. GorillaNames is read by position, so reordering it would put names
 * on the wrong gorillas.
 */
namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    public static readonly Phrase ChooseGorilla = new("选择你的猩猩", "Choose your gorilla");
    public static readonly Phrase Or = new("或", "or");

    /// <summary>The videos still to watch before the gorilla on show unlocks; the Chinese is the designers' own text.</summary>
    public static readonly Phrase WatchToUnlock = new("观看 {0}个 广告", "Watch videos: {0}");

    public static readonly Phrase GorillaLocked = new("未解锁", "Locked");
    public static readonly Phrase GorillaReady = new("准备出击", "Ready to smash");
    public static readonly Phrase FreeGorilla = new("免费领取猩猩", "Free gorilla");
    /// <summary>
    /// The video this hint points to adds StoreCoinVideo.CoinsPerVideo, 500 coins; keep the hint in
    /// step with the ways to earn.
    /// </summary>
    public static readonly Phrase CoinsShort = new("金币不足！去闯关或在商店看视频赚金币。", "Not enough coins! Win levels or watch a video in the store.");
    public static readonly Phrase RateTitle = new("玩得开心吗？", "Enjoying the rampage?");
    public static readonly Phrase RateBody = new("给我们打个五星吧！", "Give us five stars!");
    public static readonly Phrase RateNow = new("去评分", "Rate now");
    public static readonly Phrase RateLater = new("以后再说", "Later");
    public static readonly Phrase MoreGames = new("更多游戏", "More games");

    /// <summary>The five gorillas, in the game's order.</summary>
    public static readonly Phrase[] GorillaNames =
    [
        new("午夜黑", "Midnight"),
        new("银背", "Silverback"),
        new("可可棕", "Cocoa"),
        new("黄金", "Golden"),
        new("冰雪", "Ice"),
    ];
}

/*
 * Words the start hint, the advert screens and the information pages. Long texts are joined from
 * literals into one Chinese and one English argument, so the comma between the two halves is what
 * separates the languages. Text looks up the chosen language on each read, so code that reads it
 * again after a language change gets the new wording, while a string kept from before stays in the
 * old one.
 */
namespace SkylineSmash.Game.Frontend;

// What the desktop host draws over the game: the hint at start and its local ad screens. The host draws them
// itself, outside the game's interface, but the player reads them in the language chosen in the game.
public static partial class Texts
{
    public static readonly Phrase ControlsHint = new("F1  查看操作", "F1  controls");

    public static readonly Phrase AdBlackScreen = new("广告（黑屏）", "Advertisement (black screen)");
    public static readonly Phrase AdWhiteScreen = new("广告（白屏）", "Advertisement (white screen)");

    public static readonly Phrase AdBoxTag = new("赞助", "Sponsored");
    public static readonly Phrase AdBoxTitle = new("方框广告", "Box advert");
    public static readonly Phrase AdBoxBody = new("这是方框广告的本地替身。不下载任何内容，也不跟踪任何信息。",
        "A small local stand-in for a box ad. Nothing is downloaded and nothing is tracked.");

    public static readonly Phrase AdInterstitialTag = new("广告", "Advertisement");
    public static readonly Phrase AdInterstitialTitle = new("天际线大破坏 — 示例广告", "Skyline Smash — sample advert");
    public static readonly Phrase AdInterstitialBody = new("这张全屏卡片代替插页广告，由游戏自己绘制，不使用网络。",
        "This full-screen card stands in for an interstitial ad. It is drawn by the game itself; no network is used.");
    /// <summary>
    /// Names the Esc key in both languages, so it has to change along with the key that closes the
    /// card.
    /// </summary>
    public static readonly Phrase AdInterstitialClose = new("点关闭按钮或按 Esc 关闭。", "Close it with the button or Escape.");

    public static readonly Phrase AdVideo = new("奖励视频（本地替身）", "Rewarded video (local stand-in)");
    /// <summary>
    /// Ends in a space in both languages and has no "{0}", so the remaining time has to be joined
    /// on after it; With would return the text without the number.
    /// </summary>
    public static readonly Phrase AdVideoRewardIn = new("距离奖励还有 ", "Reward in ");
    public static readonly Phrase AdVideoForfeit = new("现在关闭将失去奖励。", "Closing now forfeits the reward.");

    public static readonly Phrase PageTag = new("信息", "Information");
    public static readonly Phrase PrivacyTitle = new("隐私政策", "Privacy policy");
    /// <summary>
    /// These sentences are promises about behaviour: one save file in the data folder, no network
    /// code, adverts drawn locally. A change to any of these needs both languages rewritten. The
    /// English pieces end in a space so that sentences don't run together when joined.
    /// </summary>
    public static readonly Phrase PrivacyBody = new(
        "天际线大破坏把你的进度（金币、已解锁的大猩猩和关卡、设置）保存在这台电脑数据文件夹里的一个文件中。" +
        "它不向任何地方发送任何内容：游戏里没有网络代码，没有账号，没有统计，也没有广告网络。" +
        "你看到的广告由游戏自己绘制。删除数据文件夹即可清除游戏保存的一切。",
        "Skyline Smash keeps your progress (coins, unlocked gorillas and levels, settings) in one file in your data folder on this computer. " +
        "It sends nothing anywhere: there is no network code in the game, no account, no analytics and no advertising network. " +
        "The adverts you see are drawn by the game itself. Delete the data folder to remove everything the game saved.");
    public static readonly Phrase MoreGamesTitle = new("更多游戏", "More games");
    /// <summary>
    /// Sends the player to an entry by its label, "小游戏" in Chinese and "Extras" in English, so
    /// renaming that entry in the settings means changing it here too.
    /// </summary>
    public static readonly Phrase MoreGamesBody = new(
        "感谢游玩！这里没有其他游戏可以浏览：这个版本是离线的。" +
        "可以在主菜单的设置里打开“小游戏”试试示例模式，或者重玩已通过的关卡。",
        "Thanks for playing! There are no other titles to browse from here: this build is offline. " +
        "Try the sample modes under Extras in the main menu's settings, or replay a level you have won.");
    public static readonly Phrase SupportTitle = new("客户服务", "Customer service");
    /// <summary>
    /// The log's file name is written out in both languages; renaming the log without editing them
    /// would send players looking for a file that isn't there.
    /// </summary>
    public static readonly Phrase SupportBody = new(
        "有东西不正常？游戏会在你的存档旁边写一个日志文件 skyline-smash.log，" +
        "里面记录了游戏做了什么以及遇到的问题。向把游戏交给你的人报告问题时，请附上它。",
        "Something not working? The game writes a log file, skyline-smash.log, next to your saved progress; " +
        "its lines say what the game did and any problem it met. Attach it when you report a problem to whoever gave you the game.");
}

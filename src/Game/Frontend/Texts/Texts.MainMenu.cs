/*
 * Words the main menu, its settings and its store, with Chinese first and English second in each
 * phrase. None has a placeholder, so amounts and key names are literal text.
 */
namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    public static readonly Phrase Play = new("开始游戏", "Play");
    public static readonly Phrase Settings = new("设置", "Settings");
    public static readonly Phrase Store = new("商店", "Store");
    /// <summary>
    /// On and off are two whole phrases, so a switch picks one of the pair rather than filling in a
    /// state.
    /// </summary>
    public static readonly Phrase SoundOn = new("声音：开", "Sound: on");
    public static readonly Phrase SoundOff = new("声音：关", "Sound: off");
    public static readonly Phrase LanguageLabel = new("语言", "Language");
    public static readonly Phrase PrivacyPolicy = new("隐私政策", "Privacy policy");
    public static readonly Phrase Extras = new("小游戏", "Extras");
    public static readonly Phrase TowerDefence = new("塔防", "Tower defence");
    public static readonly Phrase ShooterRange = new("射击场", "Shooter range");
    public static readonly Phrase Ragdolls = new("布娃娃", "Ragdolls");
    /// <summary>
    /// The 500 is written into both languages here and again in WatchForCoins, so a change of
    /// reward means editing four strings.
    /// </summary>
    public static readonly Phrase StoreBody = new("看完一段视频即可获得 500 金币。", "Watch a video to the end to earn 500 coins.");
    public static readonly Phrase WatchForCoins = new("看视频 +500", "Watch: +500");
    public static readonly Phrase Graphics = new("画面", "Graphics");
    public static readonly Phrase ShadowsOn = new("阴影：开", "Shadows: on");
    public static readonly Phrase ShadowsOff = new("阴影：关", "Shadows: off");
    public static readonly Phrase AntiAliasingOn = new("抗锯齿：开", "Anti-aliasing: on");
    public static readonly Phrase AntiAliasingOff = new("抗锯齿：关", "Anti-aliasing: off");
    public static readonly Phrase GraphicsCost = new("关掉阴影和抗锯齿，较慢的电脑上画面更流畅。", "With shadows and anti-aliasing off, a slow computer runs smoother.");
    /// <summary>
    /// Names anti-aliasing alone, although GraphicsCost speaks of shadows too.
    /// </summary>
    public static readonly Phrase AppliesAfterRestart = new("抗锯齿将在重新启动游戏后生效。", "Anti-aliasing changes when the game is restarted.");
    public static readonly Phrase MenuHint = new("方向键选择，回车确认，Esc 返回", "Arrows to choose, Enter to press, Esc to go back");
}

/*
 * Words three sample modes: a tower defence, a shooter demo and a ragdoll scene. Each phrase pairs
 * Chinese with English, and a placeholder such as {0} has to stand for the same value in both
 * entries, since the language on show must not change what the caller passes. Phrases with a
 * single whole number fit Phrase.With(int); those with more values are formatted where they are
 * shown.
 */
namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    // The sample modes: tower defence.
    public static readonly Phrase TdTitle = new("塔防", "Tower defence");
    public static readonly Phrase TdTagline = new("守住道路：建造炮塔，击退每一波敌人。", "Hold the path: build turrets, beat every wave.");
    public static readonly Phrase TdPlay = new("开始", "Play");
    public static readonly Phrase TdLevels = new("关卡", "Levels");
    public static readonly Phrase TdGameMenu = new("游戏主菜单", "Game menu");
    public static readonly Phrase TdQuit = new("退出", "Quit");
    public static readonly Phrase TdLevelSelect = new("选择关卡", "Level select");
    /// <summary>
    /// Shares its Chinese entry with TdLevelSelect but not its English one, so merging the two
    /// would change an English text.
    /// </summary>
    public static readonly Phrase TdSelectLevel = new("选择关卡", "Select level");
    public static readonly Phrase TdUnlockHint = new("通过一关即可解锁下一关。", "Beat a level to unlock the next.");
    public static readonly Phrase TdLevel = new("第 {0} 关", "Level {0}");
    /// <summary>
    /// {0} is the level; the wave gets no number, so level 3 reads "LEVEL 3  -  NEXT WAVE".
    /// </summary>
    public static readonly Phrase TdLevelAndWave = new("第 {0} 关  -  下一波", "LEVEL {0}  -  NEXT WAVE");
    public static readonly Phrase TdLives = new("{0} 条命", "{0} LIVES");
    public static readonly Phrase TdTurret = new("炮塔", "Turret");
    public static readonly Phrase TdLaser = new("激光炮", "Laser");
    public static readonly Phrase TdUpgrade = new("升级", "Upgrade");
    public static readonly Phrase TdSell = new("出售", "Sell");
    /// <summary>
    /// The entries differ in sense: the Chinese says the top level is reached, the English just
    /// DONE.
    /// </summary>
    public static readonly Phrase TdFullyUpgraded = new("已满级", "DONE");
    public static readonly Phrase TdPaused = new("已暂停", "Paused");
    public static readonly Phrase TdContinue = new("继续", "Continue");
    public static readonly Phrase TdRetry = new("重试", "Retry");
    public static readonly Phrase TdMenu = new("菜单", "Menu");
    public static readonly Phrase TdGameOver = new("游戏结束", "Game over");
    public static readonly Phrase TdRoundsSurvived = new("坚持的波数", "Rounds survived");
    public static readonly Phrase TdLevelComplete = new("过关！", "Level complete");
    public static readonly Phrase TdAllBeaten = new("所有关卡都已通过。", "Every level is beaten.");
    public static readonly Phrase TdUnlocked = new("第 {0} 关已解锁。", "Level {0} is unlocked.");

    /// <summary>
    /// Keys are spelled out as plain text in both entries, so a changed binding has to be carried
    /// into each by hand.
    /// </summary>
    public static readonly Phrase TdHelp = new(
        "1 / 2、点击或 LB / RB：选炮塔   点击或方向键 / 摇杆 + 回车 / A：建造   点击炮塔：U 升级，X 出售，B 关闭   WASD / 滚轮：视角   Esc / P / Start：暂停",
        "1 / 2, click or LB / RB: choose a turret   Click or arrows / stick + Enter / A: build   Click a turret: U upgrade, X sell, B close   WASD / wheel: view   Esc / P / Start: pause");

    // The shooter demo.
    public static readonly Phrase ShooterTitle = new("射击演示", "Shooter demo");

    public static readonly Phrase ShooterHelp = new(
        "A/D 或方向键：转向     W/S：俯仰     右键拖动：瞄准     左键或 Ctrl：开火     按住 M：换枪口火焰     Esc：菜单",
        "A/D or arrows: turn     W/S: tilt     right drag: aim     left mouse or Ctrl: fire     hold M: muzzle flash     Esc: menu");

    /// <summary>
    /// Each flash has a whole phrase, so its name is translated along with the label.
    /// </summary>
    public static readonly Phrase MuzzleFlashGeneric = new("枪口火焰：普通", "MuzzleFlash Generic");
    public static readonly Phrase MuzzleFlashStar = new("枪口火焰：星形", "MuzzleFlash Star");
    public static readonly Phrase MuzzleFlashVee = new("枪口火焰：V 形", "MuzzleFlash Vee");
    public static readonly Phrase Barrels = new("油桶 {0}", "Barrels {0}");
    /// <summary>
    /// Takes two values, so 3 and 8 read "Barrels 3 / 8"; Barrels serves where no total is given.
    /// </summary>
    public static readonly Phrase BarrelsOfTotal = new("油桶 {0} / {1}", "Barrels {0} / {1}");

    // The damageable characters.
    public static readonly Phrase RagdollsTitle = new("布娃娃", "Ragdolls");

    public static readonly Phrase RagdollsHelp = new(
        "左键拖动：环绕     Alt + 右键拖动：缩放     中键拖动：平移     WASD：移动标记     右键或 F：射击     空格：全部倒下     R：重来     Esc：菜单",
        "left drag: orbit     Alt + right drag: zoom     middle drag: pan     WASD: walk the marker     right click or F: shoot     Space: drop all     R: again     Esc: menu");

    public static readonly Phrase Score = new("得分 {0}", "Score {0}");
    /// <summary>
    /// The order is score, kills, distance. The :0 format rounds the distance to whole metres, so
    /// 12.6 shows as "13 m".
    /// </summary>
    public static readonly Phrase ScoreAndKills = new("得分 {0}   击倒 {1}   上次 {2:0} 米", "Score {0}   kills {1}   last {2:0} m");
}

namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    /// <summary>The loading text before the load starts.</summary>
    public static readonly Phrase LoadingStart = new("加载中 0 %", "Loading 0 %");

    /// <summary>The by-name loader's percentage: a space before the sign.</summary>
    public static readonly Phrase LoadedSpaced = new("已加载 {0} %", "Loaded {0} %");

    /// <summary>The by-index loader's percentage: the sign right after the number.</summary>
    public static readonly Phrase Loaded = new("已加载 {0}%", "Loaded {0}%");

    public static readonly Phrase LevelNumber = new("第 {0} 关", "Level {0}");

    public static readonly Phrase[] LoadingTips =
    [
        new("摧毁小地图上的红色目标即可过关。", "Destroy the red targets on the mini-map to win."),
        new("砸楼能回血，还能延长倒计时。", "Smashing buildings heals you and adds time."),
        new("小心导弹发射车和士兵，先把它们砸掉！", "Watch out for launchers and soldiers: smash them first!"),
        new("星星按钮释放冲击波，把周围一切掀飞。", "The star button sets off a blast that throws everything around."),
    ];
}

namespace SkylineSmash.Game.Frontend;

public static partial class Texts
{
    public static readonly Phrase Health = new("生命", "HEALTH");

    /// <summary>
    /// The line under the target counter: {0} is how many must fall, {1} how many are marked. It takes two
    /// numbers, so it is formatted where it is shown, not through <see cref="Phrase.With(int)"/>.
    /// </summary>
    public static readonly Phrase TargetTally = new("在{1}座目标中任选{0}座摧毁", "SMASH {0} OF {1} MARKED");

    /// <summary>What the target counter says in the frame the last target falls.</summary>
    public static readonly Phrase TargetCompleted = new("目标完成", "Target Completed");

    public static readonly Phrase Paused = new("暂停", "Paused");
    public static readonly Phrase Resume = new("继续", "Resume");
    public static readonly Phrase Retry = new("重玩", "Retry");
    public static readonly Phrase Home = new("主菜单", "Home");

    public static readonly Phrase LevelComplete = new("关卡完成", "Level complete");

    /// <summary>The win's pay; the amount is the referee's win reward.</summary>
    public static readonly Phrase WinCoins = new("+1000 金币", "+1000 coins");

    public static readonly Phrase Next = new("下一步", "Next");
    public static readonly Phrase RateUs = new("给我们评分", "Rate us");

    public static readonly Phrase LevelFailed = new("关卡失败", "Level failed");
    public static readonly Phrase CityStands = new("城市还屹立不倒。", "The city is still standing.");

    public static readonly Phrase TimeOfferTitle = new("时间快用完了！", "Running out of time!");
    public static readonly Phrase TimeOfferBody = new("看一段视频，延长时间。", "Watch a video for more time.");
    public static readonly Phrase HealthOfferTitle = new("生命值低！", "Health is low!");
    public static readonly Phrase HealthOfferBody = new("看一段视频，恢复生命。", "Watch a video to restore health.");
    public static readonly Phrase WatchVideo = new("看视频", "Watch video");

    public static readonly Phrase RateThanks = new("感谢你的评分！", "Thanks for rating!");
    public static readonly Phrase RateSupport = new("谢谢你的支持。", "We appreciate your support.");
    public static readonly Phrase Ok = new("好的", "OK");
}

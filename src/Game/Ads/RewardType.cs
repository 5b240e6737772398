namespace SkylineSmash.Game.Ads;

/// <summary>What a rewarded video is for. The names travel as text: the request's argument and the name of the message that reports the finished video.</summary>
public enum RewardType
{
    None = 0,
    Coins = 1,
    Unlock = 2,
    WatchForTime = 3,
    WatchForHealth = 4,
    WatchForSpecialPower = 5,
}

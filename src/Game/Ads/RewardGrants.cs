using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Ads;

/// <summary>
/// What a finished rewarded video grants, one handler per purpose. The handlers hold no state and are shared
/// by the whole run; a grant whose object is not in the running scene (a time reward outside a level) is
/// skipped, the coins need none.
/// </summary>
internal static class RewardGrants
{
    /// <summary>Message names in the order the facade registers them.</summary>
    public static readonly (string Name, Action<string> Handler)[] Handlers =
    {
        (nameof(RewardType.Coins), static _ => Grant(RewardType.Coins)),
        (nameof(RewardType.WatchForTime), static _ => Grant(RewardType.WatchForTime)),
        (nameof(RewardType.WatchForHealth), static _ => Grant(RewardType.WatchForHealth)),
        (nameof(RewardType.WatchForSpecialPower), static _ => Grant(RewardType.WatchForSpecialPower)),
        (nameof(RewardType.Unlock), static _ => Grant(RewardType.Unlock)),
    };

    public static void Grant(RewardType reward)
    {
        switch (reward)
        {
            case RewardType.Coins:
                SavedCounter.Add(SaveKeys.TotalCoins, 500);
                MainMenuHandler.Instance?.UpdateCoins();
                break;
            case RewardType.Unlock:
                BoatSelectionPageHandler.Instance?.WatchVideo();
                break;
            case RewardType.WatchForTime:
                if (InGameUIManager.Instance is { } ui)
                    ui.TimeValue = 60f;
                break;
            case RewardType.WatchForHealth:
                if (PlayerManager.Instance is { } healed)
                    healed.gorillaPower = 100f;
                break;
            case RewardType.WatchForSpecialPower:
                if (PlayerManager.Instance is not { } player)
                    break;
                player.SpecialEffectsCounter += 2;
                if (player.GorillaSpecialEffectCount is not null)
                    player.GorillaSpecialEffectCount.text = player.SpecialEffectsCounter.ToString(CultureInfo.InvariantCulture);
                player.Attack3?.SetActive(true);
                player.AttackVideowatch?.SetActive(false);
                break;
        }
    }
}

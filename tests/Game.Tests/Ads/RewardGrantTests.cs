/*
 * Checks what each rewarded video gives the player, from the request through the simulated ad
 * message to the changed level state or saved coins. LevelFixture supplies a running level with
 * its player, interface and ad service, and the tests step it after finishing or skipping a video
 * so that the message is handled. Two tests take a shorter way and grant directly, through
 * VideoRewardSuccess or RewardGrants.
 */
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.State;
using SkylineSmash.Game.Tests.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Ads;

public class RewardGrantTests
{
    [Fact]
    public void A_watched_time_video_sets_the_countdown_to_sixty()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        // Starting above sixty tells setting from adding: adding sixty would give about 135. The
        // range below leaves room for the countdown to run during the two steps.
        level.Ui.TimeValue = 75f;
        level.Ui.WatchVideoTimer();
        level.Host.Ads.FinishRewardedVideo();
        level.Step(2);
        Assert.InRange(level.Ui.TimeValue, 59.9f, 60f);
    }

    [Fact]
    public void A_message_grants_by_its_name_whatever_was_asked_last()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        level.Player.gorillaPower = 20f;
        // Coins is the purpose asked last, but the message names health, so power goes from 20 to
        // 100 and the coins stay at 1000.
        VestaAdsManager.Instance!.ShowRewardedVideo(RewardType.Coins);
        level.Host.Ads.RaiseNativeMessage("WatchForHealth", "done");
        level.Step(2);
        Assert.Equal(100f, level.Player.gorillaPower);
        Assert.Equal(1000, Prefs.GetInt(SaveKeys.TotalCoins));
    }

    [Fact]
    public void The_special_power_video_gives_two_blasts_and_the_button_back()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        // Sets up the state with no blasts left: the attack button is hidden and the video button
        // stands in its place.
        level.Player.SpecialEffectsCounter = 0;
        level.Player.Attack3!.SetActive(false);
        level.Player.AttackVideowatch!.SetActive(true);
        level.Player.WatchVidTOEarnEffect();
        level.Host.Ads.FinishRewardedVideo();
        level.Step(2);
        Assert.Equal(2, level.Player.SpecialEffectsCounter);
        Assert.Equal("2", level.Player.GorillaSpecialEffectCount!.text);
        Assert.True(level.Player.Attack3.activeSelf);
        Assert.False(level.Player.AttackVideowatch.activeSelf);
    }

    [Fact]
    public void Coins_need_no_scene_and_VideoRewardSuccess_grants_only_the_latest_purpose()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        var facade = VestaAdsManager.Instance!;
        facade.ShowRewardedVideo(RewardType.WatchForTime);
        facade.ShowRewardedVideo(RewardType.Coins);
        level.Ui.TimeValue = 30f;
        // Grants the remembered purpose, Coins, taking 1000 to 1500, and then clears it. The
        // earlier time request is forgotten, and as no step runs in between, the countdown is
        // still exactly 30.
        facade.VideoRewardSuccess();
        Assert.Equal(1500, Prefs.GetInt(SaveKeys.TotalCoins));
        Assert.Equal(30f, level.Ui.TimeValue);
        Assert.Equal(RewardType.None, facade.currentRewardType);
        Assert.Contains("VideoRewardSuccess here", level.Host.Log.Lines);
    }

    [Fact]
    public void A_skipped_video_grants_nothing_and_a_second_facade_does_not_double_the_grant()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        // If both facades handled the message, the finished video below would pay 500 twice and
        // leave 2000 instead of 1500.
        new GameObject("second facade").AddComponent<VestaAdsManager>();
        level.Step();
        VestaAdsManager.Instance!.ShowRewardedVideo(RewardType.Coins);
        level.Host.Ads.SkipRewardedVideo();
        level.Step(2);
        Assert.Equal(1000, Prefs.GetInt(SaveKeys.TotalCoins));

        VestaAdsManager.Instance!.ShowRewardedVideo(RewardType.Coins);
        level.Host.Ads.FinishRewardedVideo();
        level.Step(2);
        Assert.Equal(1500, Prefs.GetInt(SaveKeys.TotalCoins));
    }

    [Fact]
    public void Coins_at_the_top_of_their_range_stay_there()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        // Only 100 below the largest int, so a plain addition of the 500 coins would wrap round to
        // a negative balance.
        Prefs.SetInt(SaveKeys.TotalCoins, int.MaxValue - 100);

        RewardGrants.Grant(RewardType.Coins);

        Assert.Equal(int.MaxValue, Prefs.GetInt(SaveKeys.TotalCoins));
    }
}

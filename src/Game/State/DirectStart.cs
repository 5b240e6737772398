using SkylineSmash.Platform;

namespace SkylineSmash.Game.State;

/// <summary>
/// Opening a level scene straight from the command line skips the screens that normally write its keys.
/// This writes what a fresh player would have by then: first-run seeds, starting coins, the first gorilla
/// and level 1 chosen. A player who came through level selection already has its marker and keeps every key.
/// </summary>
public static class DirectStart
{
    public static bool NeedsSeeding => !Prefs.HasKey(SaveKeys.LevelSelection);

    public static void SeedFreshPlayer()
    {
        if (!NeedsSeeding)
            return;
        if (!Prefs.HasKey(SaveKeys.SetIntroCounter))
        {
            Prefs.SetInt(SaveKeys.SetIntroCounter, 0);
            Prefs.SetFloat(SaveKeys.SetVolume, 1f);
            int[] videos = { 0, 0, 5, 7, 9 };
            for (var i = 0; i < videos.Length; i++)
                Prefs.SetInt(SaveKeys.Car(i), videos[i]);
            Prefs.SetInt(SaveKeys.CarIndex, 0);
            Prefs.SetInt(SaveKeys.YouTube, 0);
            Prefs.SetInt(SaveKeys.Count, 0);
        }
        if (!Prefs.HasKey(SaveKeys.SetPlayerPref))
        {
            Prefs.SetInt(SaveKeys.SetPlayerPref, 0);
            Prefs.SetInt(SaveKeys.TotalCoins, 1000);
        }
        Prefs.SetInt(SaveKeys.GorillaMat, 0);
        Prefs.SetInt(SaveKeys.CarIndex, 0);
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.CurrentLevel, 1);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, 1);
        Prefs.SetInt(SaveKeys.TargetValue, 1);
        Log.Info("Level opened directly: saved keys seeded as for a fresh player on level 1 with the first gorilla.");
    }
}

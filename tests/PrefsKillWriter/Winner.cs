using SkylineSmash.Platform;

namespace SkylineSmash.PrefsKillWriter;

/// <summary>Wins a level every frame, one key at a time, as the level's referee does.</summary>
public sealed class Winner : Behaviour
{
    protected override void Update()
    {
        var count = Prefs.GetInt("Count") + 1;
        Prefs.SetInt("Count", count);
        Prefs.SetInt("TotalUnlockLevels", count + 1);
        Prefs.SetInt("TotalCoins", Prefs.GetInt("TotalCoins") + 1000);
        Prefs.SetFloat("Check", count);
    }
}

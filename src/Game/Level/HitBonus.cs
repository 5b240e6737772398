using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>What smashing a building pays: some health while below 90, then some time while below 110.</summary>
internal static class HitBonus
{
    public static void Apply()
    {
        Health();
        var ui = InGameUIManager.Instance;
        if (ui is not null && ui.TimeValue < 110f)
            ui.TimeValue += 10f;
    }

    /// <summary>The health half alone, which is what a blast victim pays.</summary>
    public static void Health()
    {
        var player = PlayerManager.Instance;
        if (player is not null && player.gorillaPower < 90f)
            player.gorillaPower += 5f;
    }
}

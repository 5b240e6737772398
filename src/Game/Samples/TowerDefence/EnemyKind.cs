namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The enemies a level's waves are made of.</summary>
public enum EnemyKind
{
    /// <summary>Steady and ordinary.</summary>
    Scout,

    /// <summary>Quick and frail.</summary>
    Runner,

    /// <summary>Slow and very tough.</summary>
    Brute,
}

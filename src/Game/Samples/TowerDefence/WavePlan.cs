namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>One wave of a level as designed: which enemy, how many, how many a second.</summary>
public readonly record struct WavePlan(EnemyKind Enemy, int Count, float Rate);

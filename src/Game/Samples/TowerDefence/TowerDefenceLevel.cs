namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// One level as designed: a grid of square cells, the path's corners (cells, first the spawn, last the base),
/// the waves, and where continuing after a win leads.
/// </summary>
public sealed record TowerDefenceLevel(
    string SceneName,
    int BuildIndex,
    int Number,
    int Columns,
    int Rows,
    (int X, int Z)[] PathCorners,
    WavePlan[] Waves,
    string NextLevel,
    int LevelToUnlock)
{
    /// <summary>World units per grid cell.</summary>
    public const float CellSize = 5f;
}

/*
 * Holds the mode's scene names, build indices and level designs, and registers them with the
 * engine. BuildList calls Register, which pairs each name and index with a build method; the menus
 * then fade to scenes by the same names. Registration and the level list both walk Levels, so they
 * cover the same levels.
 */
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The mode's scenes, their names and build indices, and its two levels.</summary>
public static class TowerDefenceScenes
{
    public const string Menu = "TowerDefenceMenu";
    public const string LevelSelect = "TowerDefenceLevels";
    public const string Level1 = "TowerDefence1";
    public const string Level2 = "TowerDefence2";

    /// <summary>Level 1 with twelve turrets built and sixty tough enemies on the path: a load for frame-cost runs.</summary>
    public const string Stress = "TowerDefenceStress";

    /// <summary>The game's own main menu, where the mode's home button leads.</summary>
    public const string GameMenu = "MainMenu";

    public const int MenuIndex = 20;
    public const int LevelSelectIndex = 21;
    public const int Level1Index = 22;
    public const int Level2Index = 23;
    public const int StressIndex = 24;

    /// <summary>
    /// Neighbouring path corners differ in one coordinate only, so each leg runs along an axis: (0,
    /// 2) to (4, 2), then on to (4, 8). The wave of 2 at 0.5 a second sends its enemies 2 seconds
    /// apart.
    /// </summary>
    public static readonly TowerDefenceLevel First = new(
        Level1, Level1Index, 1, 16, 11,
        [(0, 2), (4, 2), (4, 8), (9, 8), (9, 3), (13, 3), (13, 7), (15, 7)],
        [
            new(EnemyKind.Scout, 3, 1f),
            new(EnemyKind.Scout, 6, 1.5f),
            new(EnemyKind.Runner, 6, 2f),
            new(EnemyKind.Brute, 2, 0.5f),
            new(EnemyKind.Scout, 10, 2.5f),
        ],
        Level2, 2);

    /// <summary>
    /// Names Menu where First names Level2, as no third level follows.
    /// </summary>
    public static readonly TowerDefenceLevel Second = new(
        Level2, Level2Index, 2, 17, 12,
        [(0, 9), (3, 9), (3, 2), (7, 2), (7, 10), (11, 10), (11, 4), (14, 4), (14, 9), (16, 9)],
        [
            new(EnemyKind.Scout, 5, 1.5f),
            new(EnemyKind.Runner, 8, 2.5f),
            new(EnemyKind.Brute, 3, 0.6f),
            new(EnemyKind.Scout, 12, 3f),
            new(EnemyKind.Runner, 12, 3f),
            new(EnemyKind.Brute, 5, 0.8f),
        ],
        Menu, 3);

    public static TowerDefenceLevel[] Levels => [First, Second];

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterScene(MenuIndex, Menu, TowerDefenceMenuScene.Build);
        engine.RegisterScene(LevelSelectIndex, LevelSelect, TowerDefenceLevelSelectScene.Build);
        // The loop variable is fresh on each pass, so each closure builds its own level when its
        // scene is built.
        foreach (var level in Levels)
            engine.RegisterScene(level.BuildIndex, level.SceneName, () => TowerDefenceLevelScene.Build(level));
        engine.RegisterScene(StressIndex, Stress, TowerDefenceLevelScene.BuildStress);
    }
}

using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Ends the run: shows the game-over panel once the lives are gone, the level-complete panel when the spawner says so.</summary>
public sealed class GameManager : Behaviour
{
    private static readonly EngineStatic<bool> s_gameIsOver = new();

    /// <summary>The run has ended, lost or won.</summary>
    public static bool GameIsOver { get => s_gameIsOver.Value; set => s_gameIsOver.Value = value; }

    public GameObject? gameOverUI;
    public GameObject? completeLevelUI;

    protected override void Start() => GameIsOver = false;

    protected override void Update()
    {
        if (GameIsOver)
            return;
        if (PlayerStats.Lives <= 0)
            EndGame();
    }

    private void EndGame()
    {
        GameIsOver = true;
        gameOverUI?.SetActive(true);
        Log.Info("Game over: no lives left.");
    }

    public void WinLevel()
    {
        GameIsOver = true;
        completeLevelUI?.SetActive(true);
        Log.Info("Level complete: every wave is beaten.");
    }
}

using System.Collections;
using System.Globalization;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// Sends the level's waves down the path: the first after a short countdown, each next one once the wave
/// before is gone and the pause between waves has run down. Tells the game manager when the last is beaten.
/// </summary>
public sealed class WaveSpawner : Behaviour
{
    private static readonly EngineStatic<int> s_enemiesAlive = new();

    /// <summary>Enemies of the current wave not yet killed or arrived.</summary>
    public static int EnemiesAlive { get => s_enemiesAlive.Value; set => s_enemiesAlive.Value = value; }

    public Wave[] waves = [];
    public GameObject? spawnPoint;
    public float timeBetweenWaves = 5f;
    private float countdown = 2f;
    public Text? waveCountdownText;
    public GameManager? gameManager;
    private int waveIndex;

    // The text shown last, so an unchanged countdown costs no new string.
    private float _shownCountdown = float.NaN;

    // The wave that is out, until its last enemy is killed or arrives; 0 when none is.
    private int _waveOut;

    /// <summary>Seconds until the next wave starts.</summary>
    public float Countdown => countdown;

    /// <summary>The next wave to start.</summary>
    public int WaveIndex => waveIndex;

    protected override void Start()
    {
        // A run left while a wave was out would otherwise start with its enemies still counted, and wait for them.
        EnemiesAlive = 0;
    }

    protected override void Update()
    {
        if (EnemiesAlive > 0)
            return;
        if (_waveOut > 0 && waveIndex >= _waveOut)
        {
            Log.Info($"Wave {_waveOut} beaten.");
            _waveOut = 0;
        }

        if (waveIndex == waves.Length)
        {
            if (gameManager is not null)
                gameManager.WinLevel();
            else
                Log.Warning($"WaveSpawner '{name}' has no game manager to tell that every wave is beaten.");
            enabled = false;
        }

        if (countdown <= 0f)
        {
            if (waveIndex < waves.Length)
                StartCoroutine(SpawnWave());
            countdown = timeBetweenWaves;
            return;
        }

        countdown = MathF.Max(countdown - Time.deltaTime, 0f);
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (waveCountdownText is null || countdown == _shownCountdown)
            return;
        _shownCountdown = countdown;
        waveCountdownText.text = CountdownTexts.Of(countdown);
    }

    private IEnumerator SpawnWave()
    {
        PlayerStats.Rounds++;
        var number = waveIndex + 1;
        var wave = waves[waveIndex];
        if (wave is null || wave.enemy is null)
        {
            Log.Warning($"Wave {number} has no enemy to send; it counts as started and beaten at once.");
            EnemiesAlive = 0;
            waveIndex++;
            yield break;
        }

        EnemiesAlive = wave.count;
        _waveOut = number;
        var gap = 1f / wave.rate;
        if (!float.IsFinite(gap) || gap < 0f)
        {
            Log.Warning($"Wave {number} has a rate of {wave.rate.ToString(CultureInfo.InvariantCulture)} enemies a second; its enemies come out all at once.");
            gap = 0f;
        }

        // One wait for the whole wave: the sequence reads its seconds when it yields it.
        var wait = gap > 0f ? new WaitForSeconds(gap) : null;
        for (var i = 0; i < wave.count; i++)
        {
            SpawnEnemy(wave.enemy);
            if (wait is not null)
                yield return wait;
        }
        waveIndex++;
    }

    private void SpawnEnemy(GameObject enemy)
    {
        var at = spawnPoint is not null ? spawnPoint.transform : transform;
        // Enemies of a level come out of the pool kept for their kind, when it has one.
        if (enemy.GetComponent<PooledShot>() is { pool: { } pool })
            ShotPool.Launch(pool, enemy, at.position, at.rotation);
        else
            Spawning.Copy(enemy, at.position, at.rotation);
    }
}

/*
 * Moves an enemy straight toward its current waypoint, taking the speed from the EnemyTurret
 * beside it. OnEnable rewinds the path, Start finds that EnemyTurret, and Update steps and
 * advances the target until EndPath hands the object to ShotPool. Leaving the path lowers the same
 * EnemiesAlive count as a death does.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Walks an enemy from waypoint to waypoint; at the end of the path it costs a life and leaves.</summary>
public sealed class EnemyMovement : Behaviour
{
    private const float ReachDistance = 0.4f;

    private Transform? target;
    private int wavepointIndex;
    private EnemyTurret? enemy;

    public int WavepointIndex => wavepointIndex;

    // A pooled enemy walks the path from its start again each time it comes out.
    protected override void OnEnable()
    {
        wavepointIndex = 0;
        var points = Waypoints.points;
        target = points.Length > 0 ? points[0] : null;
    }

    protected override void Start()
    {
        enemy = GetComponent<EnemyTurret>();
        var points = Waypoints.points;
        if (points.Length == 0)
        {
            Log.Warning($"Enemy '{name}' has no path to walk: the level has no waypoints.");
            enabled = false;
            return;
        }
        target = points[0];
    }

    protected override void Update()
    {
        if (target is null || enemy is null)
            return;
        var here = transform.position;
        var towards = target.position - here;
        var length = towards.Length();
        // Avoids dividing by zero when the enemy stands on the waypoint.
        var direction = length < 1e-5f ? Vector3.Zero : towards / length;
        transform.Translate(direction * (enemy.speed * Time.deltaTime), Space.World);

        if (Vector3.Distance(transform.position, target.position) <= ReachDistance)
            GetNextWaypoint();

        // A slow lasts for one step: Slow(0.5) on a start speed of 10 gives 5, and the next frame
        // is back to 10 unless slowed again.
        enemy.speed = enemy.startSpeed;
    }

    private void GetNextWaypoint()
    {
        var points = Waypoints.points;
        // With four waypoints, reaching index 3 ends the path.
        if (wavepointIndex >= points.Length - 1)
        {
            EndPath();
            return;
        }
        wavepointIndex++;
        target = points[wavepointIndex];
    }

    private void EndPath()
    {
        PlayerStats.Lives--;
        WaveSpawner.EnemiesAlive--;
        // Stops Update from walking on and charging a second life.
        target = null;
        ShotPool.Finish(gameObject);
    }
}

using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// Drives its object along waypoints at a steady speed in world space, as the city's cars do: from where it
/// stands to the first waypoint, then on through the list, and back to the first when it loops. It moves in
/// scaled time (so it halts while the level is frozen) and can be paused and resumed where it stopped.
/// </summary>
public sealed class PathMover : Behaviour
{
    /// <summary>Waypoints in world space, used when <see cref="waypointObjects"/> is empty.</summary>
    public List<Vector3> waypoints = new();

    /// <summary>Waypoints given by scene objects (their current world positions); these win over <see cref="waypoints"/>.</summary>
    public List<Transform> waypointObjects = new();

    /// <summary>World units per second.</summary>
    public float speed = 5f;

    /// <summary>After the last waypoint, head for the first again.</summary>
    public bool loop = true;

    /// <summary>Turn the object to face the way it moves.</summary>
    public bool faceDirection = true;

    public bool playOnStart = true;

    // A copy of a moving object goes on along the path from where the original was.
    [Copied] private int _next;
    [Copied] private bool _playing;
    [Copied] private bool _paused;
    [Copied] private bool _finished;

    /// <summary>Raised once when a path that does not loop reaches its last waypoint.</summary>
    public event Action? Completed;

    public bool isPaused => _paused;

    /// <summary>Moving now: started, not paused, not at the end of a path that does not loop.</summary>
    public bool isPlaying => _playing && !_paused && !_finished;

    public bool isComplete => _finished;

    /// <summary>Index of the waypoint it is heading for.</summary>
    public int targetIndex => _next;

    public int waypointCount => waypointObjects.Count > 0 ? waypointObjects.Count : waypoints.Count;

    /// <summary>Stops where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause() => _paused = true;

    /// <summary>Starts, or resumes after <see cref="Pause"/>.</summary>
    public void Play()
    {
        _paused = false;
        _playing = true;
    }

    public void Resume() => Play();

    /// <summary>Heads for the first waypoint again and plays.</summary>
    public void Restart()
    {
        _next = 0;
        _finished = false;
        Play();
    }

    protected internal override void Start()
    {
        if (playOnStart)
            _playing = true;
    }

    protected internal override void Update()
    {
        if (!isPlaying || !(speed > 0f))
            return;
        var count = waypointCount;
        if (count == 0)
            return;
        var travel = speed * Time.deltaTime;
        if (!(travel > 0f))
            return;

        var t = transform;
        var position = t.position;
        var heading = Vector3.Zero;
        // A long frame may pass several waypoints; bounded so that a path of coincident points cannot spin.
        for (var reached = 0; travel > 0f && reached <= count;)
        {
            var toNext = WaypointAt(_next, position) - position;
            var distance = toNext.Length();
            if (distance > travel)
            {
                position += toNext * (travel / distance);
                heading = toNext;
                break;
            }
            position += toNext;
            travel -= distance;
            if (distance > 1e-6f)
                heading = toNext;
            reached++;
            if (++_next >= count)
            {
                if (!loop)
                {
                    _next = count - 1;
                    _finished = true;
                    break;
                }
                _next = 0;
            }
        }
        t.position = position;
        if (faceDirection && heading.LengthSquared() > 1e-12f)
            t.rotation = Rotation.LookRotation(heading);
        if (_finished)
            Completed?.Invoke();
    }

    private Vector3 WaypointAt(int index, Vector3 current)
    {
        if (waypointObjects.Count == 0)
            return waypoints[index];
        var w = waypointObjects[index];
        // A removed waypoint object is passed over where the mover stands.
        return IsAlive(w) ? w.position : current;
    }
}

using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The one owner of the speed of play. Panels, the blast, the win roar and the hit pause each ask for a speed
/// under their own key and let it go when they are done; play runs at the slowest speed still asked for, and
/// at 1 when nobody asks. So a stop beats every slow motion, and letting one request go hands play back to
/// the others rather than to full speed: resuming from a pause taken during a blast goes on at the blast's
/// speed. Requests belong to the scene that made them, so a new scene starts at full speed.
/// </summary>
public static class GameSpeed
{
    private sealed class Requests
    {
        public Scene? Scene;
        public readonly List<(object Owner, float Scale)> List = new();
    }

    private static readonly EngineStatic<Requests> s_requests = new(() => new Requests());

    /// <summary>The speed the requests ask for: the slowest of them, 1 without any.</summary>
    public static float Scale
    {
        get
        {
            var scale = 1f;
            foreach (var (_, s) in Current().List)
                scale = MathF.Min(scale, s);
            return scale;
        }
    }

    /// <summary>Whether <paramref name="owner"/> holds a request in this scene.</summary>
    public static bool Holds(object owner) => IndexOf(Current(), owner) >= 0;

    /// <summary>Asks for <paramref name="scale"/> under <paramref name="owner"/>, replacing what it asked for before.</summary>
    public static void Request(object owner, float scale)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!(scale >= 0f))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A speed of play is 0 or more.");
        var requests = Current();
        var index = IndexOf(requests, owner);
        if (index >= 0)
            requests.List[index] = (owner, scale);
        else
            requests.List.Add((owner, scale));
        Apply();
    }

    /// <summary>Lets go of what <paramref name="owner"/> asked for; nothing happens when it asked for nothing.</summary>
    public static void Release(object owner)
    {
        var requests = Current();
        var index = IndexOf(requests, owner);
        if (index < 0)
            return;
        requests.List.RemoveAt(index);
        Apply();
    }

    /// <summary>Drops every request and runs play at full speed: the level is being left.</summary>
    public static void Reset()
    {
        Current().List.Clear();
        Time.timeScale = 1f;
    }

    /// <summary>Sets the speed of play to what the requests ask for, undoing a speed set around them.</summary>
    public static void Apply() => Time.timeScale = Scale;

    private static int IndexOf(Requests requests, object owner)
    {
        var list = requests.List;
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Owner, owner))
                return i;
        return -1;
    }

    private static Requests Current()
    {
        var requests = s_requests.Value;
        var scene = SceneLoader.GetActiveScene();
        if (!ReferenceEquals(requests.Scene, scene))
        {
            requests.Scene = scene;
            requests.List.Clear();
        }
        return requests;
    }
}

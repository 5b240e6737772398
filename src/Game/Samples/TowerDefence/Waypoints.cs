using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The path enemies walk: this object's children in order, published for every enemy when the level wakes.</summary>
public sealed class Waypoints : Behaviour
{
    private static readonly EngineStatic<Transform[]> s_points = new(() => []);

    public static Transform[] points { get => s_points.Value; set => s_points.Value = value; }

    protected override void Awake()
    {
        var list = new Transform[transform.childCount];
        for (var i = 0; i < list.Length; i++)
            list[i] = transform.GetChild(i);
        points = list;
    }
}

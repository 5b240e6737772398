using System.Numerics;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

/// <summary>A real level of the mode, opened headless; the waves can be swapped before its first frame.</summary>
internal sealed class TowerDefenceFixture : IDisposable
{
    public TowerDefenceFixture(string scene = TowerDefenceScenes.Level1, Action? beforeLoad = null, Action<TowerDefenceFixture>? beforeStart = null)
    {
        Host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        Host.SetScreenSize(1280, 720);
        BuildList.Register(Host.Engine);
        beforeLoad?.Invoke();
        Host.LoadScene(scene);
        if (GameObject.Find("GameMaster") is { } master)
        {
            Spawner = master.GetComponent<WaveSpawner>()!;
            Manager = master.GetComponent<GameManager>()!;
            Builder = master.GetComponent<BuildManager>()!;
            Shop = master.GetComponent<Shop>()!;
            Nodes = master.GetComponent<NodePicker>()!.nodes;
        }
        beforeStart?.Invoke(this);
        Host.Step();
    }

    public EngineHost Host { get; }

    public WaveSpawner Spawner { get; } = null!;

    public GameManager Manager { get; } = null!;

    public BuildManager Builder { get; } = null!;

    public Shop Shop { get; } = null!;

    public Node[] Nodes { get; } = [];

    /// <summary>Lets the scene's fade-in end: until then its veil takes every tap.</summary>
    public void WaitForTheFader() => Host.StepSeconds(0.7f);

    public static int EnemiesOnThePath => GameObject.FindGameObjectsWithTag("Enemy").Length;

    public static EnemyTurret[] Enemies => GameObject.FindGameObjectsWithTag("Enemy").Select(e => e.GetComponent<EnemyTurret>()!).ToArray();

    /// <summary>The plot nearest to the path's first corner, where a turret sees every enemy come out.</summary>
    public Node NodeNearStart()
    {
        var start = Waypoints.points[0].position;
        return Nodes.OrderBy(n => Vector3.Distance(n.transform.position, start)).First();
    }

    public Vector2 ScreenPointOf(Node node) => ToVector2(Camera.main!.WorldToScreenPoint(node.GetBuildPosition()));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    public void Dispose() => Host.Dispose();
}

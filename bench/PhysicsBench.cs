using System.Numerics;
using BenchmarkDotNet.Attributes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// Frame cost of the physics world with 1,000 dynamic bodies: a hundred stacks of ten boxes on a floor among
/// static blocks, each frame one fixed step. Every iteration puts the stacks back, so the measured frames
/// are the first half second after that, while every body is awake and touching its neighbours.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(25)]
public class PhysicsBench
{
    private const int Columns = 10;
    private const int Rows = 10;
    private const int Height = 10;

    private readonly List<(Rigidbody Body, Vector3 Start)> _bodies = new();
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { FrameTime = 0.02f });
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        for (var i = 0; i < 100; i++)
        {
            var block = new GameObject("Block");
            block.transform.position = new Vector3(-60f + i % 10 * 12f, 4f, 40f + i / 10 * 12f);
            block.AddComponent<BoxCollider>().size = new Vector3(6f, 8f, 6f);
        }
        for (var i = 0; i < Columns * Rows * Height; i++)
        {
            var (x, z, y) = (i / (Rows * Height), i / Height % Rows, i % Height);
            var go = new GameObject("Box");
            var start = new Vector3(x * 3f - 15f, 0.5f + y * 1.01f, z * 3f - 15f);
            go.transform.position = start;
            go.AddComponent<BoxCollider>();
            _bodies.Add((go.AddComponent<Rigidbody>(), start));
        }
        _host.Step();
    }

    [IterationSetup]
    public void Restack()
    {
        foreach (var (body, start) in _bodies)
        {
            body.position = start;
            body.rotation = Quaternion.Identity;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame: one fixed step of 1,000 awake bodies, their poses written back, contacts gathered.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}

using System.Collections;
using BenchmarkDotNet.Attributes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>One engine frame with 1,000 behaviours, each with an Update, a running sequence and a repeating timed call.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private EngineHost _host = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = FrameScene.Build(Behaviours);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Engine.RunFrame(1f / 60f);
}

/// <summary>The fixture the frame benchmarks and the allocation check share.</summary>
public static class FrameScene
{
    public static EngineHost Build(int count)
    {
        var host = new EngineHost();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("b" + i);
            var b = go.AddComponent<Busy>();
            b.StartCoroutine(b.Loop());
            b.InvokeRepeating(nameof(Busy.Tick), 0f, 0.1f);
        }
        host.Step(10); // past Start and the first timed calls
        return host;
    }

    public sealed class Busy : Behaviour
    {
        public float value;
        public int ticks;

        protected internal override void Update() => value += Time.deltaTime;

        public void Tick() => ticks++;

        public IEnumerator Loop()
        {
            while (true)
            {
                value *= 0.999f;
                yield return null;
            }
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SkylineSmash.Game.Radar;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Bench;

/// <summary>
/// The radar's per-frame marker update for 50 targets around a camera that circles them, with every
/// per-frame channel in use (distance spin, gradient, edge fade, smoothing). Budget: 0.05 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RadarBench
{
    private RadarScene _scene = null!;

    [Params(false, true)]
    public bool DirectViewOnly { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new RadarScene(50, DirectViewOnly);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Update() => _scene.Frame();

    /// <summary>`bench -- radar`: a quick timing and allocation count without BenchmarkDotNet.</summary>
    public static int Quick()
    {
        foreach (var directView in new[] { false, true })
        {
            using var scene = new RadarScene(50, directView);
            for (var i = 0; i < 2000; i++)
                scene.Frame();
            const int frames = 20000;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                scene.Frame();
            sw.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"radar, 50 markers{(directView ? ", direct view only" : "")}: " +
                $"{sw.Elapsed.TotalMilliseconds / frames:0.0000} ms per frame (budget 0.05 ms), {(double)bytes / frames:0.#} bytes allocated per frame");
        }
        return 0;
    }
}

/// <summary>A radar over 50 targets with colliders, scattered within and beyond its range.</summary>
public sealed class RadarScene : IDisposable
{
    private readonly EngineHost _host;
    private readonly Transform _eye;
    private readonly UIRadarV3 _radar;
    private int _frame;

    public RadarScene(int targets, bool directViewOnly)
    {
        _host = new EngineHost();
        _host.SetScreenSize(1920, 1080);
        var eye = new GameObject("Main Camera").Tagged(Camera.MainCameraTag);
        eye.AddComponent<Camera>();
        _eye = eye.transform;
        var canvas = new GameObject("Canvas").With<Canvas>();
        var element = canvas.Child("Radar");
        element.AddComponent<RectTransform>().sizeDelta = new Vector2(1600f, 900f);
        _radar = element.AddComponent<UIRadarV3>();
        _radar.Reset();
        _radar.m_Tag = "Target";
        _radar.SetRotation(20f, 2f, UIRadarV3.RotationSpeedMode.OverDistance);
        _radar.SetGradient(Gradient.Between(Color.red, Color.yellow));
        _radar.m_UseAlphaBlending = true;
        _radar.SetLerpsUsage(true);
        _radar.SetLerpsUsage(true, true, true, true, true);
        _radar.m_DirectViewOnly = directViewOnly;
        var random = new Random(7);
        for (var i = 0; i < targets; i++)
        {
            var target = new GameObject("Target" + i).Tagged("Target");
            target.transform.position = new Vector3(random.NextSingle() * 120f - 60f, random.NextSingle() * 4f, random.NextSingle() * 120f - 60f);
            target.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        }
        _host.Step(3);
        // The engine's own update of the radar is switched off, so the benchmark measures its calls alone.
        _radar.enabled = false;
    }

    public void Frame()
    {
        var angle = _frame++ * 0.01f;
        _eye.position = new Vector3(MathF.Cos(angle) * 30f, 8f, MathF.Sin(angle) * 30f);
        _eye.LookAt(Vector3.Zero);
        _radar.UpdateFrame();
    }

    public void Dispose() => _host.Dispose();
}

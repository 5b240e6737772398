using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SkylineSmash.Desktop.Rendering;
using SkylineSmash.Platform;
using Renderer = SkylineSmash.Desktop.Rendering.Renderer;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// The renderer's mesh pass against the least that draws the same, in one process and one window (with its
/// multisampling): the scene is run to a moment and held there; our renderer draws it (clear, culling, sorting,
/// instance upload, the mesh draws) and records what it drew; <see cref="BareMeshPass"/> replays that record.
/// Rounds of each alternate, so a change in the machine's load weighs on both. The moments are the level at rest
/// and the level just after a special blast, with its debris in the air. Both sides count what they sent, and
/// the counts are printed beside the times; a whole frame of ours (sky, effects, interface) is timed as well.
/// The two mesh passes are drawn without shadows (the bare one has no shadow map); the whole frame is timed with
/// the sun's shadows and without, and the shadow pass's own counts are printed with it.
/// </summary>
internal sealed class RenderBench(Engine engine, Renderer renderer, TextWriter output)
{
    public const int Rounds = 20;
    public const int WarmUpFrames = 10;
    public const int RestFrames = 240;
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames from the blast key to the moment measured: the blast has gone off, its debris and dust are in the air.</summary>
    public const int BlastFrames = 420;

    /// <summary>The first frame after the blast key that the played blast is timed from (the blast's first frames make its effects' shaders).</summary>
    public const int PlayedFrom = 60;

    /// <param name="MedianRatio">The middle of the rounds' own ratios: a burst of load elsewhere on the machine spoils a round, not the figure.</param>
    public sealed record Moment(string Name, DrawCounts Ours, DrawCounts Bare, double OursMs, double BareMs, double FullMs, DrawCounts Full, double MedianRatio,
        double ShadowedMs, DrawCounts Shadowed, DrawCounts ShadowPass, DrawCounts UnshadowedPass, double RedrawnMs, DrawCounts RedrawnPass)
    {
        public bool CountsMatch => Ours == Bare;
    }

    public List<Moment> Results { get; } = [];

    public int Run(string scene, int frames)
    {
        engine.ScreenWidth = Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib.GetScreenHeight();
        engine.LoadSceneNow(scene);
        var rest = Play(RestFrames);
        Results.Add(Measure("at rest", frames));

        engine.HostInput.KeyTapped(KeyCode.L);
        var blast = Play(BlastFrames);
        Results.Add(Measure("blast", frames));

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "render benchmark: scene \"{0}\", {1}x{2}, anti-aliasing {3}; {4} frames of each side per moment in {5} alternating rounds; mesh passes without shadows on both sides",
            scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.Msaa4xHint) ? "4x" : "off", frames, Rounds));
        output.WriteLine(string.Format(inv, "as it plays (the scene stepped between frames, frames {0} on timed), whole frame, shadows on:", PlayedFrom));
        foreach (var (name, p) in new[] { ("at rest", rest), ("blast", blast) })
            output.WriteLine(string.Format(inv, "  {0}: {1:F3} ms, {2:F1} fps over {3} frames; the shadow pass drew {4:F1} casters a frame on average",
                name, p.Ms, 1000 / p.Ms, p.Frames, p.Casters));
        foreach (var m in Results)
        {
            output.WriteLine($"{m.Name}:");
            output.WriteLine(string.Format(inv, "  ours (mesh pass):  {0,8:F3} ms a frame, {1,6:F1} fps; {2}", m.OursMs, 1000 / m.OursMs, Describe(m.Ours)));
            output.WriteLine(string.Format(inv, "  bare (mesh pass):  {0,8:F3} ms a frame, {1,6:F1} fps; {2}", m.BareMs, 1000 / m.BareMs, Describe(m.Bare)));
            output.WriteLine(string.Format(inv, "  ratio ours / bare (frame rates): {0:F3} over all frames, {1:F3} the median of the {2} rounds; counts {3}",
                m.BareMs / m.OursMs, m.MedianRatio, Rounds, m.CountsMatch ? "match" : "DIFFER"));
            output.WriteLine(string.Format(inv, "  ours, whole frame (sky, meshes, effects, interface), shadows off: {0:F3} ms, {1:F1} fps; {2}; {3}",
                m.FullMs, 1000 / m.FullMs, Describe(m.Full), DescribeShadows(m.UnshadowedPass)));
            output.WriteLine(string.Format(inv, "  ours, whole frame (sky, meshes, effects, interface), shadows on:  {0:F3} ms, {1:F1} fps; {2}; {3} (held still: the map is kept)",
                m.ShadowedMs, 1000 / m.ShadowedMs, Describe(m.Shadowed), DescribeShadows(m.ShadowPass)));
            output.WriteLine(string.Format(inv, "  ours, whole frame, shadows on, every caster redrawn each frame: {0:F3} ms, {1:F1} fps; {2}",
                m.RedrawnMs, 1000 / m.RedrawnMs, DescribeShadows(m.RedrawnPass)));
        }
        return Results.TrueForAll(m => m.CountsMatch) ? 0 : 1;
    }

    private static string Describe(DrawCounts c) =>
        string.Format(CultureInfo.InvariantCulture, "{0} draws, {1} instances, {2} triangles, {3} textures", c.Draws, c.Instances, c.Triangles, c.Textures);

    private static string DescribeShadows(DrawCounts c) =>
        string.Format(CultureInfo.InvariantCulture, "shadow pass {0} draws, {1} instances, {2} triangles", c.Draws, c.Instances, c.Triangles);

    private DrawCounts ShadowCounts() => new(renderer.LastShadowDrawCalls, renderer.LastShadowInstanceCount, renderer.LastShadowTriangleCount, 0);

    private Moment Measure(string name, int frames)
    {
        var record = new MeshPassRecord();
        renderer.MeshesOnly = true;
        // Recorded as the mesh passes are timed: without shadows.
        renderer.ShadowsOverride = false;
        renderer.Scene.Record = record;
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Present();
        renderer.Scene.Record = null;
        var ours = Counts();

        using var bare = new BareMeshPass(record);
        if (!bare.Valid)
            throw new InvalidOperationException("The baseline's shader did not compile.");
        for (var i = 0; i < WarmUpFrames; i++)
        {
            OursFrame(meshesOnly: true);
            BareFrame(bare);
            OursFrame(meshesOnly: false, shadows: true, redraw: true);
        }
        var redrawnPass = ShadowCounts();
        // Long enough for every caster to count as still and go into the kept map.
        for (var i = 0; i <= 2 * ShadowPass.StillFrames; i++)
            OursFrame(meshesOnly: false, shadows: true);
        var shadowed = Counts();
        var shadowPass = ShadowCounts();
        OursFrame(meshesOnly: false);
        var full = Counts();
        var unshadowedPass = ShadowCounts();

        var oursTime = new Stopwatch();
        var bareTime = new Stopwatch();
        var fullTime = new Stopwatch();
        var shadowedTime = new Stopwatch();
        var redrawnTime = new Stopwatch();
        var done = 0;
        var ratios = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            var oursBefore = oursTime.Elapsed;
            var bareBefore = bareTime.Elapsed;
            var n = (frames - done) / (Rounds - round);
            done += n;
            // Each round in a different order, so neither side always follows the other.
            if (round % 2 == 0)
            {
                Timed(oursTime, n, () => OursFrame(meshesOnly: true));
                Timed(bareTime, n, () => BareFrame(bare));
            }
            else
            {
                Timed(bareTime, n, () => BareFrame(bare));
                Timed(oursTime, n, () => OursFrame(meshesOnly: true));
            }
            Timed(fullTime, n, () => OursFrame(meshesOnly: false));
            Timed(shadowedTime, n, () => OursFrame(meshesOnly: false, shadows: true));
            Timed(redrawnTime, n, () => OursFrame(meshesOnly: false, shadows: true, redraw: true));
            ratios[round] = (bareTime.Elapsed - bareBefore) / (oursTime.Elapsed - oursBefore);
        }
        Array.Sort(ratios);
        renderer.MeshesOnly = false;
        return new Moment(name, ours, bare.Counts, Ms(oursTime, frames), Ms(bareTime, frames), Ms(fullTime, frames), full, (ratios[(Rounds - 1) / 2] + ratios[Rounds / 2]) / 2,
            Ms(shadowedTime, frames), shadowed, shadowPass, unshadowedPass, Ms(redrawnTime, frames), redrawnPass);
    }

    /// <summary>
    /// Plays <paramref name="count"/> frames with shadows, timing the draws from <see cref="PlayedFrom"/> on (the first
    /// ones make shaders): things move, so the shadow map keeps what holds still and redraws only the movers.
    /// </summary>
    private (double Ms, int Frames, double Casters) Play(int count)
    {
        var played = new Stopwatch();
        long casters = 0;
        for (var i = 0; i < count; i++)
        {
            engine.RunFrame(FrameTime);
            if (i < PlayedFrom)
            {
                OursFrame(meshesOnly: false, shadows: true);
                continue;
            }
            played.Start();
            OursFrame(meshesOnly: false, shadows: true);
            played.Stop();
            casters += renderer.LastShadowInstanceCount;
        }
        var frames = count - PlayedFrom;
        return (Ms(played, frames), frames, (double)casters / frames);
    }

    private static void Timed(Stopwatch watch, int frames, Action frame)
    {
        watch.Start();
        for (var i = 0; i < frames; i++)
            frame();
        watch.Stop();
    }

    private static double Ms(Stopwatch watch, int frames) => watch.Elapsed.TotalMilliseconds / Math.Max(1, frames);

    private DrawCounts Counts() => new(renderer.LastDrawCalls, renderer.LastInstanceCount, renderer.LastTriangleCount, renderer.LastTextureCount);

    private void OursFrame(bool meshesOnly, bool shadows = false, bool redraw = false)
    {
        renderer.MeshesOnly = meshesOnly;
        renderer.ShadowsOverride = shadows;
        renderer.RedrawShadowsEveryFrame = redraw;
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Present();
    }

    private static void BareFrame(BareMeshPass bare)
    {
        Raylib.BeginDrawing();
        bare.Draw();
        Present();
    }

    /// <summary>What raylib's EndDrawing does, less its frame-rate wait and its own screenshot keys.</summary>
    private static void Present()
    {
        FramePacer.Flush();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }
}

/*
 * Checks that the render benchmark's text is read into two moments, at rest and blast, plus the
 * frame rates of the scene as it plays. One sample report feeds the main test, which compares the
 * parsed values with numbers from different sections of it. The other test covers output that
 * holds no benchmark at all.
 */
using SkylineSmash.Bench.Goals;

namespace SkylineSmash.Bench.Tests.Goals;

public class RenderOutputTests
{
    /// <summary>
    /// Both moment names occur twice: first with the as-it-plays figures on the same line, then
    /// alone as the heading of a section. The parser has to keep the two apart, since both carry
    /// frame rates.
    /// </summary>
    private const string Output = """
        Scene "Level3" loaded.
        render benchmark: scene "Level3", 1280x720, anti-aliasing off; 300 frames of each side per moment in 20 alternating rounds; mesh passes without shadows on both sides
        as it plays (the scene stepped between frames, frames 60 on timed), whole frame, shadows on:
          at rest: 11.151 ms, 89.7 fps over 180 frames; the shadow pass drew 40.5 casters a frame on average
          blast: 13.916 ms, 71.9 fps over 360 frames; the shadow pass drew 71.5 casters a frame on average
        at rest:
          ours (mesh pass):     6.451 ms a frame,  155.0 fps; 94 draws, 386 instances, 30794 triangles, 14 textures
          bare (mesh pass):     6.395 ms a frame,  156.4 fps; 94 draws, 386 instances, 30794 triangles, 14 textures
          ratio ours / bare (frame rates): 0.991 over all frames, 0.994 the median of the 20 rounds; counts match
          ours, whole frame (sky, meshes, effects, interface), shadows on:  8.273 ms, 120.9 fps; 94 draws; shadow pass 0 draws (held still: the map is kept)
        blast:
          ours (mesh pass):     8.467 ms a frame,  118.1 fps; 119 draws, 590 instances, 51702 triangles, 14 textures
          bare (mesh pass):     8.233 ms a frame,  121.5 fps; 118 draws, 590 instances, 51702 triangles, 14 textures
          ratio ours / bare (frame rates): 0.972 over all frames, 0.981 the median of the 20 rounds; counts DIFFER
          ours, whole frame (sky, meshes, effects, interface), shadows on:  14.440 ms, 69.3 fps; 123 draws; shadow pass 0 draws (held still: the map is kept)
        """;

    [Fact]
    public void ReadsBothMomentsAndTheFrameAsItPlays()
    {
        var render = RenderOutput.Parse(Output);

        Assert.Equal(89.7, render.PlayingAtRestFps);
        Assert.Equal(71.9, render.PlayingBlastFps);
        // The two ratios are the one over all frames (0.991) and the median of the 20 rounds
        // (0.994); 120.9 is the whole-frame rate with the scene held still.
        Assert.Equal(new RenderMoment(0.991, 0.994, 20, true, "94 draws, 386 instances, 30794 triangles, 14 textures",
            "94 draws, 386 instances, 30794 triangles, 14 textures", 120.9), render.AtRest);
        // The blast counts differ by one draw, 119 against 118, so the bare side's counts are
        // checked here.
        Assert.Equal((0.981, false, "118 draws, 590 instances, 51702 triangles, 14 textures", 69.3),
            (render.Blast!.RatioMedian, render.Blast.CountsMatch, render.Blast.BareCounts, render.Blast.HeldStillFps));
    }

    [Fact]
    public void OutputWithoutTheBenchmarkLeavesEveryFigureMissing()
    {
        var render = RenderOutput.Parse("No window could be opened.\n");

        // A missing moment is null, while a missing frame rate is NaN, which has to be tested with
        // IsNaN because NaN equals nothing.
        Assert.Null(render.AtRest);
        Assert.Null(render.Blast);
        Assert.True(double.IsNaN(render.PlayingAtRestFps));
    }
}

/*
 * Checks the arithmetic and report text of FrameStats by feeding it small hand-made sets of frames
 * whose figures can be worked out on paper. Each test builds its own collector with a fixed room,
 * adds frames as milliseconds and bytes, then reads the figures directly or through the written
 * report. The report checks look for fragments, so other text may stand around them.
 */
namespace SkylineSmash.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Figures_follow_the_recorded_frames()
    {
        // As 37 shares no factor with 100, the loop yields each of 1 to 100 once: i = 0, 1, 2 give
        // 1, 38, 75.
        var stats = new FrameStats(100);
        // 1..100 ms in a shuffled order, so percentiles must sort.
        for (var i = 0; i < 100; i++)
            stats.Add((i * 37 % 100) + 1, i % 2 == 0 ? 10 : 0);

        Assert.Equal(50.5, stats.MeanMs, 9);
        Assert.Equal(50, stats.PercentileMs(50));
        Assert.Equal(95, stats.PercentileMs(95));
        Assert.Equal(1, stats.PercentileMs(0));
        Assert.Equal(100, stats.MaxMs);
        // The 50 even values of i add 10 bytes each: 500 in total, 5 a frame over 100 frames.
        Assert.Equal(5, stats.MeanAllocatedBytes, 9);
        Assert.Equal(500, stats.TotalAllocatedBytes);
    }

    [Fact]
    public void The_report_names_every_figure()
    {
        var stats = new FrameStats(2);
        stats.Add(1.5, 0);
        stats.Add(2.5, 64, runningSlowly: true);
        // The suspended frame must stay out of the other figures, so the report still counts 2
        // frames.
        stats.AddSuspended();
        var text = new StringWriter();
        stats.WriteReport(text, "run");
        var report = text.ToString();
        Assert.Contains("run: 2 frames", report);
        Assert.Contains("mean 2.0000", report);
        // With two frames the median is the lower recorded time, not the 2.0 halfway between them.
        Assert.Contains("p50 1.5000", report);
        Assert.Contains("p95 2.5000", report);
        Assert.Contains("max 2.5000", report);
        Assert.Contains("allocated bytes per frame: mean 32", report);
        Assert.Contains("running slowly (fixed steps dropped): 1 frames", report);
        Assert.Contains("suspended behind an ad screen (not stepped, not counted above): 1 frames", report);
    }

    [Fact]
    public void The_slowest_frames_come_first_with_their_numbers()
    {
        var stats = new FrameStats(4);
        stats.Add(2, 0, frameNumber: 10);
        stats.Add(9, 48, frameNumber: 11);
        // Number 12 is left out, so the numbers reported must be the ones passed in, not
        // positions.
        stats.Add(1, 0, frameNumber: 13);
        stats.Add(5, 8, frameNumber: 14);

        Assert.Equal([(11, 9.0, 48L), (14, 5.0, 8L)], stats.Slowest(2));
        Assert.Equal(2, stats.AllocatingFrames);
        var text = new StringWriter();
        stats.WriteReport(text, "run");
        Assert.Contains("frames that allocated: 2 of 4", text.ToString());
        Assert.Contains("slowest frames: #11 9.00 ms 48 B, #14 5.00 ms 8 B, #10 2.00 ms 0 B", text.ToString());
    }

    [Fact]
    public void The_frames_that_allocated_most_come_first_and_frames_that_allocated_nothing_never()
    {
        var stats = new FrameStats(4);
        stats.Add(2, 0, frameNumber: 10);
        stats.Add(1, 48, frameNumber: 11);
        stats.Add(9, 0, frameNumber: 13);
        stats.Add(5, 800, frameNumber: 14);

        Assert.Equal([(14, 800L), (11, 48L)], stats.MostAllocating(8));
        var text = new StringWriter();
        stats.WriteReport(text, "run");
        // The line end straight after #11 proves that the two frames with 0 bytes are not listed.
        Assert.Contains("most allocating frames: #14 800 B, #11 48 B" + Environment.NewLine, text.ToString());
    }

    [Fact]
    public void More_frames_than_room_is_refused()
    {
        var stats = new FrameStats(1);
        stats.Add(1, 0);
        Assert.Throws<InvalidOperationException>(() => stats.Add(1, 0));
    }
}

/*
 * Checks that the text report of a headless run yields its frame times, mean allocation, blast
 * count and the frames its bombs belong to.
 */
using SkylineSmash.Bench.Goals;

namespace SkylineSmash.Bench.Tests.Goals;

public class LevelOutputTests
{
    private const string Output = """
        headless, scene "Level3", fixed 1/60 s, paced to real time: 3600 frames
        frame time ms: mean 0.2738  p50 0.2002  p95 0.7788  p99 1.0586  max 7.7971
        allocated bytes per frame: mean 171  (total 617256)
        frames that allocated: 306 of 3600
        sounds played: Gorilla1 1, Gorilla2 10, Blast 16, BulletEffect 5
        blasts gone off: 4  (smash presses: 6)
        blast presses at frames: 110 1220 2120 3020
        """;

    [Fact]
    public void ReadsTheReportAndPlacesEachBombAfterItsPress()
    {
        var level = LevelOutput.Parse(Output);

        Assert.Equal((1.0586, 7.7971, 171.0, 4), (level.P99Ms, level.MaxMs, level.MeanBytes, level.BlastsGoneOff));
        // Each bomb frame is its press plus 345: 110 gives 455, and 3020 gives 3365.
        Assert.Equal([455, 1565, 2465, 3365], level.BombFrames);
    }
}

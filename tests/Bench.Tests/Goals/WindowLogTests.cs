/*
 * Checks that a window run's log yields its start-up time, the time until a scene is shown and its
 * memory figures.
 */
using SkylineSmash.Bench.Goals;

namespace SkylineSmash.Bench.Tests.Goals;

public class WindowLogTests
{
    [Fact]
    public void ReadsTheFirstFramesAndThePeakMemory()
    {
        var log = WindowLog.Parse("""
            2026-12-24 15:02:11.020 Info    Skyline Smash starting in scene "Loading"; data folder /tmp/d.
            2026-12-24 15:02:11.640 Info    First frame shown 0.71 s after the process started.
            2026-12-24 15:02:14.210 Info    First frame of "Level3" shown 3.25 s after the process started.
            2026-12-24 15:02:16.000 Info    Peak resident memory 187.5 MB, "Level3" shown last; managed heap 61.2 MB.
            """);

        Assert.Equal(0.71, log.FirstFrameSeconds);
        // Counted from the first frame shown, using the seconds in the messages: 3.25 - 0.71 =
        // 2.54. A scene without such a line gives NaN.
        Assert.Equal(2.54, log.SecondsUntil("Level3"));
        Assert.True(double.IsNaN(log.SecondsUntil("Tutorial")));
        Assert.Equal((187.5, 61.2), (log.PeakResidentMb, log.ManagedHeapMb));
    }
}

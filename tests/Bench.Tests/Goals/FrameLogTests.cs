/*
 * Checks the figures drawn from a six-frame log, counting only frames after the first.
 */
using SkylineSmash.Bench.Goals;

namespace SkylineSmash.Bench.Tests.Goals;

public class FrameLogTests
{
    [Fact]
    public void TheFrameLogCountsSteadyFramesAfterTheLoadWithoutTheBombs()
    {
        var log = FrameLog.Parse("frame,ms,bytes\n1,7.7351,376176\n2,1.5,0\n3,0.2,64\n4,4.3173,26944\n5,0.1,0\n6,0.3,32\n");

        Assert.Equal([(4, 4.3173), (2, 1.5)], log.SlowestAfter(1, 2));
        // Without frame 4, frames 2, 3, 5 and 6 allocate 0 + 64 + 0 + 32 = 96 bytes, a mean of 24.
        Assert.Equal(new FrameBytes(24, 2, 4, 3, 64), log.BytesAfter(1, [4]));
        Assert.Equal((4.3173, 26944L), log[4]);
        Assert.Null(log[7]);
    }
}

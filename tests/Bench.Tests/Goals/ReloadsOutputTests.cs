/*
 * Checks that a reload report yields its signed heap drift and the number of timed loads, not the
 * 10 loads named after it.
 */
using SkylineSmash.Bench.Goals;

namespace SkylineSmash.Bench.Tests.Goals;

public class ReloadsOutputTests
{
    [Theory]
    [InlineData("50 loads of \"Level3\" after 10: heap 41.20 MB before, 41.20 MB after, drift +0.00 MB; 2008 objects in the scene", 0.0, 50)]
    [InlineData("20 loads of \"Level3\" after 10: heap 41.20 MB before, 40.90 MB after, drift -0.30 MB; 2008 objects in the scene", -0.3, 20)]
    public void ReadsTheReloadDrift(string line, double drift, int loads)
    {
        Assert.Equal((drift, loads), ReloadsOutput.Parse(line));
    }
}

/*
 * Checks how a goal scores a measured figure against its limit, and that the score printed in the
 * table agrees with whether the goal is met.
 */
using SkylineSmash.Bench.Goals;

namespace SkylineSmash.Bench.Tests.Goals;

public class GoalTests
{
    /// <summary>
    /// A lower bound divides figure by limit (0.994 / 0.97 = 1.0247), an upper bound limit by
    /// figure (0.4 / 1.0586 = 0.3779). Zero against a zero limit scores 1, and a negative figure
    /// under an upper bound scores infinity.
    /// </summary>
    [Theory]
    [InlineData(Bound.AtLeast, 0.97, 0.994, 1.0247, true)]
    [InlineData(Bound.AtLeast, 90, 89.7, 0.9967, false)]
    [InlineData(Bound.AtMost, 0.4, 1.0586, 0.3779, false)]
    [InlineData(Bound.AtMost, 2, 2, 1, true)]
    [InlineData(Bound.AtMost, 0, 0, 1, true)]
    [InlineData(Bound.AtMost, 0, 171, 0, false)]
    [InlineData(Bound.AtMost, 1, -0.02, double.PositiveInfinity, true)]
    public void RatioOfOneOrMoreMeansMet(Bound bound, double limit, double figure, double ratio, bool met)
    {
        var goal = new Goal("g", bound, limit, "").Measured(figure);

        Assert.Equal(ratio, goal.Ratio, 4);
        Assert.Equal(met, goal.Met);
        Assert.Equal(met, goal.Ratio >= 1);
    }

    [Fact]
    public void AFigureOnWorkThatDoesNotCompareOrNoFigureIsNotMet()
    {
        Assert.False(new Goal("g", Bound.AtLeast, 0.97, "").Measured(1.2).Failed("counts differ").Met);
        var unmeasured = new Goal("g", Bound.AtMost, 1, "MB");
        Assert.False(unmeasured.Met);
        Assert.Equal("-", GoalTable.Ratio(unmeasured.Ratio));
    }

    /// <summary>
    /// Rounding 0.9996 to the nearest hundredth would print 1.00 for a goal that is not met.
    /// </summary>
    [Theory]
    [InlineData(0.9996, "0.99")]
    [InlineData(1.0072, "1.00")]
    [InlineData(double.PositiveInfinity, "inf")]
    public void AShownRatioIsRoundedDownSoOneMeansMet(double ratio, string shown)
    {
        Assert.Equal(shown, GoalTable.Ratio(ratio));
    }
}

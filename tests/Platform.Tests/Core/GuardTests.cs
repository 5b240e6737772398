/*
 * Checks that the argument guards return an accepted number unchanged and refuse a broken one with
 * an exception naming the parameter. The table in Checks feeds Run, which picks the guard by its
 * text key; vectors have their own test.
 */
using System.Numerics;

namespace SkylineSmash.Platform.Tests.Core;

public class GuardTests
{
    /// <summary>
    /// Zero separates the two sign checks: non-negative takes it, positive does not. NaN and
    /// infinity are refused even where the sign would fit.
    /// </summary>
    public static TheoryData<string, float, bool> Checks => new()
    {
        { "finite", -3f, true },
        { "finite", float.NaN, false },
        { "finite", float.NegativeInfinity, false },
        { "non-negative", 0f, true },
        { "non-negative", -0.001f, false },
        { "non-negative", float.PositiveInfinity, false },
        { "non-negative", float.NaN, false },
        { "positive", 0.001f, true },
        { "positive", 0f, false },
        { "positive", float.PositiveInfinity, false },
        { "positive", float.NaN, false },
    };

    /// <summary>
    /// Any key other than the first two runs Positive, so a misspelled key in the table would test
    /// the wrong guard without an error.
    /// </summary>
    private static float Run(string check, float value) => check switch
    {
        "finite" => Guard.Finite(value, "speed", "Car"),
        "non-negative" => Guard.NonNegative(value, "speed", "Car"),
        _ => Guard.Positive(value, "speed", "Car"),
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_check_passes_an_accepted_value_through_and_names_value_and_owner_when_it_refuses(string check, float value, bool accepted)
    {
        if (accepted)
        {
            Assert.Equal(value, Run(check, value));
            return;
        }
        // ThrowsAny also accepts types derived from ArgumentException, while the vector test below
        // demands exactly that type.
        var e = Assert.ThrowsAny<ArgumentException>(() => Run(check, value));
        Assert.Equal("speed", e.ParamName);
        Assert.Contains("'Car'", e.Message);
        Assert.Contains(value.ToString(), e.Message);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void A_vector_with_any_broken_component_is_refused(float x, float y, float z)
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), Guard.Finite(new Vector3(1f, 2f, 3f), "force"));
        Assert.Equal("force", Assert.Throws<ArgumentException>(() => Guard.Finite(new Vector3(x, y, z), "force")).ParamName);
        // Adding x and y folds three components into two and keeps the fault: the first two rows
        // break the first component, the third row breaks the second.
        Assert.Equal("offset", Assert.Throws<ArgumentException>(() => Guard.Finite(new Vector2(x + y, z), "offset")).ParamName);
    }
}

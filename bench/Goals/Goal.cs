namespace SkylineSmash.Bench.Goals;

/// <summary>Which side of its limit a figure must stay on.</summary>
public enum Bound
{
    AtMost,
    AtLeast,
}

/// <summary>
/// One performance goal and the figure measured for it. The ratio reads the same way for every goal: 1 or more
/// means met (limit / figure for an upper bound, figure / limit for a lower one).
/// </summary>
public sealed class Goal(string name, Bound bound, double limit, string unit)
{
    public string Name { get; } = name;

    public Bound Bound { get; } = bound;

    public double Limit { get; } = limit;

    public string Unit { get; } = unit;

    /// <summary>NaN until measured.</summary>
    public double Figure { get; private set; } = double.NaN;

    /// <summary>Why the figure cannot be trusted or is missing; null when it stands.</summary>
    public string? Fault { get; private set; }

    public List<string> Notes { get; } = new();

    public Goal Measured(double figure)
    {
        Figure = figure;
        return this;
    }

    /// <summary>A figure that was measured on work that does not compare, or not measured at all.</summary>
    public Goal Failed(string why)
    {
        Fault = why;
        return this;
    }

    public Goal Note(string note)
    {
        Notes.Add(note);
        return this;
    }

    public bool Met => Fault is null && !double.IsNaN(Figure) && (Bound == Bound.AtMost ? Figure <= Limit : Figure >= Limit);

    /// <summary>
    /// An upper bound of 0 has no quotient: its ratio is 1 when the figure is 0 and 0 otherwise. A figure at or
    /// below 0 under a positive upper bound is infinitely far inside it.
    /// </summary>
    public double Ratio
    {
        get
        {
            if (double.IsNaN(Figure))
                return double.NaN;
            if (Bound == Bound.AtLeast)
                return Limit > 0 ? Figure / Limit : double.PositiveInfinity;
            if (Limit <= 0)
                return Figure <= Limit ? 1 : 0;
            return Figure <= 0 ? double.PositiveInfinity : Limit / Figure;
        }
    }
}

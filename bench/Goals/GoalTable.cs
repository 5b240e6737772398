/*
 * Prints the measured goals as an aligned text table, a row for each goal with its notes indented
 * below it, then a count of those met. Write formats the cells through the small helpers and pads
 * the results, while Goal supplies the ratio and whether the limit holds. Numbers in the cells are
 * formatted with the invariant culture, so they read the same under any locale.
 */
using System.Globalization;

namespace SkylineSmash.Bench.Goals;

/// <summary>The goals as one table: figure, limit, ratio and verdict, each with the notes that back it.</summary>
public static class GoalTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(TextWriter output, IReadOnlyList<Goal> goals)
    {
        output.WriteLine("ratio: limit / figure for \"at most\", figure / limit for \"at least\" (a limit of 0: 1 if the figure is 0, else 0); met when ratio >= 1.00");
        output.WriteLine("units: MB = 1,000,000 bytes, KB = 1,000 bytes");
        // Max throws on an empty list, so at least one goal is needed.
        var width = goals.Max(g => g.Name.Length);
        output.WriteLine($"{"goal".PadRight(width)}  {"figure",12}  {"limit",18}  {"ratio",6}  met");
        foreach (var goal in goals)
        {
            output.WriteLine($"{goal.Name.PadRight(width)}  {Figure(goal),12}  {Limit(goal),18}  {Ratio(goal.Ratio),6}  {Verdict(goal)}");
            foreach (var note in goal.Notes)
                output.WriteLine("    " + note);
        }
        output.WriteLine(string.Format(Inv, "goals met: {0} of {1}", goals.Count(g => g.Met), goals.Count));
    }

    /// <summary>Rounded down, so a ratio shown as 1.00 is one that was met.</summary>
    public static string Ratio(double ratio) => double.IsNaN(ratio) ? "-"
        : double.IsPositiveInfinity(ratio) ? "inf"
        : (Math.Floor(ratio * 100) / 100).ToString("F2", Inv);

    private static string Figure(Goal goal) => double.IsNaN(goal.Figure) ? "-" : Join(goal.Figure.ToString("0.0##", Inv), goal.Unit);

    private static string Limit(Goal goal) => (goal.Bound == Bound.AtMost ? "at most " : "at least ") + Join(goal.Limit.ToString("0.###", Inv), goal.Unit);

    private static string Join(string number, string unit) => unit.Length == 0 ? number : number + " " + unit;

    /// <summary>
    /// A fault wins over the figure: a goal with ratio 1.02 and a fault still reads "no: " and the
    /// reason.
    /// </summary>
    private static string Verdict(Goal goal) => goal.Fault is { } fault ? "no: " + fault : goal.Met ? "yes" : "no";
}

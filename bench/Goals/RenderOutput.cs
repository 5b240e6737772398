/*
 * Turns the render benchmark's printed text into figures. Parse first cuts the text into blocks,
 * one per unindented line, then runs each pattern only on the body of the block it belongs to, so
 * that similar lines in different blocks are not mixed up. A missing ratio line makes the whole
 * moment null, while a missing frame rate becomes NaN.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace SkylineSmash.Bench.Goals;

/// <summary>One moment of the render benchmark (the level at rest, or after a blast): our mesh pass against the bare loop.</summary>
public sealed record RenderMoment(double RatioOverAll, double RatioMedian, int Rounds, bool CountsMatch, string OursCounts, string BareCounts, double HeldStillFps);

/// <summary>What bench/render.sh printed, read back: both moments, and the whole frame as the level plays.</summary>
public sealed partial record RenderOutput(RenderMoment? AtRest, RenderMoment? Blast, double PlayingAtRestFps, double PlayingBlastFps)
{
    public static RenderOutput Parse(string text)
    {
        var blocks = Blocks(text);
        // With no such block, FirstOrDefault gives a default tuple whose Body is null, hence the
        // fallback here and the null check in Moment.
        var playing = blocks.FirstOrDefault(b => b.Header.StartsWith("as it plays", StringComparison.Ordinal)).Body ?? "";
        return new RenderOutput(
            Moment(blocks.FirstOrDefault(b => b.Header == "at rest:").Body),
            Moment(blocks.FirstOrDefault(b => b.Header == "blast:").Body),
            Fps(PlayingAtRest().Match(playing)),
            Fps(PlayingBlast().Match(playing)));
    }

    private static RenderMoment? Moment(string? body)
    {
        // Only the ratio line is required: without their lines the counts come out as empty
        // strings and the frame rate as NaN.
        if (body is null || RatioLine().Match(body) is not { Success: true } ratio)
            return null;
        return new RenderMoment(
            Number(ratio.Groups[1].Value),
            Number(ratio.Groups[2].Value),
            int.Parse(ratio.Groups[3].Value, CultureInfo.InvariantCulture),
            ratio.Groups[4].Value == "match",
            OursCounts().Match(body).Groups[1].Value.Trim(),
            BareCounts().Match(body).Groups[1].Value.Trim(),
            Fps(HeldStill().Match(body)));
    }

    /// <summary>Each line that starts at the margin, with the indented lines under it.</summary>
    private static List<(string Header, string Body)> Blocks(string text)
    {
        var blocks = new List<(string Header, string Body)>();
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.TrimEnd('\r');
            if (trimmed.Length == 0)
                continue;
            // The header is also the body's first line, so patterns can match figures printed on
            // it. Indented lines before the first header are dropped.
            if (!char.IsWhiteSpace(trimmed[0]))
                blocks.Add((trimmed, trimmed + "\n"));
            else if (blocks.Count > 0)
                blocks[^1] = (blocks[^1].Header, blocks[^1].Body + trimmed + "\n");
        }
        return blocks;
    }

    private static double Fps(Match m) => m.Success ? Number(m.Groups[1].Value) : double.NaN;

    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// "ratio ours / bare: 1.05 over all frames, 1.02 the median of the 8 rounds; counts match"
    /// gives 1.05, 1.02, 8 and true; any other last word gives false.
    /// </summary>
    [GeneratedRegex(@"ratio ours / bare[^\d]*([\d.]+) over all frames, ([\d.]+) the median of the (\d+) rounds; counts (\w+)")]
    private static partial Regex RatioLine();

    /// <summary>
    /// Captures what follows the line's first semicolon; excluding \n keeps the match on one line.
    /// </summary>
    [GeneratedRegex(@"ours \(mesh pass\):[^;\n]*;([^\n]*)")]
    private static partial Regex OursCounts();

    [GeneratedRegex(@"bare \(mesh pass\):[^;\n]*;([^\n]*)")]
    private static partial Regex BareCounts();

    [GeneratedRegex(@"shadows on:\s+[\d.]+ ms, ([\d.]+) fps[^\n]*held still")]
    private static partial Regex HeldStill();

    [GeneratedRegex(@"at rest:?\s+[\d.]+ ms, ([\d.]+) fps")]
    private static partial Regex PlayingAtRest();

    [GeneratedRegex(@"blast:?\s+[\d.]+ ms, ([\d.]+) fps")]
    private static partial Regex PlayingBlast();
}

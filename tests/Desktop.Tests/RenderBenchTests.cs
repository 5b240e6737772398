using System.Globalization;
using System.Text.RegularExpressions;

namespace SkylineSmash.Desktop.Tests;

/// <summary>The render benchmark's baseline draws what our renderer drew, at both of its moments; shadows cost only when on.</summary>
public sealed partial class RenderBenchTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "skyline-render-bench-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsDisplayFact]
    public void The_bare_loop_sends_the_same_draws_instances_triangles_and_textures_as_ours()
    {
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(4),
            "--scene", "Level3", "--bench-render", "20", "--window", "1280x720", "--data-dir", _dir);

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        var ours = Counts(output, "ours");
        var bare = Counts(output, "bare");
        Assert.Equal(2, ours.Count);
        Assert.Equal(ours, bare);
        Assert.All(ours, c => Assert.True(c.Draws > 0 && c.Triangles > 0, $"Nothing drawn: {c}"));
        // The blast adds debris to the view.
        Assert.True(ours[1].Instances > ours[0].Instances, $"The blast drew no more than the level at rest: {ours[0]} then {ours[1]}.");

        // The whole frame is timed three ways: with shadows off the shadow pass draws nothing at all; held still,
        // the kept map serves as it is; redrawn every frame, every caster goes in again.
        var passes = ShadowPassLine().Matches(output).Select(m => (m.Groups["way"].Value, int.Parse(m.Groups["draws"].Value), int.Parse(m.Groups["instances"].Value))).ToList();
        Assert.Equal(6, passes.Count);
        Assert.All(passes.Where(p => p.Item1 is "shadows off" or "shadows on"), p => Assert.Equal(0, p.Item2 + p.Item3));
        Assert.All(passes.Where(p => p.Item1 == "redrawn each frame"), p => Assert.True(p.Item2 > 0 && p.Item3 > 0, $"No casters drawn: {p}"));
        // As the level plays, some things move: their shadows are drawn every frame.
        var played = PlayedLine().Matches(output).Select(m => double.Parse(m.Groups["casters"].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, played.Count);
        Assert.All(played, c => Assert.True(c > 0, "Nothing moving drew a shadow as the level played."));
    }

    [GeneratedRegex(@"(?<way>shadows off|shadows on|redrawn each frame): .*; shadow pass (?<draws>\d+) draws, (?<instances>\d+) instances")]
    private static partial Regex ShadowPassLine();

    [GeneratedRegex(@"the shadow pass drew (?<casters>[\d.]+) casters a frame")]
    private static partial Regex PlayedLine();

    private static List<(int Draws, int Instances, long Triangles, int Textures)> Counts(string output, string side) =>
        [.. CountsLine().Matches(output).Where(m => m.Groups["side"].Value == side).Select(m => (
            int.Parse(m.Groups["draws"].Value), int.Parse(m.Groups["instances"].Value),
            long.Parse(m.Groups["triangles"].Value), int.Parse(m.Groups["textures"].Value)))];

    [GeneratedRegex(@"(?<side>ours|bare) \(mesh pass\):.*; (?<draws>\d+) draws, (?<instances>\d+) instances, (?<triangles>\d+) triangles, (?<textures>\d+) textures")]
    private static partial Regex CountsLine();
}

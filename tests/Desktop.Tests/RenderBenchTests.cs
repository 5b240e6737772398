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

        // The whole frame is timed both ways: with shadows off the shadow pass draws nothing at all.
        var passes = ShadowPassLine().Matches(output).Select(m => (m.Groups["shadows"].Value, int.Parse(m.Groups["draws"].Value), int.Parse(m.Groups["instances"].Value))).ToList();
        Assert.Equal(4, passes.Count);
        Assert.All(passes.Where(p => p.Item1 == "off"), p => Assert.Equal(0, p.Item2 + p.Item3));
        Assert.All(passes.Where(p => p.Item1 == "on"), p => Assert.True(p.Item2 > 0 && p.Item3 > 0, $"No casters drawn with shadows on: {p}"));
    }

    [GeneratedRegex(@"shadows (?<shadows>on|off): .*; shadow pass (?<draws>\d+) draws, (?<instances>\d+) instances")]
    private static partial Regex ShadowPassLine();

    private static List<(int Draws, int Instances, long Triangles, int Textures)> Counts(string output, string side) =>
        [.. CountsLine().Matches(output).Where(m => m.Groups["side"].Value == side).Select(m => (
            int.Parse(m.Groups["draws"].Value), int.Parse(m.Groups["instances"].Value),
            long.Parse(m.Groups["triangles"].Value), int.Parse(m.Groups["textures"].Value)))];

    [GeneratedRegex(@"(?<side>ours|bare) \(mesh pass\):.*; (?<draws>\d+) draws, (?<instances>\d+) instances, (?<triangles>\d+) triangles, (?<textures>\d+) textures")]
    private static partial Regex CountsLine();
}

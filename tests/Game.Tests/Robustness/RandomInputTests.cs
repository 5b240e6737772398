/*
 * Plays each scene of the build with random input and fails if any session breaks a rule. The
 * frame budget is split evenly over the scenes, and each share is cut into sessions with rising
 * seeds. RandomSession does the playing and checking; this class picks scenes and seeds, gathers
 * failures and tallies, and asserts once at the end.
 */
using System.Globalization;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using Xunit.Abstractions;

namespace SkylineSmash.Game.Tests.Robustness;

/// <summary>
/// Every scene of the build played at random (see <see cref="RandomSession"/>). A short seeded run is part of the
/// ordinary tests; the environment sets a long one: SKYLINE_RANDOM_FRAMES (frames over all scenes),
/// SKYLINE_RANDOM_SEED (first seed), SKYLINE_RANDOM_SCENE (one scene only, to replay a failure).
/// </summary>
public class RandomInputTests(ITestOutputHelper output)
{
    private const int ShortRunFrames = 3000;
    private const int SessionFrames = 5000;

    [Fact]
    public void Random_play_of_every_scene_keeps_the_rules()
    {
        var frames = Setting("SKYLINE_RANDOM_FRAMES") ?? ShortRunFrames;
        var firstSeed = Setting("SKYLINE_RANDOM_SEED") ?? 1;
        var only = Environment.GetEnvironmentVariable("SKYLINE_RANDOM_SCENE");
        var scenes = ScenesInBuild().Where(s => string.IsNullOrEmpty(only) || s == only).ToList();
        // A misspelt scene name leaves the list empty, which must fail here and not pass with
        // nothing played.
        Assert.NotEmpty(scenes);

        var failures = new List<string>();
        var perScene = Math.Max(1, frames / scenes.Count);
        var played = 0;
        var tallies = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        foreach (var scene in scenes)
        {
            var seed = firstSeed;
            // Seeds start again for each scene: a share of 12000 frames runs as 5000, 5000 and
            // 2000 with seeds 1, 2 and 3.
            for (var left = perScene; left > 0; left -= SessionFrames, seed++)
            {
                using var session = new RandomSession(scene, seed);
                var broken = session.Play(Math.Min(left, SessionFrames));
                played += session.Frame;
                foreach (var (what, n) in session.Tallies)
                    tallies[what] = tallies.GetValueOrDefault(what) + n;
                // A failure ends its session only, so one run reports what broke in the other
                // seeds and scenes too.
                if (broken is null)
                    continue;
                failures.Add($"scene {scene}, seed {seed}, frame {session.Frame}: {broken}\n" +
                    $"  replay: SKYLINE_RANDOM_SCENE={scene} SKYLINE_RANDOM_SEED={seed} SKYLINE_RANDOM_FRAMES={session.Frame} " +
                    "dotnet test tests/Game.Tests --filter RandomInputTests");
            }
        }
        // Written before the assertion, so the totals are there for a failed run as well.
        output.WriteLine($"{played} frames over {scenes.Count} scenes in {clock.Elapsed.TotalSeconds:0.0} s; {failures.Count} failures.");
        output.WriteLine(string.Join(", ", tallies.Select(t => $"{t.Key} {t.Value}")));
        foreach (var f in failures)
            output.WriteLine(f);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static List<string> ScenesInBuild()
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        // The names are copied into a list because the host is disposed on return.
        return host.Engine.SceneNames.ToList();
    }

    /// <summary>
    /// Missing, unreadable, zero and negative values all give null, so the caller's default
    /// applies.
    /// </summary>
    private static int? Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : null;
}

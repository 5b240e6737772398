using System.Diagnostics;

namespace SkylineSmash.Platform.Tests.Services;

/// <summary>
/// A writer process that wins a level every frame is killed at random moments, over and over on the same data
/// folder; after every kill the file must load clean with one whole frame of keys, never older than the last.
/// SKYLINE_SMASH_KILLS sets the number of kills (200 by default; 1000 for a longer run).
/// </summary>
public sealed class PrefsKillTests : IDisposable
{
    private const string WriterName = "SkylineSmash.PrefsKillWriter.dll";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("SKYLINE_SMASH_KILLS"), out var n) && n > 0 ? n : 200;

    [Fact]
    public async Task A_writer_killed_at_any_moment_leaves_whole_frames_of_keys()
    {
        var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var perLane = (Kills + lanes - 1) / lanes;
        var results = await Task.WhenAll(Enumerable.Range(0, lanes).Select(lane => RunLane(Path.Combine(_dir.Path, $"lane{lane}"), perLane, new Random(lane))));

        // Guards against a test that passes by killing too early: many runs must have saved, some must have died mid-save.
        var runs = perLane * lanes;
        var advanced = results.Sum(r => r.Advanced);
        var midSave = results.Sum(r => r.MidSave);
        Assert.True(advanced >= runs / 2, $"Only {advanced} of {runs} runs saved a frame.");
        Assert.True(midSave > 0, $"None of {runs} kills landed in the middle of a save.");
    }

    [Fact]
    public async Task A_second_writer_on_the_same_folder_says_so_and_does_not_write()
    {
        using var first = StartWriter(_dir.Path);
        Assert.Equal("ready", await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)));
        using var second = StartWriter(_dir.Path);
        Assert.Equal("ready", await second.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)));
        await Task.Delay(200);
        second.Kill();
        first.Kill();
        await Task.WhenAll(first.WaitForExitAsync(), second.WaitForExitAsync());

        Assert.Equal("", await first.StandardError.ReadToEndAsync());
        Assert.Equal($"Warning: Another copy of the game is using the data folder {_dir.Path}; this copy plays on without saving.\n", await second.StandardError.ReadToEndAsync());
        var content = JsonFilePrefsStore.ReadFile(_dir.File("prefs.json"));
        Assert.True(content.IsClean, string.Join("; ", content.Problems));
        Assert.Equal(PrefValue.Of(1000 * content.Entries["Count"].Int), content.Entries["TotalCoins"]);
    }

    /// <summary>Kills a writer <paramref name="runs"/> times on one folder; counts the runs that saved and the kills that left a save half done.</summary>
    private static async Task<(int Advanced, int MidSave)> RunLane(string folder, int runs, Random random)
    {
        var (advanced, midSave) = (0, 0);
        Directory.CreateDirectory(folder);
        var prefs = Path.Combine(folder, "prefs.json");
        var last = 0;
        for (var run = 0; run < runs; run++)
        {
            using (var writer = StartWriter(folder))
            {
                // Most kills wait for the writer to be running its frames; some land while it starts and loads.
                if (random.Next(8) == 0)
                    await Task.Delay(random.Next(60));
                else
                    Assert.Equal("ready", await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)));
                await Task.Delay(random.Next(40));
                writer.Kill();
                await writer.WaitForExitAsync();
                var errors = await writer.StandardError.ReadToEndAsync();
                Assert.True(errors.Length == 0, $"The writer complained after run {run}: {errors}");
            }

            if (Directory.GetFiles(folder, "*.tmp").Length > 0)
                midSave++;
            if (!File.Exists(prefs))
            {
                Assert.Equal(0, last);
                continue;
            }
            var content = JsonFilePrefsStore.ReadFile(prefs);
            Assert.True(content.IsClean, $"After run {run}: {string.Join("; ", content.Problems)}");
            var count = content.Entries["Count"].Int;
            Assert.Equal(PrefValue.Of(count + 1), content.Entries["TotalUnlockLevels"]);
            Assert.Equal(PrefValue.Of(1000 * count), content.Entries["TotalCoins"]);
            Assert.Equal(PrefValue.Of((float)count), content.Entries["Check"]);
            Assert.True(count >= last, $"Run {run} went back from frame {last} to {count}.");
            if (count > last)
                advanced++;
            last = count;
        }
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        Assert.True(Directory.GetFiles(folder, "*.tmp").Length <= 1, "Temporary files pile up.");
        return (advanced, midSave);
    }

    private static Process StartWriter(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, WriterName));
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }
}

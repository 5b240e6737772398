using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Tests;

public sealed class DesktopAppTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "skyline-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_headless_run_of_n_frames_reports_frame_costs_and_logs_to_the_data_folder()
    {
        var (code, output, _) = Run("--headless", "--scene", "Blank", "--frames", "120", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        Assert.Contains("120 frames", output);
        Assert.Matches(@"frame time ms: mean \d+\.\d+  p50 \d+\.\d+  p95 \d+\.\d+  max \d+\.\d+", output);
        Assert.Matches(@"allocated bytes per frame: mean \d+", output);
        var log = File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName));
        Assert.Contains("Scene \"Blank\" loaded.", log);
    }

    [Fact]
    public void A_damaged_prefs_file_is_moved_aside_and_reported_in_the_log_file()
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"), "{ not json");

        var (code, _, _) = Run("--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        var log = File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName));
        Assert.Contains("prefs.json", log);
        Assert.Contains("Warning", log);
        var aside = Assert.Single(Directory.GetFiles(_dataDir, "prefs.json.damaged-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
    }

    [Fact]
    public void A_run_ending_after_n_frames_leaves_its_saved_keys_on_disk()
    {
        var (code, _, _) = Run("--headless", "--scene", "Level3", "--frames", "3", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        var saved = JsonFilePrefsStore.ReadFile(Path.Combine(_dataDir, "prefs.json"));
        Assert.True(saved.IsClean, string.Join("; ", saved.Problems));
        Assert.Equal(PrefValue.Of(1000), saved.Entries["TotalCoins"]);
        Assert.Equal(PrefValue.Of(1), saved.Entries["CurrentLevel"]);
    }

    [Theory]
    [InlineData("data folder under a file")]
    [InlineData("folder in place of the log file")]
    public void A_data_folder_that_cannot_be_written_does_not_stop_the_game(string what)
    {
        var dataDir = _dataDir;
        Directory.CreateDirectory(_dataDir);
        if (what == "data folder under a file")
        {
            File.WriteAllText(Path.Combine(_dataDir, "file"), "");
            dataDir = Path.Combine(_dataDir, "file", "data");
        }
        else
            Directory.CreateDirectory(Path.Combine(_dataDir, DesktopApp.LogFileName));

        var (code, _, _) = Run("--headless", "--scene", "Level3", "--frames", "3", "--data-dir", dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        if (what == "folder in place of the log file")
            Assert.Equal(PrefValue.Of(1000), JsonFilePrefsStore.ReadFile(Path.Combine(dataDir, "prefs.json")).Entries["TotalCoins"]);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_first_copys_file_alone()
    {
        var prefsPath = Path.Combine(_dataDir, "prefs.json");
        using var first = new JsonFilePrefsStore(prefsPath, (_, _) => { });
        first.Set("TotalCoins", PrefValue.Of(5400));
        first.Commit();
        var before = File.ReadAllBytes(prefsPath);

        var (code, _, _) = Run("--headless", "--scene", "Level3", "--frames", "3", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        Assert.Equal(before, File.ReadAllBytes(prefsPath));
        Assert.Contains($"Another copy of the game is using the data folder {_dataDir}; this copy plays on without saving.", File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName)));
    }

    [Fact]
    public void An_unknown_scene_exits_with_2_and_lists_the_registered_scenes()
    {
        var (code, _, error) = Run("--headless", "--scene", "Nowhere", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains("No scene is named 'Nowhere'. Registered scenes: Blank", error);
        Assert.False(Directory.Exists(_dataDir), "A refused command line should leave no data folder behind.");
    }

    [Fact]
    public void A_bad_option_exits_with_2_and_says_why()
    {
        var (code, _, error) = Run("--frames", "none");

        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains("--frames needs a whole number", error);
        Assert.Contains("--help", error);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(DesktopApp.ExitOk, code);
        foreach (var option in new[] { "--scene", "--data-dir", "--frames", "--screenshot", "--headless", "--mute", "--window", "--help" })
            Assert.Contains(option, output);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = DesktopApp.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}

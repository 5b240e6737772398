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
        Assert.False(File.Exists(Path.Combine(_dataDir, "prefs.json")), "The damaged file is still in place.");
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

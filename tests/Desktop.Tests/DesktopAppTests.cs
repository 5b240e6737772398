/*
 * Runs the whole desktop program inside the test process through DesktopApp.Run and judges it by
 * its exit code, its captured output and the files it leaves. Each test has its own data folder
 * path under the temp folder, and Dispose removes the folder afterwards. Tests of the built-in
 * scenes go through the Run helper; those that need a misbehaving or watching script call
 * DesktopApp.Run themselves and register a small scene through its engine callback. What such
 * scripts see is read back from the log file.
 */
using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Tests;

public sealed class DesktopAppTests : IDisposable
{
    /// <summary>
    /// Only a name at first: tests that put files there before the run create the folder
    /// themselves, and the refused command lines rely on it not existing. xUnit builds a new
    /// instance for each test case, so no two cases share it.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "skyline-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A refused run leaves no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_headless_run_of_n_frames_reports_frame_costs_and_logs_to_the_data_folder()
    {
        var (code, output, _) = Run("--headless", "--scene", "Blank", "--frames", "120", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        Assert.Contains("120 frames", output);
        // Times differ from run to run, so only the shape of the line is checked, including a
        // point as the decimal mark.
        Assert.Matches(@"frame time ms: mean \d+\.\d+  p50 \d+\.\d+  p95 \d+\.\d+  p99 \d+\.\d+  max \d+\.\d+", output);
        Assert.Matches(@"allocated bytes per frame: mean \d+", output);
        Assert.Contains("running slowly (fixed steps dropped): 0 frames", output);
        var log = File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName));
        Assert.Contains("Scene \"Blank\" loaded.", log);
    }

    [Fact]
    public void A_frame_log_has_one_line_for_every_stepped_frame()
    {
        Directory.CreateDirectory(_dataDir);
        var csv = Path.Combine(_dataDir, "frames.csv");
        var (code, _, _) = Run("--headless", "--scene", "Blank", "--frames", "7", "--frame-log", csv, "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        var lines = File.ReadAllLines(csv);
        Assert.Equal("frame,ms,bytes", lines[0]);
        // Comparing the whole sequence with 1 to 7 catches a missing, doubled or misplaced frame,
        // which a line count alone could let through.
        Assert.Equal(Enumerable.Range(1, 7).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), lines.Skip(1).Select(l => l.Split(',')[0]));
        Assert.All(lines.Skip(1), l => Assert.Matches(@"^\d+,\d+\.\d{4},\d+$", l));
    }

    [Fact]
    public void A_damaged_prefs_file_is_moved_aside_and_reported_in_the_log_file()
    {
        Directory.CreateDirectory(_dataDir);
        // Text that is not JSON, planted before the start so that the game meets it when it first
        // opens its saved settings.
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"), "{ not json");

        var (code, _, _) = Run("--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        var log = File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName));
        Assert.Contains("prefs.json", log);
        Assert.Contains("Warning", log);
        // Single fails unless exactly one file was set aside; its unchanged text shows that the
        // player's data was moved and not rewritten.
        var aside = Assert.Single(Directory.GetFiles(_dataDir, "prefs.json.damaged-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
    }

    [Fact]
    public void A_run_ending_after_n_frames_leaves_its_saved_keys_on_disk()
    {
        var (code, _, _) = Run("--headless", "--scene", "Level3", "--frames", "3", "--data-dir", _dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        // Read only after the run has returned, so the values must have reached the disk by the
        // time it ended. The folder was fresh, which makes 1000 coins and level 1 the values this
        // short run itself saved.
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
            // A path that leads through an ordinary file can never be created as a folder, so here
            // neither the log nor the prefs can be written.
            File.WriteAllText(Path.Combine(_dataDir, "file"), "");
            dataDir = Path.Combine(_dataDir, "file", "data");
        }
        else
            Directory.CreateDirectory(Path.Combine(_dataDir, DesktopApp.LogFileName));

        var (code, _, _) = Run("--headless", "--scene", "Level3", "--frames", "3", "--data-dir", dataDir);

        Assert.Equal(DesktopApp.ExitOk, code);
        // Losing the log must not cost the saves, so the coins are checked in this case; in the
        // other there is nowhere to save them.
        if (what == "folder in place of the log file")
            Assert.Equal(PrefValue.Of(1000), JsonFilePrefsStore.ReadFile(Path.Combine(dataDir, "prefs.json")).Entries["TotalCoins"]);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_first_copys_file_alone()
    {
        var prefsPath = Path.Combine(_dataDir, "prefs.json");
        // Stays open until the method ends, so it holds the prefs file during the whole of the
        // second run, and is disposed before the folder is deleted.
        using var first = new JsonFilePrefsStore(prefsPath, (_, _) => { });
        // Differs from the 1000 that a Level3 run saves in a fresh folder, so an overwrite by the
        // second copy would show.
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
        // The scene name must be checked before anything is written to disk.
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

    /// <summary>
    /// This list and the next are kept by hand: a new option must be added to one of them before
    /// the help test looks for it.
    /// </summary>
    public static readonly string[] GeneralOptions = ["--scene", "--data-dir", "--mute", "--window", "--msaa", "--shadows", "--help"];

    public static readonly string[] CaptureOptions = ["--frames", "--frame-time", "--screenshot", "--demo-input", "--headless", "--paced", "--frame-log", "--demo-overlay", "--bench-render"];

    [Fact]
    public void Help_lists_every_option_with_the_capture_options_under_their_own_heading()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(DesktopApp.ExitOk, code);
        // The line break in front makes sure the heading is found at the start of a line and not
        // inside some option's description.
        var heading = output.IndexOf("\nCapture", StringComparison.Ordinal);
        Assert.True(heading > 0, "No Capture heading in the help.");
        // The lower bound of 0 also catches a missing option, for which IndexOf gives -1. The
        // spaces around the name keep the search to the option's own entry, so that "--frame-log"
        // cannot stand in for a shorter name.
        foreach (var option in GeneralOptions)
            Assert.InRange(output.IndexOf("  " + option + " ", StringComparison.Ordinal), 0, heading);
        foreach (var option in CaptureOptions)
            Assert.True(output.IndexOf("  " + option + " ", heading, StringComparison.Ordinal) > heading, $"{option} is not under the Capture heading.");
        // The parser knows no option the help leaves out.
        foreach (var option in GeneralOptions.Concat(CaptureOptions))
            Assert.DoesNotContain("Unknown option", Record.Exception(() => CommandLine.Parse([option, "x"]))?.Message ?? "");
    }

    /// <summary>
    /// The rows cover a file as the direct parent, a file further up, a parent that is missing, and
    /// a target that is itself a folder.
    /// </summary>
    [Theory]
    [InlineData("a-file/shot.png", "a-file is a file, not a folder")]
    [InlineData("a-file/deeper/shot.png", "a-file is a file, not a folder")]
    [InlineData("missing/shot.png", "missing does not exist")]
    [InlineData("a-folder.png", "it is a folder")]
    public void An_unusable_screenshot_path_is_refused_before_the_run_and_no_folder_is_made(string target, string message)
    {
        // Sits beside the data folder and not in it, so that the check for an absent data folder
        // still means something. Dispose does not know this folder, hence the finally block.
        var root = Directory.CreateDirectory(_dataDir + "-shots").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "a-file"), "");
            Directory.CreateDirectory(Path.Combine(root, "a-folder.png"));

            var (code, _, error) = Run("--frames", "2", "--screenshot", Path.Combine(root, target), "--data-dir", _dataDir);

            Assert.Equal(DesktopApp.ExitUsage, code);
            Assert.Contains(message, error);
            Assert.False(Directory.Exists(Path.Combine(root, "missing")), "A folder was made for the screenshot.");
            Assert.False(Directory.Exists(_dataDir), "A refused command line should leave no data folder behind.");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_counted_run_in_which_game_code_threw_exits_with_1_and_says_so()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The callback adds the scene to the engine before "--scene" is looked up, so the run can
        // start in it by name.
        var code = DesktopApp.Run(["--headless", "--scene", "Faulty", "--frames", "3", "--data-dir", _dataDir], output, error,
            engine => engine.RegisterScene(900, "Faulty", () => new GameObject("Faulty").AddComponent<Faulty>()));

        Assert.Equal(DesktopApp.ExitFailed, code);
        // The script throws in each Update, so three frames give three errors; the run still goes
        // on to its last frame and reports them at the end through the exit code.
        Assert.Contains("3 script errors were logged during the run", error.ToString());
        Assert.Contains("broken on purpose", File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName)));
    }

    [Fact]
    public void Scripted_input_drives_a_headless_run()
    {
        var output = new StringWriter();
        // The key goes down at frame 3 and up at frame 5, so it is held during frames 3 and 4
        // only; the checks on 2 and 5 pin both edges.
        var code = DesktopApp.Run(["--headless", "--scene", "Keys", "--frames", "6", "--demo-input", "3:hold:J;5:release:J", "--data-dir", _dataDir], output, new StringWriter(),
            engine => engine.RegisterScene(901, "Keys", () => new GameObject("Keys").AddComponent<KeyWatcher>()));

        Assert.Equal(DesktopApp.ExitOk, code);
        var log = File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName));
        Assert.Contains("J held in frame 3", log);
        Assert.Contains("J held in frame 4", log);
        Assert.DoesNotContain("J held in frame 2", log);
        Assert.DoesNotContain("J held in frame 5", log);
    }

    [Fact]
    public void A_headless_run_starts_its_scene_s_scripts_before_the_first_frame()
    {
        var code = DesktopApp.Run(["--headless", "--scene", "Starter", "--frames", "2", "--data-dir", _dataDir], new StringWriter(), new StringWriter(),
            engine => engine.RegisterScene(902, "Starter", () => new GameObject("Starter").AddComponent<StartWatcher>()));

        Assert.Equal(DesktopApp.ExitOk, code);
        // A count of 0 shows that Start ran ahead of the first frame and not as part of it.
        Assert.Contains("Started after 0 frames", File.ReadAllText(Path.Combine(_dataDir, DesktopApp.LogFileName)));
    }

    private sealed class StartWatcher : Behaviour
    {
        protected override void Start() => Log.Info($"Started after {Time.frameCount} frames");
    }

    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// Counts this script's own updates; raised before the key is read, so the first one is 1,
        /// in step with the frame numbers of the demo script.
        /// </summary>
        private int _frame;

        protected override void Update()
        {
            _frame++;
            if (Platform.Input.GetKey(KeyCode.J))
                Log.Info($"J held in frame {_frame}");
        }
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>
    /// Both writers are turned into text only after the run has returned, so the strings hold all
    /// that it wrote.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = DesktopApp.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}

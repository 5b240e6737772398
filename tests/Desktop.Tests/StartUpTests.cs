/*
 * Starts the built desktop program as a child run through DisplayRunner, in an environment where
 * the display or the sound device cannot be opened, and checks its exit code and exactly what it
 * prints. The display case must end with code 1 and a single explanation; the sound case must
 * still end with 0 and leave the details in the log file. Each test works in its own temporary
 * directory, which Dispose deletes with the log files in it.
 */
namespace SkylineSmash.Desktop.Tests;

/// <summary>The built executable started where a window or a sound device cannot be had.</summary>
public sealed class StartUpTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "skyline-start-tests-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(null, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(":4321", "X11: Failed to open display :4321")] // named, but nobody answers there
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display, string why)
    {
        // The expected messages speak of X11 and Wayland, so on other systems the test returns
        // early and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        // WAYLAND_DISPLAY is null in both cases, which leaves DISPLAY alone to decide which of the
        // two messages appears.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var (code, output) = DisplayRunner.RunDesktopIn(environment, Timeout, "--scene", "Blank", "--frames", "5", "--mute", "--data-dir", _dir);

        Assert.True(code == 1, $"Exit code {code}. Output:\n{output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Assert.Single fails on no match as well as on two, so a stray extra line from a library
        // fails the test too.
        var line = Assert.Single(lines, l => !l.StartsWith("Skyline Smash starting", StringComparison.Ordinal));
        Assert.Equal($"No display found ({why}): run with --headless, or under a virtual display with xvfb-run -a.", line);
    }

    [NeedsDisplayFact]
    public void Without_a_sound_device_the_terminal_gets_one_warning_and_the_log_file_the_details()
    {
        // No sound server to talk to, and a sound-system configuration whose default device is a card nobody has.
        var config = Path.Combine(_dir, "no-card.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var data = Path.Combine(_dir, "data");

        var (code, output) = DisplayRunner.RunDesktop(Timeout, new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = config,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-such-socket"),
            ["JACK_NO_START_SERVER"] = "1",
        }, "--scene", "Blank", "--frames", "5", "--data-dir", data);

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        // Only the start-up and scene lines are dropped; whatever else reaches the terminal stays
        // in the list and breaks the exact comparison below.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("Skyline Smash starting", StringComparison.Ordinal) && !l.StartsWith("Scene ", StringComparison.Ordinal));
        Assert.Equal(["Warning: No audio device could be opened; the game runs without sound."], lines);
        Assert.Contains("raylib: AUDIO:", File.ReadAllText(Path.Combine(data, DesktopApp.LogFileName)));
    }
}

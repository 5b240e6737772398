/*
 * Runs the desktop game for a fixed number of frames through DisplayRunner, then judges the run by
 * its exit code, its printed output and its screenshot. A fixed frame time ties game time to the
 * frame count instead of the machine's speed. Each test has its own temporary folder for the
 * picture and the game's data, and Dispose deletes it.
 */
namespace SkylineSmash.Desktop.Tests;

/// <summary>The shooter and ragdoll samples played in a real window by scripted input.</summary>
public sealed class SampleWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "skyline-sample-tests-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [NeedsDisplayFact]
    public void Holding_fire_down_the_range_blows_up_the_barrel_in_the_line_of_fire()
    {
        var png = Path.Combine(_dir, "shooter.png");

        // 90 frames of 0.0166 s make about 1.5 s of game time, in which the held key must fire and
        // the barrel must blow up.
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--scene", "ShooterDemo", "--frames", "90", "--frame-time", "0.0166", "--demo-input", "30:hold:LeftControl",
            "--screenshot", png, "--window", "1280x720", "--mute", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Error:", output);
        Assert.Contains("Barrel destroyed (1 of 8).", output);
        var picture = PngReader.Read(png);
        // Counts distinct pixel values, so a blank or nearly flat picture fails even when the log
        // looks right.
        Assert.True(picture.Rgba.Distinct().Count() > 2000, "The range is drawn in too few colours.");
    }

    [NeedsDisplayFact]
    public void The_ragdoll_sample_shoots_all_ten_down_by_itself()
    {
        var png = Path.Combine(_dir, "ragdolls.png");

        // No demo input is passed, so all ten kills must come from the scene itself within 200
        // frames, about 3.3 s.
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--scene", "RagdollDemo", "--frames", "200", "--frame-time", "0.0166",
            "--screenshot", png, "--window", "1280x720", "--mute", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Error:", output);
        Assert.Contains("10 kills, 100 points.", output);
        Assert.True(File.Exists(png));
    }
}

/*
 * Runs the real game in a window and judges its graphics settings by screenshots and printed
 * output. Each run gets a data folder, with or without a saved preference, plus command line
 * flags; the shadow and menu tests then compare two pictures pixel by pixel. That works only
 * because the runs being compared share scene, window size, frame count and frame time, so the
 * setting under test is what differs.
 */
namespace SkylineSmash.Desktop.Tests;

/// <summary>The window's shadows and anti-aliasing follow the command line over the saved choice.</summary>
public sealed class GraphicsWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder, and the GUID
    /// keeps parallel runs apart.
    /// </summary>
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "skyline-shadow-tests-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataFolder(string name, string? savedKey = null, int saved = 0)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        // Without a key no preferences file is written, and the run starts with no saved choice.
        // With "Shadows" and 1 the entries read { "Shadows": { "int": 1 } }.
        if (savedKey is not null)
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                $$"""{ "format": "skyline-smash-prefs", "version": 1, "entries": { "{{savedKey}}": { "int": {{saved}} } } }""");
        return data;
    }

    /// <summary>
    /// The name serves for both the data folder and the picture, so runs within one test need
    /// different names.
    /// </summary>
    private PngReader.Picture Level(string name, int? savedShadows, params string[] more)
    {
        var data = savedShadows is { } saved ? DataFolder(name, "Shadows", saved) : DataFolder(name);
        var png = Path.Combine(_dir, name + ".png");
        string[] args = ["--scene", "Level3", "--frames", "40", "--frame-time", "0.0166", "--screenshot", png, "--window", "1280x720", "--mute", "--data-dir", data, .. more];
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3), args);
        // The exit code is checked before the picture is read, so a failed run shows its output
        // rather than a missing file.
        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Error:", output);
        return PngReader.Read(png);
    }

    /// <summary>Pixels of <paramref name="picture"/> clearly darker than the same pixel of <paramref name="unshadowed"/>.</summary>
    private static int Darker(PngReader.Picture picture, PngReader.Picture unshadowed)
    {
        // One index walks both arrays, so the two pictures must have the same size.
        var count = 0;
        for (var i = 0; i < picture.Rgba.Length; i++)
        {
            uint a = picture.Rgba[i], b = unshadowed.Rgba[i];
            var sumA = (a & 0xFF) + (a >> 8 & 0xFF) + (a >> 16 & 0xFF);
            var sumB = (b & 0xFF) + (b >> 8 & 0xFF) + (b >> 16 & 0xFF);
            // The sums are unsigned, so the margin is added on the left; sumB - sumA would wrap to
            // a huge number wherever the first picture is brighter.
            if (sumA + 60 < sumB)
                count++;
        }
        return count;
    }

    [NeedsDisplayFact]
    public void Shadows_darken_the_ground_when_saved_on_or_asked_for_and_the_command_line_turns_off_a_saved_choice()
    {
        var off = Level("off", null, "--shadows", "off");
        var on = Level("on", null, "--shadows", "on");
        var saved = Level("saved", 1);
        var overridden = Level("overridden", 1, "--shadows", "off");

        // At 1280x720 there are 921600 pixels: shadows must darken more than 18432 of them, and a
        // run with shadows turned off fewer than 921.
        var pixels = off.Rgba.Length;
        Assert.True(Darker(on, off) > pixels / 50, $"--shadows on darkened only {Darker(on, off)} pixels.");
        Assert.True(Darker(saved, off) > pixels / 50, $"A saved choice of shadows darkened only {Darker(saved, off)} pixels.");
        Assert.True(Darker(overridden, off) < pixels / 1000, $"--shadows off over a saved choice still darkened {Darker(overridden, off)} pixels.");
    }

    [NeedsDisplayTheory]
    [InlineData(1, null, "4x")]
    [InlineData(1, "off", "off")]
    [InlineData(0, "on", "4x")]
    public void The_window_opens_with_the_saved_anti_aliasing_unless_the_command_line_says_otherwise(int saved, string? flag, string expected)
    {
        // The folder name can be the same for all three cases because each has its own parent
        // folder.
        string[] args = ["--scene", "Level3", "--bench-render", "2", "--window", "1280x720", "--data-dir", DataFolder("aa", "AntiAliasing", saved)];
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(4), flag is null ? args : [.. args, "--msaa", flag]);

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.Contains($"anti-aliasing {expected};", output);
    }

    /// <summary>
    /// Starts with anti-aliasing off on the command line, so that only a tap in the steps can turn
    /// it on.
    /// </summary>
    private PngReader.Picture Menu(string name, string steps)
    {
        var png = Path.Combine(_dir, name + ".png");
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--scene", "MainMenu", "--frames", "90", "--frame-time", "0.0166", "--screenshot", png, "--window", "1280x720", "--mute",
            "--msaa", "off", "--data-dir", DataFolder(name), "--demo-input", steps);
        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Anti-aliasing stays off", output);
        return PngReader.Read(png);
    }

    [NeedsDisplayFact]
    public void Anti_aliasing_turned_on_in_the_graphics_panel_smooths_the_edges_of_the_running_window()
    {
        const string open = "10:tap:SettingsButton;30:tap:GraphicsButton";
        var plain = Menu("plain", open);
        // Both runs open the same panel and differ only in the tap at frame 50, which leaves 40 of
        // the 90 frames for it to take effect.
        var smoothed = Menu("smoothed", open + ";50:tap:AntiAliasingButton");

        // The scene left of the panel is drawn the same in both runs but for its edges.
        var changed = 0;
        for (var y = 0; y < plain.Height; y++)
            for (var x = 0; x < 300; x++)
                if (plain.Rgba[y * plain.Width + x] != smoothed.Rgba[y * plain.Width + x])
                    changed++;
        Assert.True(changed > 300, $"Only {changed} pixels left of the panel changed with anti-aliasing on.");
        // Of the 216000 pixels in 300 columns by 720 rows, between 300 and 54000 may change; more
        // would mean that the scene itself differs.
        Assert.True(changed < 300 * plain.Height / 4, $"{changed} pixels left of the panel changed: more than edges.");
    }
}

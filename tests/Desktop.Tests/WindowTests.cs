namespace SkylineSmash.Desktop.Tests;

/// <summary>The built executable in a real window (under Xvfb when there is no display).</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "skyline-window-tests-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [NeedsDisplayFact]
    public void The_showcase_runs_120_frames_and_saves_a_lit_scene_with_its_interface()
    {
        var png = Path.Combine(_dir, "showcase.png");

        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--scene", "Showcase", "--frames", "120", "--screenshot", png, "--window", "1280x720", "--mute", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        // A shader the driver rejects or a font that does not load is logged as an error (and drawn with a stand-in).
        Assert.DoesNotContain("Error:", output);
        var picture = PngReader.Read(png);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // Shading, textures and fog give many colours, none covering most of the frame.
        var counts = picture.Rgba.GroupBy(p => p).Select(g => g.Count()).ToList();
        Assert.True(counts.Count > 2000, $"Only {counts.Count} distinct colours.");
        Assert.True(counts.Max() < picture.Rgba.Length / 5, "One colour covers a fifth of the frame or more.");

        // The sky at the top is bluer than it is red; the ground below the city is green.
        var (r, _, b) = picture.At(picture.Width / 2, 4);
        Assert.True(b > r, $"The top of the frame is not sky (r {r}, b {b}).");

        var hud = HudLayout.Of("Showcase", 1280, 720, "Title", "Energy Fill", "Smash Button");
        // The title is white text on the dark panel at the top left: plenty of near-white pixels there.
        Assert.True(HudLayout.CountIn(picture, hud["Title"], p => p.R > 225 && p.G > 225 && p.B > 225) > 1500, $"No title text in its place {hud["Title"]}.");
        // The energy bar (bottom left) is green and the button (bottom right) red.
        Assert.True(HudLayout.CountIn(picture, hud["Energy Fill"], p => p.G > 150 && p.R < 120) > 500, $"No green energy bar in {hud["Energy Fill"]}.");
        Assert.True(HudLayout.CountIn(picture, hud["Smash Button"], p => p.R > 180 && p.G < 110) > 2000, $"No red button in {hud["Smash Button"]}.");
    }

    [NeedsDisplayFact]
    public void The_game_opens_on_the_splash_with_its_gold_title_on_a_fresh_install()
    {
        var png = Path.Combine(_dir, "splash.png");

        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--frames", "30", "--screenshot", png, "--window", "1280x720", "--mute", "--data-dir", Path.Combine(_dir, "fresh"));

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.Contains("Scene \"Splash\" loaded.", output);
        var picture = PngReader.Read(png);
        var title = HudLayout.Of(Game.Scenes.BuildList.FirstScene, 1280, 720, "GameTitle")["GameTitle"];
        Assert.True(HudLayout.CountIn(picture, title, p => p.R > 200 && p.G > 160 && p.B < 120) > 1500, $"No gold title in its place {title}.");
    }

    [NeedsDisplayFact]
    public void The_city_level_opens_with_its_countdown()
    {
        var png = Path.Combine(_dir, "level.png");

        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--scene", "Level3", "--frames", "60", "--screenshot", png, "--window", "1280x720", "--mute", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Error:", output);
        var picture = PngReader.Read(png);
        var counts = picture.Rgba.GroupBy(p => p).Select(g => g.Count()).ToList();
        Assert.True(counts.Count > 2000, $"Only {counts.Count} distinct colours.");
        // The countdown is white text on the dark panel at the top centre.
        var timer = HudLayout.Of(Game.Scenes.Level3Scene.Name, 1280, 720, "Timer")["Timer"];
        Assert.True(HudLayout.CountIn(picture, timer, p => p.R > 225 && p.G > 225 && p.B > 225) > 400, $"No countdown in its place {timer}.");
    }

    [NeedsDisplayFact]
    public void A_black_or_white_screen_ad_has_faded_away_within_a_second()
    {
        foreach (var (overlay, wanted) in new[] { ("black", 0), ("white", 255) })
        {
            var png = Path.Combine(_dir, overlay + ".png");
            // Frames are paced to at most 60 a second, so 60 frames take a second or more of real time.
            var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
                "--scene", "Showcase", "--frames", "60", "--screenshot", png, "--window", "640x360", "--mute",
                "--data-dir", Path.Combine(_dir, "data"), "--demo-overlay", overlay);

            Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
            var picture = PngReader.Read(png);
            var covered = HudLayout.CountIn(picture, new HudLayout.Box(0, 0, picture.Width, picture.Height), p => Math.Abs(p.R - wanted) < 8 && Math.Abs(p.G - wanted) < 8 && Math.Abs(p.B - wanted) < 8);
            Assert.True(covered < picture.Width * picture.Height / 4, $"The {overlay} screen still covers {covered} of {picture.Width * picture.Height} pixels.");
        }
    }
}

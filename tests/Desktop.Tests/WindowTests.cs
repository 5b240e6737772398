namespace SkylineSmash.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyline-window-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [NeedsDisplayFact]
    public void The_window_opens_the_city_level_and_saves_a_lit_scene_with_its_countdown()
    {
        var png = Path.Combine(_dir, "shot.png");

        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--frames", "60", "--screenshot", png, "--window", "1280x720", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        // A shader the driver rejects or a font that does not load is logged as an error (and drawn with a stand-in).
        Assert.DoesNotContain("Error:", output);
        var picture = PngReader.Read(png);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // A drawn scene has shading and fog gradients: many colours, none covering most of the frame.
        var counts = picture.Rgba.GroupBy(p => p).Select(g => g.Count()).ToList();
        Assert.True(counts.Count > 500, $"Only {counts.Count} distinct colours.");
        Assert.True(counts.Max() < picture.Rgba.Length / 3, "One colour covers a third of the frame or more.");

        // The game opens on the city level: the countdown is white text on the dark panel at the top centre.
        var white = 0;
        for (var y = 35; y < 100; y++)
            for (var x = 560; x < 760; x++)
            {
                var (pr, pg, pb) = picture.At(x, y);
                if (pr > 225 && pg > 225 && pb > 225)
                    white++;
            }
        Assert.True(white > 400, $"Only {white} near-white text pixels where the countdown is.");
    }
}

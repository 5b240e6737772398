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
    public void The_window_runs_60_frames_and_saves_a_lit_scene_with_text()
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

        // The sky at the top is blue.
        var (r, _, b) = picture.At(picture.Width / 2, 2);
        Assert.True(b > r + 40, $"The top of the frame is not sky blue (r {r}, b {b}).");

        // The title lines are white text on a dark panel: plenty of near-white pixels there.
        var white = 0;
        for (var y = 30; y < 140; y++)
            for (var x = 40; x < 700; x++)
            {
                var (pr, pg, pb) = picture.At(x, y);
                if (pr > 225 && pg > 225 && pb > 225)
                    white++;
            }
        Assert.True(white > 1500, $"Only {white} near-white text pixels in the title area.");
    }
}

/*
 * Opens the selection screens in a real window, takes a screenshot and counts pixels of a button's
 * colour inside the rectangle where the layout puts it. Capture runs the game and returns the
 * picture; HudLayout supplies the rectangles and the counting. The layout is asked for at 1280 by
 * 720, the same size as the window, and the two must change together or the rectangles miss their
 * buttons.
 */
using SkylineSmash.Game.Scenes.Frontend;

namespace SkylineSmash.Desktop.Tests;

/// <summary>The two selection screens in a real window, reached as a player reaches them.</summary>
public sealed class SelectionWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "skyline-selection-tests-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each scene gets its own data folder inside the test's temporary one, so no progress saved
    /// elsewhere can unlock a gorilla or a level. The run must exit with 0 and log no error before
    /// its picture is read.
    /// </summary>
    private PngReader.Picture Capture(string scene, int frames, string input = "")
    {
        var png = Path.Combine(_dir, scene + ".png");
        string[] args = ["--scene", scene, "--frames", frames.ToString(), "--frame-time", "0.0166", "--screenshot", png, "--window", "1280x720", "--mute", "--data-dir", Path.Combine(_dir, "data-" + scene)];
        if (input.Length > 0)
            args = [.. args, "--demo-input", input];
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3), args);
        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Error:", output);
        return PngReader.Read(png);
    }

    [NeedsDisplayFact]
    public void Two_taps_on_the_right_arrow_bring_a_locked_gorilla_with_its_buy_and_video_buttons()
    {
        var picture = Capture(GorillaSelectionScene.Name, 120, "30:tap:BTN_RARROW;60:tap:BTN_RARROW");

        var row = HudLayout.Of(GorillaSelectionScene.Name, 1280, 720, "Actions")["Actions"];
        // The action row is cut into thirds: buy at the left, play in the middle, video at the
        // right.
        var third = (row.X1 - row.X0) / 3;
        var left = row with { X1 = row.X0 + third };
        var middle = row with { X0 = row.X0 + third, X1 = row.X1 - third };
        var right = row with { X0 = row.X1 - third };
        Assert.True(HudLayout.CountIn(picture, left, p => p.B > 150 && p.R < 90) > 3000, "No blue buy button at the left.");
        Assert.True(HudLayout.CountIn(picture, right, p => p.R > 150 && p.G is > 50 and < 120 && p.B < 60) > 3000, "No orange video button at the right.");
        // A few stray green pixels are allowed, since the picture behind the buttons may hold
        // some; a drawn play button would give far more.
        Assert.True(HudLayout.CountIn(picture, middle, p => p.G > 110 && p.R < 60 && p.B < 80) < 200, "The green play button still shows.");
    }

    [NeedsDisplayFact]
    public void A_first_visit_shows_level_one_open_and_level_two_under_its_lock()
    {
        var picture = Capture(LevelSelectionScene.Name, 20);

        var cards = HudLayout.Of(LevelSelectionScene.Name, 1280, 720, LevelSelectionScene.LevelButtonName(1), LevelSelectionScene.LevelButtonName(2));
        // Both cards are put to the same colour test. The wide gap between the limits, over 5000
        // for open and under 1500 for locked, leaves room for text and shading.
        static bool Blue((byte R, byte G, byte B) p) => p.B > 110 && p.R < 60;
        Assert.True(HudLayout.CountIn(picture, cards[LevelSelectionScene.LevelButtonName(1)], Blue) > 5000, "Level 1 is not an open blue card.");
        Assert.True(HudLayout.CountIn(picture, cards[LevelSelectionScene.LevelButtonName(2)], Blue) < 1500, "Level 2 shows no lock.");
    }
}

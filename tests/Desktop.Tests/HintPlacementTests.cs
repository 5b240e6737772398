/*
 * Checks where the controls hint is put on the screen, against both real scenes and hand-made
 * rectangles. The scene tests build a scene headless, step it so that its widgets are laid out,
 * collect the rectangles of buttons or marks, and ask for a spot. The rectangles are vectors of
 * left, top, width and height. Buttons make the hint try its next spot, while a mark on the chosen
 * spot makes it disappear.
 */
using System.Numerics;
using SkylineSmash.Desktop.Hosting;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class HintPlacementTests
{
    /// <summary>
    /// The cases come from the registered scenes, so a newly registered scene is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        return new TheoryData<string>(host.Engine.SceneNames);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_controls_hint_finds_a_spot_that_covers_no_button_of_the_scene(string scene)
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768), (1280, 800), (2560, 1080) })
        {
            using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
            BuildList.Register(host.Engine);
            host.SetScreenSize(width, height);
            host.LoadScene(scene);
            var screen = new Vector2(width, height);
            // An upper bound on the text's width is used, so a spot that passes here also has room
            // for the real text.
            var textWidth = MostWidth(Texts.ControlsHint) * HintPlacement.TextSize(screen);
            // The steps add up: the buttons are checked after 3 frames and again after 123, when
            // the scene may have moved or shown others.
            foreach (var frames in new[] { 3, 120 })
            {
                host.Step(frames);
                var buttons = HintPlacement.Buttons(height);
                var hint = HintPlacement.Choose(screen, textWidth, buttons);
                Assert.True(buttons.TrueForAll(b => !HintPlacement.Overlap(hint, b)), $"{scene} at {width}x{height}: every spot covers a button");
                // The right limit is the screen's width less the hint's own, which keeps the whole
                // hint on the screen.
                Assert.InRange(hint.X, 0f, width - hint.Z);
                Assert.InRange(hint.Y, 0f, height - hint.W);
            }
        }
    }

    [Fact]
    public void A_spot_taken_by_a_button_passes_to_the_next()
    {
        var screen = new Vector2(1280, 720);
        var first = HintPlacement.Spot(0, screen, 100f);
        var second = HintPlacement.Spot(1, screen, 100f);

        Assert.Equal(first, HintPlacement.Choose(screen, 100f, [new Vector4(0, 0, 10, 10)]));
        // A button only 4 pixels wide at the first spot's corner is enough to rule that spot out.
        Assert.Equal(second, HintPlacement.Choose(screen, 100f, [first with { Z = 4f }]));
    }

    [Fact]
    public void The_hint_gives_way_to_a_mark_on_its_spot_rather_than_move_to_another()
    {
        var screen = new Vector2(1280, 720);
        var first = HintPlacement.Spot(0, screen, 100f);
        var second = HintPlacement.Spot(1, screen, 100f);
        var mark = new Vector4(first.X + 10f, first.Y + 5f, 40f, 40f);

        Assert.Null(HintPlacement.Place(screen, 100f, [], [mark]));
        // Here a button has already moved the hint to the second spot, so the mark on the first no
        // longer matters.
        Assert.Equal(second, HintPlacement.Place(screen, 100f, [first], [mark]));
        Assert.Equal(first, HintPlacement.Place(screen, 100f, [], [second]));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void In_a_level_the_hint_keeps_off_the_map_and_the_marks_held_on_the_screens_edges(int width, int height)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        BuildList.Register(host.Engine);
        host.SetScreenSize(width, height);
        host.LoadScene(Level3Scene.Name);
        host.Step(30);
        var screen = new Vector2(width, height);

        var marks = HintPlacement.Marks(height);

        // The mini-map in the top right corner, and marks held within reach of the left or right edge.
        Assert.Contains(marks, m => m.X > width * 0.5f && m.Y < height * 0.25f && m.Z > 100f);
        // Edge marks are told from the map by being under 100 wide; at 1280 across they must start
        // before 160 or end after 1120.
        Assert.Contains(marks, m => m.Z < 100f && (m.X < 160f || m.X + m.Z > width - 160f));
        // Having no spot at all is an accepted outcome, so the overlap is checked only when one is
        // returned.
        if (HintPlacement.Place(screen, 120f, HintPlacement.Buttons(height), marks) is { } spot)
            Assert.DoesNotContain(marks, m => HintPlacement.Overlap(spot, m));
    }

    /// <summary>
    /// More than the hint's text can take, in sizes of the font: a Chinese character takes one, and no Latin
    /// letter, digit or space of the interface font takes more than 0.7.
    /// </summary>
    private static float MostWidth(Phrase phrase)
    {
        // Ten Latin letters count as 7 and four Chinese characters as 4, so that pair would give
        // 7.
        static float Width(string text) => text.Sum(c => c >= '\u2E80' ? 1f : 0.7f);
        return Math.Max(Width(phrase.Chinese), Width(phrase.English));
    }
}

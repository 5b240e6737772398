/*
 * Checks what a player sees on scenes opened from the registered build list: which plates show,
 * whether they overlap, and which texts and arrows they carry. xUnit builds the class anew for
 * each test case, so each one gets its own host and freshly written first-run keys. Most tests
 * then step a scene a few frames through Open, while two run only the pending starts to read the
 * screen before its first update. Objects are looked up by name.
 */
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Frontend;

/// <summary>
/// Screens as a player meets them in the build: every scene from the real build list on a 1280 x 720 screen,
/// from a fresh install that has been through the intro.
/// </summary>
public sealed class BuiltScreensTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { FrameTime = 1f / 60f });

    /// <summary>
    /// No language is saved here, unlike in FrontendFixture, yet the showroom test expects English
    /// names.
    /// </summary>
    public BuiltScreensTests()
    {
        BuildList.Register(_host.Engine);
        _host.SetScreenSize(1280, 720);
        FrontendFixture.SeedFirstRun();
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        _host.Dispose();
    }

    private void Open(string scene)
    {
        _host.LoadScene(scene);
        _host.Step(3);
    }

    // Only shown objects are found.
    private static bool Shown(string name) => GameObject.Find(name) is not null;

    [Fact]
    public void The_tutorial_shows_the_coach_where_the_countdown_the_counter_and_the_line_under_it_would_be()
    {
        Open(TutorialScene.Name);

        Assert.True(Shown("CoachPlate"));
        // Shown is also false for a name that does not exist, so these three lines depend on the
        // plates keeping their names.
        Assert.False(Shown("TimerPlate"));
        Assert.False(Shown("TargetPlate"));
        Assert.False(Shown("TallyPlate"));
    }

    [Theory]
    [InlineData(MainMenuScene.Name, 1280, 720)]
    [InlineData(MainMenuScene.Name, 1024, 768)]
    [InlineData(MainMenuScene.Name, 1280, 1024)]
    [InlineData(GorillaSelectionScene.Name, 1280, 720)]
    [InlineData(GorillaSelectionScene.Name, 1024, 768)]
    [InlineData(GorillaSelectionScene.Name, 1280, 1024)]
    public void The_title_and_the_coins_stay_apart_on_wide_and_square_windows(string scene, int width, int height)
    {
        // Replaces the constructor's size before the scene loads, so the scene is opened at the
        // tested size.
        _host.SetScreenSize(width, height);
        Open(scene);

        var title = ScreenRect("TitlePlate");
        var coins = ScreenRect("CoinPlate");

        // One gap is enough, sideways or in height. Both comparisons are strict, so plates that
        // just touch fail.
        Assert.True(title.xMax < coins.xMin || title.yMin > coins.yMax,
            $"The title ({title.xMin:0}..{title.xMax:0}) runs under the coins ({coins.xMin:0}..{coins.xMax:0}).");
    }

    [Fact]
    public void The_line_under_the_target_counter_is_drawn_in_the_regular_weight()
    {
        // At this size the doubled bold strokes run into each other, the Chinese line worst of all.
        Open(Level3Scene.Name);

        var line = GameObject.Find("TargetTally")!.GetComponent<Text>()!;

        // Without this check a blank line would pass the test for weight.
        Assert.False(string.IsNullOrWhiteSpace(line.text));
        Assert.False(line.bold);
    }

    [Theory]
    [InlineData(0, "Midnight", "BTN_LARROW")]
    [InlineData(4, "Ice", "BTN_RARROW")]
    public void The_showroom_is_drawn_named_and_with_only_its_open_arrow_once_its_scripts_have_started(int gorilla, string name, string closedArrow)
    {
        Prefs.SetInt(Game.State.SaveKeys.CarIndex, gorilla);
        // Zero videos left means unlocked. Gorilla 4 is seeded with 9 and would open locked.
        Prefs.SetInt(Game.State.SaveKeys.Car(gorilla), 0);
        _host.LoadScene(GorillaSelectionScene.Name);

        _host.Engine.RunPendingStarts(); // what the window draws before the first update

        // A hidden or missing label gives null here, which fails the comparison instead of
        // throwing.
        Assert.Equal(name, GameObject.Find("GorillaName")?.GetComponent<Text>()?.text);
        Assert.False(Shown(closedArrow));
    }

    [Fact]
    public void The_level_is_drawn_with_the_count_it_asks_for_once_its_scripts_have_started()
    {
        // SeedFirstRun writes neither of these keys. The target value of 1 is the number after the
        // slash in "0 / 1".
        Prefs.SetInt(Game.State.SaveKeys.CurrentLevel, 1);
        Prefs.SetInt(Game.State.SaveKeys.TargetValue, 1);
        _host.LoadScene(Level3Scene.Name);

        _host.Engine.RunPendingStarts(); // what the window draws before the first update

        Assert.Equal("0 / 1", GameObject.Find("TargetCounter")?.GetComponent<Text>()?.text);
    }

    [Theory]
    [InlineData(Language.Chinese)]
    [InlineData(Language.English)]
    public void The_more_games_page_sends_the_player_to_the_Extras_button_by_its_label(Language language) =>
        Assert.Contains(Texts.Extras.In(language), Texts.MoreGamesBody.In(language), StringComparison.Ordinal);

    /// <summary>
    /// Throws with the plate's name when it is hidden, so a failure tells which one was missing.
    /// </summary>
    private static Rect ScreenRect(string name) =>
        (GameObject.Find(name) ?? throw new InvalidOperationException($"'{name}' is not shown.")).GetComponent<RectTransform>()!.screenRect;
}

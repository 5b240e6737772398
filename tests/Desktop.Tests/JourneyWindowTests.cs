using System.Globalization;
using System.Text.RegularExpressions;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

/// <summary>
/// A new player's first trip in a real window, from a fresh data folder: splash, intro, menu, Play, the first
/// gorilla, level 1, loading, the tutorial skipped, the city level, pause, Home and back on the menu. Played
/// once by the keyboard alone and once by mouse clicks where the buttons are laid out. Frames are 0.1 s of game
/// time so the trip is short; every ad screen is closed as soon as its close button shows.
/// </summary>
public sealed partial class JourneyWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    // About 200 frames of play, and up to 180 more (three seconds at 60 a second) behind the interstitial
    // that the level selection shows before its close button comes up.
    private const int Frames = 480;

    // When each screen is up and ready for the next press, in frames of 0.1 s. Each waits for its scene first, so
    // the later steps are held back while a load or an ad screen (which runs in real time) keeps the game standing.
    private const string IntroUp = "15:wait:Intro;25", MenuUp = "27:wait:MainMenu;35", SelectionUp = "37:wait:GorillaSelection;50",
        LevelsUp = "52:wait:LevelSelection;90", TutorialUp = "150:wait:Tutorial;165", LevelUp = "170:wait:Level3;180";
    private const int AfterLevel = 180;

    private static readonly string[] Path =
        ["Splash", IntroScene.Name, MainMenuScene.Name, GorillaSelectionScene.Name, LevelSelectionScene.Name, LoadingScene.Name, TutorialScene.Name, Level3Scene.Name, MainMenuScene.Name];

    private readonly string _dir = Directory.CreateDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyline-journey-tests-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [NeedsDisplayFact]
    public void The_keyboard_alone_takes_a_new_player_into_the_city_and_home_again()
    {
        // The mouse waits outside the window, so no button it rests on takes the focus.
        var steps = $"1:mouse:-50,-50;1:ad:auto;{IntroUp}:key:Return;{MenuUp}:key:Return;{SelectionUp}:key:Return;{LevelsUp}:key:Return;" +
            $"{TutorialUp}:key:Return;{LevelUp}:key:Escape;{AfterLevel + 5}:key:DownArrow;{AfterLevel + 8}:key:DownArrow;{AfterLevel + 11}:key:Return";

        Assert.Equal(Path, Play(steps));
    }

    [NeedsDisplayFact]
    public void Mouse_clicks_at_the_buttons_laid_out_places_take_a_new_player_into_the_city_and_home_again()
    {
        var at = new Dictionary<string, string>
        {
            ["skip"] = Centre(IntroScene.Name, "SkipButton"),
            ["play"] = Centre(MainMenuScene.Name, "StartButton"),
            ["gorilla"] = Centre(GorillaSelectionScene.Name, "PlayBtn"),
            ["level"] = Centre(LevelSelectionScene.Name, LevelSelectionScene.LevelButtonName(1)),
            ["tutorial"] = Centre(TutorialScene.Name, "SkipButton"),
            ["pause"] = Centre(Level3Scene.Name, "PauseButton"),
            ["home"] = PauseHomeCentre(),
        };
        var steps = $"1:ad:auto;{IntroUp}:click:{at["skip"]};{MenuUp}:click:{at["play"]};{SelectionUp}:click:{at["gorilla"]};{LevelsUp}:click:{at["level"]};" +
            $"{TutorialUp}:click:{at["tutorial"]};{LevelUp}:click:{at["pause"]};{AfterLevel + 8}:click:{at["home"]}";

        Assert.Equal(Path, Play(steps));
    }

    /// <summary>Runs the game from its first scene with the steps; the scenes it loaded, in order.</summary>
    private string[] Play(string steps)
    {
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(2),
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.1", "--window", $"{Width}x{Height}", "--mute",
            "--data-dir", System.IO.Path.Combine(_dir, "data"), "--demo-input", steps);
        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Error:", output);
        return LoadedLine().Matches(output).Select(m => m.Groups[1].Value).ToArray();
    }

    private static string Centre(string scene, string widget)
    {
        var box = HudLayout.Of(scene, Width, Height, widget)[widget];
        return Pixel((box.X0 + box.X1) / 2, (box.Y0 + box.Y1) / 2);
    }

    /// <summary>The home button of the city level's pause panel, which shows only once the level is paused.</summary>
    private static string PauseHomeCentre()
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        host.SetScreenSize(Width, Height);
        host.LoadScene(Level3Scene.Name);
        host.Step();
        host.ClickButton("PauseButton");
        host.Step();
        var rect = GameObject.Find("PauseHomeButton")!.GetComponent<RectTransform>()!.screenRect;
        return Pixel((int)rect.center.X, (int)(Height - rect.center.Y));
    }

    private static string Pixel(int x, int y) => x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex("^Scene \"(.+)\" loaded\\.", RegexOptions.Multiline)]
    private static partial Regex LoadedLine();
}

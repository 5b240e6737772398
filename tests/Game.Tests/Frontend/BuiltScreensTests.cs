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
        Assert.False(Shown("TimerPlate"));
        Assert.False(Shown("TargetPlate"));
        Assert.False(Shown("TallyPlate"));
    }
}

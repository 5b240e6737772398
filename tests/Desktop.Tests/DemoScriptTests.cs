/*
 * Checks DemoScript, which plays input written as "frame:action:argument" steps parted by
 * semicolons. Each test calls Apply with the frame number just before host.Step, so that the frame
 * being stepped sees the input.
 */
using SkylineSmash.Desktop.Hosting;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class DemoScriptTests
{
    [Theory]
    [InlineData("5:click:12")]
    [InlineData("5:mouse:a,b")]
    [InlineData("5:ad:later")]
    [InlineData("x:key:Space")]
    public void A_step_it_cannot_read_is_a_usage_error(string steps) =>
        Assert.Throws<UsageException>(() => DemoScript.Parse(steps));

    [Fact]
    public void Steps_after_a_wait_are_held_until_the_scene_runs_and_the_mouse_stays_where_it_was_put()
    {
        using var host = new EngineHost();
        host.SetScreenSize(640, 360);
        host.RegisterScene(0, "First", static () => { });
        host.RegisterScene(1, "Second", static () => { });
        host.LoadScene("First");
        // The mouse step is due at frame 3, but the wait before it holds it back until Second is
        // the running scene.
        var script = DemoScript.Parse("2:wait:Second;3:mouse:10,20");
        var closes = 0;

        for (var frame = 1; frame <= 5; frame++)
        {
            script.Apply(host.Engine, frame, () => closes++);
            host.Step();
        }
        var beforeTheScene = Platform.Input.mousePosition;
        host.LoadScene("Second");
        for (var frame = 6; frame <= 8; frame++)
        {
            script.Apply(host.Engine, frame, () => closes++);
            host.Step();
        }

        Assert.NotEqual(10f, beforeTheScene.X);
        // The script counts y down from the top and the engine up from the bottom: 360 - 20 = 340.
        Assert.Equal(new System.Numerics.Vector3(10f, 340f, 0f), Platform.Input.mousePosition);
        Assert.Equal(0, closes);
    }

    [Fact]
    public void A_tap_presses_its_widget_while_the_mouse_is_held_outside_the_window()
    {
        using var host = new EngineHost();
        Game.Scenes.BuildList.Register(host.Engine);
        host.SetScreenSize(1280, 720);
        host.LoadScene(Game.Scenes.Frontend.MainMenuScene.Name);
        var script = DemoScript.Parse("1:mouse:-5,-5;3:tap:SettingsButton");

        // The tap is due at frame 3; the frames after it leave time for the press and release to
        // reach the button and open the panel.
        for (var frame = 1; frame <= 6; frame++)
        {
            script.Apply(host.Engine, frame, static () => { });
            host.Step();
        }

        Assert.True(GameObject.Find("SettingPanel")?.activeInHierarchy);
        // The tap must not move the mouse, which is still where the first step put it.
        Assert.Equal(-5f, Platform.Input.mousePosition.X);
    }
}

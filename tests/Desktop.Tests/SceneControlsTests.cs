using SkylineSmash.Desktop.Hosting;

namespace SkylineSmash.Desktop.Tests;

public class SceneControlsTests
{
    [Theory]
    [InlineData("Level3", "J", "attack 1")]
    [InlineData("Tutorial", "J", "attack 1")]
    [InlineData("MainMenu", "Esc  /  B", "go back")]
    [InlineData("LevelSelection", "Enter  /  A", "press the button in focus")]
    [InlineData("GorillaSelection", "Mouse drag", "swipe to the next or the last gorilla")]
    [InlineData("TowerDefenceMenu", "Tab", "next button")]
    [InlineData("RagdollDemo", "Space", "drop all")]
    [InlineData("ShooterDemo", "left mouse or Ctrl", "fire")]
    [InlineData("TowerDefence1", "Esc / P / Start", "pause")]
    [InlineData("TowerDefence2", "Click a turret", "U upgrade, X sell, B close")]
    public void A_scene_lists_its_own_controls_above_the_hosts_keys(string scene, string keys, string action)
    {
        var lines = SceneControls.For(scene);

        Assert.Contains((keys, action), lines);
        Assert.Equal(SceneControls.General, lines[^SceneControls.General.Length..]);
        Assert.True(lines.Length > SceneControls.General.Length);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("RagdollDemo")]
    [InlineData("TowerDefence1")]
    public void Only_the_level_and_the_tutorial_list_the_gorillas_attacks(string scene)
    {
        Assert.DoesNotContain(SceneControls.For(scene), line => line.Keys == "J");
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("Loading")]
    [InlineData("Blank")]
    [InlineData(null)]
    public void A_scene_without_its_own_controls_falls_back_to_the_hosts_keys(string? scene)
    {
        Assert.Same(SceneControls.General, SceneControls.For(scene));
    }

    [Theory]
    [InlineData("R: again     Esc: menu", "R", "again", "Esc", "menu")]
    [InlineData("WASD / wheel: view   Esc / P: pause", "WASD / wheel", "view", "Esc / P", "pause")]
    [InlineData("hold M   Esc: menu", "hold M", "", "Esc", "menu")]
    public void A_help_line_splits_into_keys_and_actions(string help, string keys1, string action1, string keys2, string action2)
    {
        Assert.Equal([(keys1, action1), (keys2, action2)], SceneControls.FromHelp(help));
    }
}

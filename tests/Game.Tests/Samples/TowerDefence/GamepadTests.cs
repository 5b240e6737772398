/*
 * Drives the level through joystick buttons and the horizontal axis only, then checks the shop's
 * choice, the focused button, the plots and the bank. Each test opens its own level and waits for
 * the fade, because the veil would take input meant for the level. The tests run as one sequence
 * of presses, so each step depends on the choice, plot or panel the one before it left behind.
 */
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

/// <summary>The level played with a gamepad alone: A is the pad's bottom face button, B its right one.</summary>
public class GamepadTests
{
    private const KeyCode A = KeyCode.JoystickButton0;
    private const KeyCode B = KeyCode.JoystickButton1;
    private const KeyCode RightShoulder = KeyCode.JoystickButton5;
    private const KeyCode LeftShoulder = KeyCode.JoystickButton4;
    private const KeyCode Start = KeyCode.JoystickButton7;

    /// <summary>
    /// Two frames by default let the press be read and its effect settle before the checks. Callers
    /// pass more to catch a press that acts a second time later on.
    /// </summary>
    private static void Press(TowerDefenceFixture level, KeyCode key, int frames = 2)
    {
        level.Host.PressKey(key);
        level.Host.Step(frames);
    }

    /// <summary>
    /// Holds the stick for one frame and then centres it for another, so that two leans in a row
    /// are two separate moves and not one long hold.
    /// </summary>
    private static void Lean(TowerDefenceFixture level, float x)
    {
        level.Host.SetAxis("Horizontal", x);
        level.Host.Step();
        level.Host.SetAxis("Horizontal", 0f);
        level.Host.Step();
    }

    /// <summary>
    /// Looked up anew at each use, so it belongs to the scene of the test now running.
    /// </summary>
    private static NodePicker Picker => EngineObject.FindObjectOfType<NodePicker>()!;

    [Fact]
    public void The_shoulders_choose_a_turret_the_stick_picks_a_plot_and_A_builds_there()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        // With nothing chosen yet, the right shoulder goes to index 0, then to 1, and the left one
        // steps back to 0.
        Press(level, RightShoulder);
        Assert.Equal(0, level.Shop.Chosen);
        Press(level, RightShoulder);
        Assert.Equal(1, level.Shop.Chosen);
        Press(level, LeftShoulder);
        Assert.Equal(0, level.Shop.Chosen);

        Lean(level, 1f);
        var picked = Picker.Hovered;
        Assert.NotNull(picked);
        Assert.NotSame(level.Nodes[0], picked);
        // A positive lean must move the cursor to the right, not merely to some other plot.
        Assert.True(picked!.transform.position.X > level.Nodes[0].transform.position.X);

        Press(level, A);
        Assert.NotNull(picked.Turret);
        Assert.Single(level.Nodes, n => n.Turret is not null);
        Assert.Equal(400 - TowerDefenceLevelScene.StandardCost, PlayerStats.Money);
    }

    [Fact]
    public void A_opens_a_built_turrets_panel_whose_buttons_the_pad_walks_and_B_closes_it()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        Press(level, RightShoulder);
        // No lean comes first, so this builds on the plot the cursor starts on, and the next A
        // meets that same plot with a turret on it.
        Press(level, A);
        var node = level.Nodes.Single(n => n.Turret is not null);

        Press(level, A);
        Assert.Same(node, level.Builder.SelectedNode);
        Assert.Equal("UpgradeButton", UiNavigation.focused?.name);
        Press(level, B);
        Assert.Null(level.Builder.SelectedNode);

        // The panel was closed by B but the cursor stayed on its plot, so A opens the panel again
        // for the walk over its buttons.
        Press(level, A);
        Lean(level, 1f);
        Assert.Equal("SellButton", UiNavigation.focused?.name);
        Lean(level, -1f);
        Assert.Equal("UpgradeButton", UiNavigation.focused?.name);
        // The A that upgrades closes the panel; it must not press the plot beneath and open it again.
        Press(level, A, frames: 4);
        Assert.True(node.isUpgraded);
        Assert.Null(level.Builder.SelectedNode);
        Assert.Equal(400 - TowerDefenceLevelScene.StandardCost - TowerDefenceLevelScene.StandardUpgradeCost, PlayerStats.Money);
    }

    [Fact]
    public void Start_pauses_B_resumes_and_A_on_continue_resumes_without_building()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        // A turret is chosen and affordable, so an A that leaked through the pause panel would
        // really build, and the last two checks would see it.
        Press(level, RightShoulder);

        Press(level, Start);
        Assert.Equal(0f, Time.timeScale);
        Press(level, B);
        Assert.Equal(1f, Time.timeScale);

        Press(level, Start);
        Assert.Equal("ContinueButton", UiNavigation.focused?.name);
        // The two extra frames give a leaked press time to show up as a turret or as money spent.
        Press(level, A, frames: 4);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain(level.Nodes, n => n.Turret is not null);
        Assert.Equal(400, PlayerStats.Money);
    }
}

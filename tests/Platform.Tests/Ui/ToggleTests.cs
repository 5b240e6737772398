/*
 * Checks that clicks flip toggles, notify listeners and show the check graphic, and that a
 * ToggleGroup keeps one choice. MakeToggle builds toggles whose listeners write to a shared log;
 * the tests tap them through the host, step, and compare the log and final state.
 */
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Ui.UiFixture;

namespace SkylineSmash.Platform.Tests.Ui;

public class ToggleTests
{
    private static Toggle MakeToggle(string name, Canvas canvas, float x, ToggleGroup? group, List<string> log)
    {
        var toggle = Panel(name, canvas, new Vector2(x, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Toggle>();
        toggle.graphic = Panel(name + "Check", toggle, Vector2.Zero, new Vector2(50f, 50f));
        // The check lies over the middle of the toggle, where the tap lands, so it must not take
        // the hit itself.
        toggle.graphic.raycastTarget = false;
        // Switched off before the group and the listener are attached, so this setup step neither
        // meets the group's rule nor appears in the log.
        toggle.isOn = false;
        toggle.group = group;
        toggle.onValueChanged.AddListener(on => log.Add($"{name} {(on ? "on" : "off")}"));
        return toggle;
    }

    [Fact]
    public void A_click_flips_the_toggle_reports_it_and_shows_the_check_only_while_on()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var sound = MakeToggle("Sound", Canvas(), 0f, null, log);

        host.Tap(ScreenCentre);
        host.Step();
        // Read now, because the second tap hides the check again.
        var shownWhenOn = sound.graphic!.enabled;
        host.Tap(ScreenCentre);
        host.Step();

        Assert.Equal(["Sound on", "Sound off"], log);
        Assert.True(shownWhenOn);
        Assert.False(sound.graphic.enabled);
    }

    [Fact]
    public void Toggles_of_a_group_are_exclusive_and_the_last_one_on_stays_on()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var canvas = Canvas();
        var group = new GameObject("Modes").AddComponent<ToggleGroup>();
        var easy = MakeToggle("Easy", canvas, -200f, group, log);
        var hard = MakeToggle("Hard", canvas, 200f, group, log);

        host.Tap(ScreenCentre + new Vector2(-200f, 0f));
        host.Step();
        host.Tap(ScreenCentre + new Vector2(200f, 0f));
        host.Step();
        host.Tap(ScreenCentre + new Vector2(200f, 0f)); // switching the last one off is not allowed
        host.Step();

        // The old choice reports off before the new one reports on, and the refused third tap adds
        // nothing.
        Assert.Equal(["Easy on", "Easy off", "Hard on"], log);
        Assert.False(easy.isOn);
        Assert.True(hard.isOn);
    }
}

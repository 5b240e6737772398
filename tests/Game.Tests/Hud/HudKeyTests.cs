/*
 * Checks that keys bound to the attack buttons work only while the button itself could be pressed.
 * WithBlastKey starts the usual HUD level and binds two keys to virtual buttons. The tests then
 * press them behind a panel, after the blasts have run out, and in open play.
 */
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Hud;

/// <summary>The attack keys stand in for fingers on the HUD's buttons, so they reach only what a finger could.</summary>
public class HudKeyTests
{
    private static HudFixture WithBlastKey()
    {
        var f = new HudFixture();
        VirtualInput.BindKey(KeyCode.L, VirtualButtons.SpecialAttack);
        VirtualInput.BindKey(KeyCode.J, VirtualButtons.Attack1);
        return f;
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("time")]
    [InlineData("win")]
    public void The_blast_key_does_nothing_behind_a_panel(string panel)
    {
        using var f = WithBlastKey();
        f.Open(panel);
        // Taken after the panel has opened, since opening can change the clock: the time panel's
        // case sets it to 5.
        var blasts = f.Player.SpecialEffectsCounter;
        var clock = f.Ui.TimeValue;

        f.Host.PressKey(KeyCode.L);
        f.Host.Step(300);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(blasts, f.Player.SpecialEffectsCounter);
        Assert.Equal(clock, f.Ui.TimeValue);
    }

    [Fact]
    public void The_blast_key_with_no_blasts_left_leaves_the_walk_free()
    {
        using var f = WithBlastKey();
        f.Host.PressKey(KeyCode.L);
        f.Host.StepUntil("the offer of a video for more blasts", () => f.Hud.WatchBlastVideo.gameObject.activeSelf, maxFrames: 1500);
        // The first blast needs time to finish, so that isAttack below speaks for the second press
        // alone.
        f.Host.Step(70);

        f.Host.PressKey(KeyCode.L);
        f.Host.Step();

        Assert.False(f.Player.isAttack);
        // The lock hides this button, so seeing it active shows that the empty blast did not lock
        // the controls.
        Assert.True(f.Hud.Attack1.gameObject.activeSelf);
    }

    [Fact]
    public void The_attack_key_smashes_while_its_button_shows()
    {
        using var f = WithBlastKey();

        f.Host.PressKey(KeyCode.J);
        f.Host.Step();

        Assert.True(f.Player.isAttacked);
    }
}

/*
 * Checks that gamepad buttons and keys reach the menu's named buttons through the default
 * bindings. The bindings are applied to a fresh engine first, then input is given, and one step
 * makes it readable through the static input class.
 */
using Raylib_cs;
using SkylineSmash.Desktop.Input;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using PlatformInput = SkylineSmash.Platform.Input;

namespace SkylineSmash.Desktop.Tests;

public class MenuBindingsTests
{
    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, UiNavigation.Up)]
    [InlineData(GamepadButton.LeftFaceDown, UiNavigation.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, UiNavigation.Left)]
    [InlineData(GamepadButton.LeftFaceRight, UiNavigation.Right)]
    [InlineData(GamepadButton.RightFaceDown, UiNavigation.Submit)]
    [InlineData(GamepadButton.RightFaceRight, UiNavigation.Cancel)]
    public void The_gamepad_pad_A_and_B_drive_the_menu_focus(GamepadButton pad, string menuButton)
    {
        using var host = new EngineHost();
        DefaultBindings.Apply(host.Engine);
        var device = new FakeInputDevice { IsGamepadAvailable = true };
        device.PadDown.Add((int)pad);
        // The feeder carries the fake pad's state into the engine, so it must run before the step
        // that turns it into a button press.
        new RaylibInputFeeder(device).Feed(host.Engine);
        host.Step();

        Assert.True(PlatformInput.GetButtonDown(menuButton));
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, UiNavigation.Up)]
    [InlineData(KeyCode.Tab, UiNavigation.Next)]
    [InlineData(KeyCode.Return, UiNavigation.Submit)]
    [InlineData(KeyCode.Escape, UiNavigation.Cancel)]
    public void The_keyboard_keeps_its_menu_keys(KeyCode key, string menuButton)
    {
        using var host = new EngineHost();
        DefaultBindings.Apply(host.Engine);
        // The key is pressed on the host directly, so this test covers the bindings without the
        // feeder.
        host.PressKey(key);
        host.Step();

        Assert.True(PlatformInput.GetButtonDown(menuButton));
    }
}

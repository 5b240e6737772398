/*
 * Checks the wiring between the level's HUD, the referee (InGameUIManager) and the gorilla
 * (PlayerManager). HudFixture builds a bare level with the three joined by LevelHud.Build. The
 * tests then press, tap or drag on the screen as a player would, step the host so that the input
 * is handled, and read the result from the gorilla, the referee or the widgets. Input and changed
 * values show only after a step, so the order of act, step and read matters throughout.
 */
using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Hud;

public class HudControlsTests
{
    [Fact]
    public void Every_widget_is_handed_to_the_referee_and_the_gorilla_and_the_stand_ins_start_hidden()
    {
        using var f = new HudFixture();
        var hud = f.Hud;

        Assert.Same(hud.Timer, f.Ui.TimerTex);
        Assert.Same(hud.TargetCounter, f.Ui.TargetTex);
        Assert.Same(hud.PlayArea, f.Ui.PlayAreaScreen);
        Assert.Same(hud.PauseScreen, f.Ui.PauseScreen);
        Assert.Same(hud.WinScreen, f.Ui.WinScreen);
        Assert.Same(hud.LooseScreen, f.Ui.LooseScreen);
        Assert.Same(hud.RateScreen, f.Ui.RateScreen);
        Assert.Same(hud.TimePower, f.Ui.TimePower);
        Assert.Same(hud.HealthPower, f.Ui.HealthPower);
        Assert.Same(hud.HealthFill, f.Player.FilledPower);
        Assert.Same(hud.BlastCount, f.Player.GorillaSpecialEffectCount);
        Assert.Same(hud.Attack1.gameObject, f.Player.Attack1);
        Assert.Same(hud.Attack2.gameObject, f.Player.Attack2);
        Assert.Same(hud.SpecialAttack.gameObject, f.Player.Attack3);
        Assert.Same(hud.WatchBlastVideo.gameObject, f.Player.AttackVideowatch);
        Assert.Same(hud.DummyButtons, f.Player.dummyButtons);
        Assert.Same(hud.DummyJoystick, f.Player.DummyJoystick);

        Assert.Equal((ImageType.Filled, FillMethod.Horizontal), (hud.HealthFill.type, hud.HealthFill.fillMethod));
        // These are the names of the virtual buttons, which differ from the object names, such as
        // Attack1Button, that ClickButton takes.
        Assert.Equal(["Attack1", "Attack2", "SpecialAttack"], new[] { hud.Attack1, hud.Attack2, hud.SpecialAttack }.Select(b => b.buttonName));
        Assert.Equal("1:60", hud.Timer.text);
        // The 4 comes from HudFixture.Targets, which the fixture saves as TargetValue before it
        // loads the level.
        Assert.Equal("0 / 4", hud.TargetCounter.text);
        Assert.Equal("1", hud.BlastCount.text);

        GameObject[] hidden = [hud.DummyButtons, hud.DummyJoystick, hud.WatchBlastVideo.gameObject, hud.PauseScreen, hud.WinScreen,
            hud.LooseScreen, hud.TimePower, hud.HealthPower, hud.RateScreen];
        // activeInHierarchy also counts a widget as hidden when only its parent is switched off,
        // so this tests what the player sees.
        Assert.All(hidden, go => Assert.False(go.activeInHierarchy, $"{go.name} is showing at the start."));
        Assert.True(hud.PlayArea.activeInHierarchy);
    }

    [Fact]
    public void The_health_bar_follows_the_gorillas_health()
    {
        using var f = new HudFixture();
        // 40 of a full 100 gives a fill of 0.4, compared to four decimals because it is a float.
        f.Player.gorillaPower = 40f;
        f.Host.Step();
        Assert.Equal(0.4f, f.Hud.HealthFill.fillAmount, 4);
    }

    [Theory]
    [InlineData("Attack1Button")]
    [InlineData("Attack2Button")]
    public void An_attack_button_press_reaches_the_gorilla_locks_the_controls_and_gives_them_back_after_the_attack(string button)
    {
        using var f = new HudFixture();

        f.Host.ClickButton(button);
        f.Host.Step();
        // Both values are captured while the attack runs, since 1.5 s later they have changed
        // back. The asserts wait until the end and use these copies.
        var (attacking, locked) = (f.Player.isAttack, Locked(f));
        f.Host.StepSeconds(1.5f);

        Assert.True(attacking);
        Assert.True(locked);
        Assert.False(f.Player.isAttack);
        Assert.False(Locked(f));
    }

    private static bool Locked(HudFixture f) =>
        !f.Hud.Attack1.gameObject.activeSelf && !f.Hud.Attack2.gameObject.activeSelf && f.Hud.DummyButtons.activeSelf && f.Hud.DummyJoystick.activeSelf;

    [Fact]
    public void The_inert_look_alikes_take_no_presses()
    {
        using var f = new HudFixture();
        f.Player.LockControls();
        f.Host.Step();

        f.Host.Tap(f.Host.ScreenCenterOf(f.Hud.DummyButtons.transform.Find("DummyAttack1")!.gameObject));
        f.Host.Step();

        Assert.False(f.Player.isAttack);
        Assert.Throws<InvalidOperationException>(() => f.Host.ClickButton("DummyAttack1"));
        Assert.Throws<InvalidOperationException>(() => f.Host.ClickButton("DummyJoystick"));
    }

    [Fact]
    public void The_special_button_spends_its_blast_and_then_gives_way_to_the_video_offer()
    {
        using var f = new HudFixture();

        f.Host.ClickButton("SpecialButton");
        f.Host.Step();
        // Read right after the press, which shows that the blast is spent at once and not when the
        // video offer appears.
        var shown = f.Hud.BlastCount.text;
        f.Host.StepUntil("the offer of a video for more blasts", () => f.Hud.WatchBlastVideo.gameObject.activeSelf, maxFrames: 1500);
        // Drops what was requested up to here, so that the list compared below holds only what the
        // click on the offer caused.
        f.Host.Ads.ClearRequests();
        f.Host.ClickButton("WatchBlastVideoButton");
        f.Host.Step();

        Assert.Equal("0", shown);
        Assert.False(f.Hud.SpecialAttack.gameObject.activeSelf);
        Assert.Equal(["showRewardedVideo(WatchForSpecialPower)"], f.Host.Ads.Requests);
    }

    [Fact]
    public void Dragging_the_stick_up_walks_the_gorilla_the_way_the_camera_looks_and_reports_start_and_stop()
    {
        using var f = new HudFixture();
        var pad = f.Host.ScreenCenterOf(f.Hud.Joystick.gameObject);
        var start = f.Gorilla.position;

        f.Host.PointerDown(pad);
        f.Host.Step();
        // The finger goes down at the centre of the stick and then moves 200 pixels up. The
        // fixture's camera looks along +z, so up on the stick should mean +z in the world.
        f.Host.PointerMove(pad + new Vector2(0f, 200f));
        f.Host.StepSeconds(1f);
        var walked = f.Gorilla.position - start;
        f.Host.PointerUp(pad + new Vector2(0f, 200f));
        f.Host.Step(3);

        // One second at full speed covers WalkSpeed units. The band of 80 to 105 percent leaves
        // room for getting under way and for frame rounding, while X must stay near 0 because the
        // drag has no sideways part.
        Assert.InRange(walked.Z, 0.8f * LevelHud.WalkSpeed, 1.05f * LevelHud.WalkSpeed);
        Assert.InRange(walked.X, -0.01f, 0.01f);
        var lines = f.Host.Log.Lines.ToList();
        // IndexOf gives -1 for a missing line, so without the first check a MoveEnd with no
        // MoveStart would pass the comparison.
        Assert.True(lines.IndexOf("MoveStart") >= 0 && lines.IndexOf("MoveEnd") > lines.IndexOf("MoveStart"));
    }

    [Fact]
    public void A_target_shows_on_the_map_where_it_lies_as_the_camera_sees_it()
    {
        using var f = new HudFixture();
        var target = new GameObject("Tower");
        // The target stands 60 units along +z from the gorilla, straight ahead for the fixture's
        // camera, so its icon belongs above the centre of the map.
        target.transform.position = f.Gorilla.position + new Vector3(0f, 0f, 60f);
        var marker = target.AddComponent<MapMarker>();
        marker.markerSprite = HudArt.MapTarget;
        marker.markerSize = LevelHud.MarkerIconSize;
        f.Host.Step(2);
        // Single also proves that the map holds no other icon, so the positions below belong to
        // this target.
        var icon = Assert.Single(f.Hud.MarkerGroup.gameObject.GetComponentsInChildren<Image>());
        var centre = f.Host.ScreenCenterOf(f.Hud.MiniMap.gameObject);
        var ahead = f.Host.ScreenCenterOf(icon.gameObject) - centre;

        f.Camera.rotation = Rotation.LookRotation(Vector3.UnitX); // now the target lies to the camera's left
        f.Host.Step();
        var aside = f.Host.ScreenCenterOf(icon.gameObject) - centre;

        // Turning the camera to +x must carry the icon from above the centre to its left. Each
        // check wants more than 40 pixels along one axis and less than 1 along the other, so a
        // mirrored or unrotated map fails.
        Assert.True(ahead.Y > 40f && MathF.Abs(ahead.X) < 1f, $"ahead at {ahead}");
        Assert.True(aside.X < -40f && MathF.Abs(aside.Y) < 1f, $"aside at {aside}");
    }
}

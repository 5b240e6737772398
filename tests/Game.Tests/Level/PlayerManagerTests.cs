/*
 * Checks the gorilla's controls in PlayerManager: skin and blast count at start, attacks and their
 * lockouts, death, and the special blast. Tests press virtual buttons on the host or call the
 * handler directly, then step through the timed phases and look at flags, panels, the animator
 * state and the time scale. Where health is set low, setting isTimeOrHealth marks the power-up
 * offer as used; otherwise its panel would freeze the game in the middle of a test.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

public class PlayerManagerTests
{
    /// <summary>
    /// The saved index also sets the number of blasts, always one more than the index, so gorilla 4
    /// starts with 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    public void The_chosen_gorilla_sets_the_blasts_and_the_skin(int gorilla, int blasts)
    {
        var skins = Enumerable.Range(0, 5).Select(i => new Material($"skin{i}", Color.white)).ToArray();
        Renderer? renderer = null;
        // The skins are handed over through configure because they must be in place before the
        // gorilla starts and picks one.
        using var level = new LevelFixture(gorilla: gorilla, targets: 4, configure: p =>
        {
            p.GorillaMat = skins;
            p.GorillaSkin = new GameObject("Skin");
            p.GorillaSkin.transform.SetParent(p.transform, false);
            renderer = p.GorillaSkin.AddComponent<MeshRenderer>();
        });
        level.Step();
        Assert.Equal(blasts, level.Player.SpecialEffectsCounter);
        Assert.Equal(blasts.ToString(), level.Player.GorillaSpecialEffectCount!.text);
        Assert.Same(skins[gorilla], renderer!.sharedMaterial);
    }

    /// <summary>
    /// Index 9 is treated as gorilla 0, which gives one blast, and the warning names the rejected
    /// number.
    /// </summary>
    [Fact]
    public void A_damaged_gorilla_index_falls_back_to_the_first()
    {
        using var level = new LevelFixture(gorilla: 9, targets: 4);
        level.Step();
        Assert.Equal(1, level.Player.SpecialEffectsCounter);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains('9'));
    }

    /// <summary>
    /// The limit itself is refused: 6 does nothing, 6.01 attacks.
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(6.01f, true)]
    public void An_attack_needs_more_than_six_health(float health, bool attacks)
    {
        using var level = new LevelFixture(health: health, targets: 4);
        level.Step();
        level.Host.PressVirtualButton("Attack1");
        level.Step(2);
        Assert.Equal(attacks, level.Player.isAttacked);
        Assert.Equal(attacks, level.Player.dummyButtons!.activeSelf);
        Assert.Equal(attacks ? "isAttack" : "Idle", level.AnimatorState);
        Assert.True(level.Player.isAttack); // a refused press holds the stick for its second of lockout
    }

    /// <summary>
    /// The first three rows are refused for low health, the last for having no blast left despite
    /// full health. Each way out has to release the stick and bring the buttons back, or the player
    /// would stay locked.
    /// </summary>
    [Theory]
    [InlineData("Attack1", 5f, 1)]
    [InlineData("Attack2", 5f, 1)]
    [InlineData("SpecialAttack", 5f, 1)]
    [InlineData("SpecialAttack", 100f, 0)]
    public void A_refused_press_gives_the_walk_and_the_buttons_back_after_its_lockout(string button, float health, int blasts)
    {
        using var level = new LevelFixture(health: health, targets: 4);
        level.Ui.isTimeOrHealth = true; // no health offer in the way
        level.Step();
        // Set after the first step, because start-up works the count out from the chosen gorilla.
        level.Player.SpecialEffectsCounter = blasts;

        level.Host.PressVirtualButton(button);
        level.Step();
        var heldDuringLockout = level.Player.isAttack;
        level.Seconds(1.1f);

        Assert.True(heldDuringLockout);
        Assert.False(level.Player.isAttacked);
        Assert.False(level.Player.isAttack);
        Assert.True(level.Player.Attack1!.activeSelf);
        Assert.False(level.Player.dummyButtons!.activeSelf);
    }

    /// <summary>
    /// The window opens about 0.33 s after the press and closes about 1.33 s after it. The checks
    /// fall at 0.27 s (closed), 0.37 s (open) and 1.37 s (closed and free again). Until then the
    /// body is frozen in place, and afterwards only its rotation is.
    /// </summary>
    [Fact]
    public void An_attack_opens_its_hit_window_after_a_third_of_a_second_for_one_second_then_frees_the_controls()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        level.Host.PressVirtualButton("Attack2");
        level.Step();
        Assert.Equal(RigidbodyConstraints.FreezeAll, level.Player.GetComponent<Rigidbody>()!.constraints);
        level.Seconds(0.25f);
        Assert.False(level.Player.AttackCollider!.activeSelf);
        level.Seconds(0.1f);
        Assert.True(level.Player.AttackCollider.activeSelf);
        level.Seconds(1f);
        Assert.False(level.Player.AttackCollider.activeSelf);
        Assert.False(level.Player.isAttack);
        Assert.True(level.Player.Attack1!.activeSelf);
        Assert.False(level.Player.dummyButtons!.activeSelf);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, level.Player.GetComponent<Rigidbody>()!.constraints);
    }

    [Fact]
    public void Polled_presses_within_a_second_of_each_other_act_once()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        level.Host.PressVirtualButton("Attack1");
        level.Step();
        level.Host.PressVirtualButton("Attack2");
        level.Seconds(0.5f);
        level.Host.PressVirtualButton("Attack1");
        level.Step();
        Assert.Single(level.Host.Log.Lines, l => l is "Attack1" or "Attack2");

        // The last press comes about 1.1 s after the accepted one but only 0.6 s after an ignored
        // one. It must act, so ignored presses do not prolong the lockout.
        level.Seconds(0.6f);
        level.Host.PressVirtualButton("Attack2");
        level.Step();
        Assert.Equal(2, level.Host.Log.Lines.Count(l => l is "Attack1" or "Attack2"));
    }

    /// <summary>
    /// Health of 1.5 is still alive, 0.5 is dead. The loss panel is checked at about 4.84 s and
    /// 5.14 s, either side of the five seconds. This loss asks for one interstitial, unlike a loss
    /// by time.
    /// </summary>
    [Fact]
    public void Death_locks_the_controls_and_shows_the_loss_five_seconds_later()
    {
        using var level = new LevelFixture(targets: 4);
        level.Step();
        level.Ui.isTimeOrHealth = true; // no health offer in the way
        level.Player.gorillaPower = 1.5f;
        level.Step();
        Assert.Equal(0, level.Host.Sound.Sounds.Count(s => s == "Hit"));
        level.Player.gorillaPower = 0.5f;
        level.Step(2);
        Assert.Contains("Hit", level.Host.Sound.Sounds);
        Assert.Equal("isDeath", level.AnimatorState);
        Assert.True(level.Player.dummyButtons!.activeSelf);
        Assert.False(level.Player.Attack1!.activeSelf);

        level.Seconds(4.8f);
        Assert.False(level.Ui.LooseScreen!.activeSelf);
        level.Seconds(0.3f);
        Assert.True(level.Ui.LooseScreen.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("showInterstitial", Assert.Single(level.Requests));
        Assert.Contains("levelFailed", level.Host.Sound.Sounds);
    }

    /// <summary>
    /// Gorilla 1 starts with two blasts. At health 5 the press is refused, yet the count and its
    /// text drop to 1, while time keeps its normal speed.
    /// </summary>
    [Fact]
    public void A_blast_charge_is_spent_even_when_no_blast_can_start()
    {
        using var level = new LevelFixture(gorilla: 1, targets: 4);
        level.Step();
        level.Ui.isTimeOrHealth = true; // no health offer in the way
        level.Player.gorillaPower = 5f;
        Assert.Equal(2, level.Player.SpecialEffectsCounter);
        level.Host.PressVirtualButton("SpecialAttack");
        level.Step();
        Assert.Equal(1, level.Player.SpecialEffectsCounter);
        Assert.Equal("1", level.Player.GorillaSpecialEffectCount!.text);
        Assert.False(level.Player.isSpecialAttackOn);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_special_blast_slows_time_swaps_cameras_and_returns_to_play()
    {
        using var level = new LevelFixture(targets: 4);
        var building = new GameObject("Tower") { tag = "Building" };
        building.AddComponent<BoxCollider>().size = new Vector3(4, 10, 4);
        // The tower is 10 tall and centred at y 5, so it stands on the floor, 5 units to the
        // gorilla's side.
        building.transform.position = new Vector3(5, 5, 0);
        level.Step();
        level.Player.OnJumpPress();
        Assert.Equal(0.4f, Time.timeScale);
        Assert.True(level.Player.CameraTR!.activeSelf);
        Assert.False(level.Player.CameraMain!.activeSelf);
        Assert.Equal(0, level.Player.SpecialEffectsCounter);

        // Even wholly at 0.4 speed, 4.3 s would take 10.75 s, so 12 s is enough for the blast to
        // finish.
        level.Seconds(12f); // 4.3 s of blast time, most of it at 0.4

        Assert.False(EngineObject.IsAlive(building));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(level.Player.CameraMain.activeSelf);
        Assert.False(level.Player.CameraTR.activeSelf);
        Assert.False(level.Player.isAttack);
        // Gorilla 0 has a single blast, so once it is spent the blast button gives way to the one
        // that offers a video.
        Assert.False(level.Player.Attack3!.activeSelf);
        Assert.True(level.Player.AttackVideowatch!.activeSelf);
        // The log line, which says that the special camera is off and the main one on, is matched
        // character by character.
        Assert.Contains("特殊镜头关闭,主相机开启", level.Host.Log.Lines);
    }
}

/*
 * Plays the city level as a whole and checks its rules: a fresh start, walking, winning, the
 * special blast, pausing, target counts and the drawing order of the screen. Tests open the level
 * through OpenLevel, which can seed saved values first, then drive it with keys and buttons and
 * read the results from the shared manager instances and the saves. Pausing is the exception, as
 * it needs the very first frame and so builds its host itself.
 */
using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using SkylineSmash.Game.Tests.Level;

namespace SkylineSmash.Game.Tests.Scenes;

public class Level3SceneTests
{
    /// <summary>
    /// The seed runs once the host exists but before the scene loads, because the level reads the
    /// saved values as it opens; written later they would come too late. Without a seed the level
    /// starts from no saved progress.
    /// </summary>
    private static EngineHost OpenLevel(Action? seed = null)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        seed?.Invoke();
        host.LoadScene(Level3Scene.Name);
        host.Step(2);
        return host;
    }

    [Fact]
    public void Opened_directly_it_plays_as_a_fresh_player_on_level_one()
    {
        using var host = OpenLevel();
        var ui = InGameUIManager.Instance!;
        Assert.Equal(1, Prefs.GetInt(SaveKeys.CurrentLevel));
        Assert.Equal(1, ui.TargetsValue);
        Assert.Equal("0 / 1", ui.TargetTex!.text);
        Assert.True(ui.levelManager[0].activeSelf);
        Assert.Equal(1, PlayerManager.Instance!.SpecialEffectsCounter);
        Assert.NotNull(VestaAdsManager.Instance);
        Assert.Empty(host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void Every_level_has_enough_marked_targets_for_any_target_count()
    {
        using var host = OpenLevel();
        var sets = InGameUIManager.Instance!.levelManager;
        Assert.Equal(15, sets.Length);
        // Inactive markers are included because the sets of levels not being played may be
        // switched off, and a plain search would pass over them.
        Assert.All(sets, set => Assert.True(set.GetComponentsInChildren<MapMarker>(includeInactive: true).Length >= 4, set.name));
    }

    [Fact]
    public void The_gorilla_walks_with_the_keys_and_stays_upright_on_the_ground()
    {
        using var host = OpenLevel();
        var gorilla = PlayerManager.Instance!.transform;
        var start = gorilla.position;
        host.HoldKey(KeyCode.W);
        host.StepSeconds(1.5f);
        host.ReleaseKey(KeyCode.W);
        host.StepSeconds(0.5f);
        var moved = gorilla.position - start;
        // Only ground distance counts, so falling or being thrown upwards cannot pass for walking.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 5f, $"moved {moved}");
        Assert.InRange(gorilla.position.Y, -0.5f, 1f); // on the ground, not sunk or launched
        Assert.True(Vector3.Dot(gorilla.up, Vector3.UnitY) > 0.99f); // upright
    }

    /// <summary>
    /// The level is opened without a seed and so asks for one target; felling the first marker is
    /// enough to win, unlock level two and pay the coins.
    /// </summary>
    [Theory]
    [InlineData("Attack1")]
    [InlineData("Attack2")]
    public void Smashing_the_marked_target_of_level_one_wins_the_level(string button)
    {
        using var host = OpenLevel();
        var player = PlayerManager.Instance!;
        var target = InGameUIManager.Instance!.levelManager[0].GetComponentsInChildren<MapMarker>()[0];
        TargetApproach.StandBefore(player, target);
        host.Step(5);

        TargetApproach.Smash(host, target, button);

        Assert.False(EngineObject.IsAlive(target));
        Assert.Equal(1, InGameUIManager.Instance!.TargetAchived);
        // The win screen does not come with the blow itself, so time is stepped before the screen
        // and the saves are read.
        host.StepSeconds(12f);
        Assert.True(InGameUIManager.Instance!.WinScreen!.activeSelf);
        Assert.Equal(2, Prefs.GetInt(SaveKeys.TotalUnlockLevels));
        Assert.Equal(2000, Prefs.GetInt(SaveKeys.TotalCoins));
    }

    [Fact]
    public void The_special_blast_levels_what_stands_near_and_gives_the_controls_back()
    {
        // More targets than the level has, so the blast's victims cannot end the level mid-test.
        using var host = OpenLevel(() =>
        {
            Prefs.SetInt(SaveKeys.LevelSelection, 1);
            Prefs.SetInt(SaveKeys.CurrentLevel, 1);
            Prefs.SetInt(SaveKeys.TargetValue, 99);
        });
        var player = PlayerManager.Instance!;
        // The buildings are listed before the blast, since destroyed ones could not be found
        // afterwards. Distinct is there because a building with several colliders is returned once
        // for each of them.
        var near = Physics.OverlapSphere(player.transform.position, player.redius)
            .Select(c => c.gameObject).Where(g => g.CompareTag("Building") || g.CompareTag("SmallBuilding")).Distinct().ToList();
        Assert.NotEmpty(near);
        host.PressVirtualButton("SpecialAttack");
        host.StepSeconds(12f);

        Assert.All(near, b => Assert.False(EngineObject.IsAlive(b), b.name));
        // The blast changes the time scale, the camera and the attack flag while it runs; all
        // three must be back, or the player would be left without control.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(player.CameraMain!.activeSelf);
        Assert.False(player.isAttack);
        Assert.True(player.AttackVideowatch!.activeSelf); // the first gorilla had one blast
        Assert.Empty(host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void A_pause_in_the_first_frame_of_the_level_holds()
    {
        // OpenLevel is not used here because its two steps would already have passed the first
        // frame. Escape is pressed before any step, and the five that follow would show a start-up
        // routine setting time running again.
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        BuildList.Register(host.Engine);
        host.LoadScene(Level3Scene.Name);

        host.PressKey(KeyCode.Escape);
        host.Step(5);

        Assert.True(InGameUIManager.Instance!.PauseScreen!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_saved_target_count_above_what_the_level_holds_asks_for_all_its_targets()
    {
        using var host = OpenLevel(() =>
        {
            Prefs.SetInt(SaveKeys.LevelSelection, 1);
            Prefs.SetInt(SaveKeys.CurrentLevel, 1);
            Prefs.SetInt(SaveKeys.TargetValue, int.MaxValue);
        });
        var ui = InGameUIManager.Instance!;
        var markers = ui.levelManager[0].GetComponentsInChildren<MapMarker>().Length;

        // The count is cut down to the markers present, since a level asking for more than it
        // holds could not be won. With 4 markers, int.MaxValue becomes 4, and the log must warn
        // with the value that was refused.
        Assert.Equal(markers, ui.TargetsValue);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(int.MaxValue.ToString()));
    }

    [Fact]
    public void The_blood_overlay_is_drawn_under_the_health_bar_the_buttons_and_the_map()
    {
        using var host = OpenLevel();
        BleedBehavior.BloodAmount = 0.7f;
        host.Step();
        var graphics = new List<Graphic>();
        Ui.CollectGraphics(graphics);
        // Graphics are collected in drawing order, so a higher index is drawn later and lies on
        // top.
        var blood = graphics.FindIndex(g => g.gameObject.name == "BloodOverlay");

        Assert.True(blood >= 0, "the overlay is not drawn");
        foreach (var name in new[] { "HealthFill", "Attack1Button", "Attack2Button", "SpecialButton", "MiniMap", "Joystick", "PauseButton" })
        {
            var above = graphics.FindIndex(g => g.gameObject.name == name);
            // A name that is not found gives -1, which is below any valid index, so a missing
            // control fails here too.
            Assert.True(above > blood, $"{name} is drawn at {above}, under the blood at {blood}");
        }
    }
}

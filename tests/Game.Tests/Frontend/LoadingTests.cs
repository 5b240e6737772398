/*
 * Checks the two loading scenes, the one with the climbing bar and the by-name one, and the tip
 * that hides itself. OpenLoading saves the level, opens the chosen scene and hands back the
 * fixture. The tests then step simulated time at 60 frames a second and read the bar, the percent
 * text and the active scene. Tests that need a slow load pass their own Level3 scene, whose build
 * yields its progress step by step.
 */
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Frontend;

public class LoadingTests
{
    private static MenuFixture OpenLoading(int level, bool byName = false, SceneDefinition? level3 = null)
    {
        var f = new MenuFixture(() => Prefs.SetInt(SaveKeys.CurrentLevel, level),
            loading: byName ? LoadingScene.ByNameDefinition : LoadingScene.Definition, level3: level3);
        // Set to a value other than 0 before the scene opens, so that a later 0 proves the loading
        // scene reset it.
        Prefs.SetInt(SaveKeys.ISFromLoadingPage, 5);
        f.Open(LoadingScene.Name);
        return f;
    }

    private static Image Bar => MenuFixture.Get<Image>("BarFill");

    private static string Percent => MenuFixture.Get<Text>("Percent").text;

    [Theory]
    [InlineData(1, "Tutorial", false)]
    [InlineData(5, "Level3", false)]
    [InlineData(1, "Tutorial", true)]
    [InlineData(5, "Level3", true)]
    public void Level_one_opens_the_tutorial_and_any_other_level_the_city(int level, string scene, bool byName)
    {
        using var f = OpenLoading(level, byName);
        Assert.Equal(0, Prefs.GetInt(SaveKeys.ISFromLoadingPage));
        // Longer than either loader needs: about 2.5 s for the bar, and under 4.55 s for the
        // by-name loader even with a slow build.
        f.Seconds(5f);

        Assert.Equal(scene, f.SceneName);
    }

    /// <summary>
    /// A level out of range falls back to 1 and is not clamped to the nearest one: 99 shows level
    /// 1, not 15.
    /// </summary>
    [Theory]
    [InlineData(5, "第 5 关", false)]
    [InlineData(0, "第 1 关", true)]
    [InlineData(-3, "第 1 关", true)]
    [InlineData(99, "第 1 关", true)]
    public void The_screen_names_the_level_that_will_play_and_warns_of_a_saved_level_out_of_range(int saved, string shown, bool warned)
    {
        using var f = OpenLoading(saved);
        Assert.Equal(shown, MenuFixture.Get<Text>("LevelNumber").text);
        Assert.Equal(warned, f.Host.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("loading screen")));
    }

    [Fact]
    public void An_instant_load_still_shows_the_bar_climbing_for_about_two_and_a_half_seconds()
    {
        using var f = OpenLoading(5);
        f.Seconds(1.25f);
        // The bar climbs 0.4 a second, so 1.25 s gives about 0.5. The percent is rounded down from
        // the same fill, so 0.499 reads 49.
        Assert.InRange(Bar.fillAmount, 0.45f, 0.55f);
        Assert.Equal(Texts.Loaded.With(Language.Chinese, (int)MathF.Floor(Bar.fillAmount * 100f)), Percent);

        // 2.45 s in all, just before the bar is full. The next 0.25 s brings it to 2.7 s, past the
        // switch.
        f.Seconds(1.2f);
        Assert.Equal(LoadingScene.Name, f.SceneName);
        f.Seconds(0.25f);
        Assert.Equal("Level3", f.SceneName);
    }

    [Fact]
    public void At_full_the_bar_reads_one_hundred_for_a_moment_before_the_switch()
    {
        using var f = OpenLoading(5);
        // Stops at the first frame with a full bar, where the loading scene must still be the
        // active one.
        f.Host.StepUntil("the bar is full", () => Bar.fillAmount >= 1f);
        Assert.Equal("已加载 100%", Percent);
        Assert.Equal(LoadingScene.Name, f.SceneName);
    }

    [Fact]
    public void The_bar_never_runs_ahead_of_a_slow_level_build()
    {
        static IEnumerable<float> Slow()
        {
            for (var i = 1; i <= 120; i++)
                yield return i / 120f;
        }
        using var f = OpenLoading(5, level3: new SceneDefinition(6, "Level3", Slow));
        var loading = MenuFixture.Get<Loading>("Loader");
        var frames = 0;
        // The limit of 600 frames ends the loop if the load hangs, and the scene check after it
        // then fails.
        while (f.SceneName == LoadingScene.Name && frames++ < 600)
        {
            // The shown value may lead by one frame's climb, 0.4 / 60 or about 0.0067, plus a
            // little for rounding. From ReadyAt on the bound no longer applies.
            if (loading.RealProgress < Loading.ReadyAt)
                Assert.True(loading.ShownProgress <= loading.RealProgress + 0.4f / 60f + 1e-4f,
                    $"shown {loading.ShownProgress} ahead of {loading.RealProgress}");
            f.Host.Step();
        }
        Assert.Equal("Level3", f.SceneName);
        Assert.InRange(frames, 150, 200); // about 2.5 s at 60 frames a second
    }

    [Fact]
    public void The_by_name_loader_shows_zero_for_two_seconds_then_the_real_progress()
    {
        static IEnumerable<float> Slow()
        {
            for (var i = 1; i <= 100; i++)
                yield return i / 100f;
        }
        using var f = OpenLoading(5, byName: true, level3: new SceneDefinition(6, "Level3", Slow));
        Assert.Equal("Gorilla1", f.Sound.Sounds[0]);
        // Just short of the two seconds, so text and bar must still read zero although the build
        // has its own progress.
        f.Seconds(1.95f);
        Assert.Equal("加载中 0 %", Percent);
        var bar = Bar.material!;
        // This loader drives its bar through a material property, not through fillAmount.
        Assert.Equal(0f, bar.GetFloat(LoadGameScript.ProgressProperty));

        f.Seconds(0.6f);
        var shown = bar.GetFloat(LoadGameScript.ProgressProperty);
        // 2.55 s in all: the bar has left zero but is not yet at its end. The text cuts off the
        // fraction, so 0.567 reads 56.
        Assert.InRange(shown, 0.1f, 0.84f);
        Assert.Equal(Texts.LoadedSpaced.With(Language.Chinese, (int)(shown * 100f)), Percent);
        f.Seconds(2f);
        Assert.Equal("Level3", f.SceneName);
    }

    [Fact]
    public void A_second_tip_request_does_not_extend_the_first()
    {
        using var f = new MenuFixture();
        var tip = new GameObject("Tip");
        var tips = new GameObject("Tips").AddComponent<ShowTips>();
        tips.m_tipsTxtGo = tip;
        f.Host.Step();
        Assert.False(tip.activeSelf);

        tips.Show();
        f.Seconds(1f);
        tips.Show();
        // 1.95 s after the first call. The next 0.1 s passes two seconds, where a tip extended by
        // the second call would stay until 3 s.
        f.Seconds(0.95f);
        Assert.True(tip.activeSelf);
        f.Seconds(0.1f);
        Assert.False(tip.activeSelf);
    }
}

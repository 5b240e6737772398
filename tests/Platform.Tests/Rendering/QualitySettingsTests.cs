/*
 * Checks how the shadow and anti-aliasing choices are resolved from a saved preference, a default
 * and a forced override, and when a changed choice needs a restart. Load reads Prefs and applies
 * the precedence, while the setters change the current value and write it to Prefs as 0 or 1. A
 * host is created first in each test, before Prefs or QualitySettings.current is touched.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Rendering;

public class QualitySettingsTests
{
    /// <summary>Saved value (null: none), the host's default, the command line's override: what the run gets.</summary>
    public static TheoryData<int?, bool, bool?, bool> Choices => new()
    {
        { null, true, null, true },
        { null, false, null, false },
        { 1, false, null, true },
        { 0, true, null, false },
        { 7, false, null, false },
        { 1, true, false, false },
        { 0, false, true, true },
    };

    /// <summary>
    /// The row that saves 7 expects off with an off default, so a non-zero number is not enough to
    /// mean on; only 1 is shown to do that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_override_beats_the_saved_choice_which_beats_the_default(int? saved, bool fallback, bool? forced, bool expected)
    {
        using var host = new EngineHost();
        if (saved is { } s)
        {
            Prefs.SetInt(QualitySettings.ShadowsKey, s);
            Prefs.SetInt(QualitySettings.AntiAliasingKey, s);
        }
        var quality = QualitySettings.current;

        quality.Load(fallback, fallback, forced, forced);

        Assert.Equal((expected, expected), (quality.shadows, quality.antiAliasing));
        // An override lasts for the run: what was saved stays as it was.
        Assert.Equal(saved ?? -1, Prefs.GetInt(QualitySettings.ShadowsKey, -1));
    }

    [Fact]
    public void A_choice_is_saved_and_read_back_by_the_next_load()
    {
        using var host = new EngineHost();
        var quality = QualitySettings.current;
        quality.SetShadows(false);
        quality.SetAntiAliasing(true);
        Assert.Equal((0, 1), (Prefs.GetInt(QualitySettings.ShadowsKey), Prefs.GetInt(QualitySettings.AntiAliasingKey)));

        // Each default is the opposite of the saved choice, so a Load that ignored Prefs would
        // fail for both settings.
        quality.Load(defaultShadows: true, defaultAntiAliasing: false);

        Assert.Equal((false, true), (quality.shadows, quality.antiAliasing));
    }

    /// <summary>
    /// A restart is needed only when antiAliasingShown has a value that differs from the choice;
    /// null never asks for one.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void Anti_aliasing_waits_for_a_restart_only_while_the_window_has_the_other_choice(bool? shown, bool chosen, bool waits)
    {
        using var host = new EngineHost();
        var quality = QualitySettings.current;
        quality.antiAliasingShown = shown;

        quality.SetAntiAliasing(chosen);

        Assert.Equal(waits, quality.antiAliasingNeedsRestart);
    }
}

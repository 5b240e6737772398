/*
 * Checks that the HUD's words come from the phrases in Texts for the language saved in the prefs.
 * The first test loads whole scenes from the BuildList and goes through the labels under
 * LevelCanvas, hidden panels included. The second uses the small HudFixture level and looks at one
 * text that is written during play.
 */
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Hud;

/// <summary>The city level and the tutorial read in the saved language, on the HUD and on every hidden panel.</summary>
public class HudLanguageTests
{
    [Theory]
    [InlineData("Level3", Language.Chinese, "暂停", "主菜单")]
    [InlineData("Level3", Language.English, "Paused", "Home")]
    [InlineData("Tutorial", Language.Chinese, "暂停", "主菜单")]
    [InlineData("Tutorial", Language.English, "Paused", "Home")]
    public void Every_label_is_a_phrase_of_the_saved_language_or_a_number(string scene, Language language, string pauseTitle, string home)
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        // Saved before the scene loads, so that the labels are built in this language.
        Prefs.SetInt(SaveKeys.Language, (int)language);
        host.LoadScene(scene);
        host.Step(2);
        // Regex.Escape puts a backslash before an opening brace but not before a closing one, and
        // the pattern below relies on that. A phrase like "Level {0}" becomes an expression that
        // accepts "Level 12" but not "Level x".
        var phrases = Texts.All.Select(p => p.In(language)).ToHashSet();
        // A phrase that takes numbers reads with digits in their places.
        var numbered = phrases.Where(p => p.Contains('{'))
            .Select(p => new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Replace(System.Text.RegularExpressions.Regex.Escape(p), @"\\\{\d\}", @"-?\d+") + "$"))
            .ToList();

        var labels = GameObject.Find("LevelCanvas")!.GetComponentsInChildren<Text>(includeInactive: true);

        // Text without a single letter passes as well, which covers clocks and counters such as "0
        // / 4". Chinese characters count as letters, so they get no free pass.
        Assert.All(labels, l => Assert.True(phrases.Contains(l.text) || numbered.Any(r => r.IsMatch(l.text)) || !l.text.Any(char.IsLetter),
            $"'{l.name}' reads \"{l.text}\", which is not a {language} phrase."));
        Assert.Contains(labels, l => l.text == pauseTitle && l.transform.IsChildOf(GameObject.Find("LevelCanvas")!.transform.Find("PauseScreen")!));
        Assert.Contains(labels, l => l.name == "Label" && l.text == home);
    }

    [Theory]
    [InlineData(Language.Chinese, "目标完成")]
    [InlineData(Language.English, "Target Completed")]
    public void The_target_counter_announces_the_win_in_the_saved_language(Language language, string expected)
    {
        using var f = new HudFixture();
        // Here the level is already built when the language changes, so the counter must look it
        // up when it announces the win.
        Prefs.SetInt(SaveKeys.Language, (int)language);

        f.Ui.TargetAchived = HudFixture.Targets;
        f.Host.Step();

        Assert.Equal(expected, f.Hud.TargetCounter.text);
    }
}

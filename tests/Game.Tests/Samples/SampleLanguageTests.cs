/*
 * Loads a sample scene in a chosen language and checks its labels against the phrases in
 * Texts.All. A label passes as an exact phrase, as a phrase with numbers filled in, or as text
 * without letters. Each row also names one text that has to appear, so a scene without labels
 * cannot pass.
 */
using System.Text.RegularExpressions;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples;

/// <summary>The sample modes read in the saved language, on every label and hidden panel.</summary>
public class SampleLanguageTests
{
    [Theory]
    [InlineData(TowerDefenceScenes.Menu, Language.Chinese, "塔防")]
    [InlineData(TowerDefenceScenes.Menu, Language.English, "Tower defence")]
    [InlineData(TowerDefenceScenes.LevelSelect, Language.Chinese, "第 2 关")]
    [InlineData(TowerDefenceScenes.Level1, Language.Chinese, "20 条命")]
    [InlineData(TowerDefenceScenes.Level1, Language.English, "20 LIVES")]
    [InlineData(TowerDefenceScenes.Level2, Language.Chinese, "已暂停")]
    [InlineData(ShooterDemoScene.Name, Language.Chinese, "射击演示")]
    [InlineData(ShooterDemoScene.Name, Language.English, "Shooter demo")]
    [InlineData(RagdollDemoScene.Name, Language.Chinese, "得分 0")]
    [InlineData(RagdollDemoScene.Name, Language.English, "Score 0")]
    public void Every_label_is_a_phrase_of_the_saved_language_or_a_number(string scene, Language language, string shown)
    {
        using var host = new EngineHost();
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        // The language is saved before the scene loads, so labels filled in during loading already
        // read it.
        Prefs.SetInt(SaveKeys.Language, (int)language);
        host.LoadScene(scene);
        host.Step(3);
        // Regex.Escape puts a backslash before an opening brace but not before a closing one,
        // which is why the pattern below expects just the first. A phrase such as "Score {0}" thus
        // matches "Score 0" and "Score -5", but not "Score x".
        var phrases = Texts.All.Select(p => p.In(language)).ToHashSet();
        // A phrase that takes numbers reads with digits in their places.
        var numbered = phrases.Where(p => p.Contains('{'))
            .Select(p => new Regex("^" + Regex.Replace(Regex.Escape(p), @"\\\{\d(:[^}]*)?}", @"-?\d+") + "$"))
            .ToList();

        // Inactive objects are included, so panels that are hidden at the start are checked as
        // well.
        var labels = host.ActiveScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)).ToList();

        Assert.All(labels, l =>
        {
            // A shop card reads its turret's name and price.
            var text = Regex.Replace(l.text, @"\s+\$\d+$", "");
            Assert.True(phrases.Contains(text) || numbered.Any(r => r.IsMatch(text)) || !text.Any(char.IsLetter),
                $"'{l.name}' reads \"{l.text}\", which is not a {language} phrase.");
        });
        Assert.Contains(labels, l => l.text == shown);
    }
}

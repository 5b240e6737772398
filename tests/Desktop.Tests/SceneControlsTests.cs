/*
 * Checks the lists of keys and actions shown as help for each scene, in English and Chinese. For
 * puts a scene's own lines first and the host's general lines last, and hands back the general
 * list alone when the scene has none of its own. FromHelp makes the same kind of pairs out of a
 * sample's one-line help text.
 */
using SkylineSmash.Desktop.Hosting;
using SkylineSmash.Game.Frontend;

namespace SkylineSmash.Desktop.Tests;

public class SceneControlsTests
{
    /// <summary>
    /// Caps that must read the same in both languages. Space and Enter are left out because the
    /// Chinese lists translate them.
    /// </summary>
    private static readonly string[] KeyCaps = ["Esc", "F1", "F3", "F11", "F12", "Tab", "Ctrl", "Alt", "WASD", "J", "K", "L", "A", "B"];

    [Theory]
    [InlineData("Level3", Language.English, "J", "attack 1")]
    [InlineData("Tutorial", Language.English, "J", "attack 1")]
    [InlineData("MainMenu", Language.English, "Esc  /  B", "go back")]
    [InlineData("LevelSelection", Language.English, "Enter  /  A", "press the button in focus")]
    [InlineData("GorillaSelection", Language.English, "Mouse drag", "swipe to the next or the last gorilla")]
    [InlineData("TowerDefenceMenu", Language.English, "Tab", "next button")]
    [InlineData("RagdollDemo", Language.English, "Space", "drop all")]
    [InlineData("ShooterDemo", Language.English, "left mouse or Ctrl", "fire")]
    [InlineData("TowerDefence1", Language.English, "Esc / P / Start", "pause")]
    [InlineData("TowerDefence2", Language.English, "Click a turret", "U upgrade, X sell, B close")]
    [InlineData("Level3", Language.Chinese, "L  /  空格", "特殊攻击")]
    [InlineData("Tutorial", Language.Chinese, "Esc", "在关卡中暂停")]
    [InlineData("MainMenu", Language.Chinese, "Esc  /  B", "返回")]
    [InlineData("LevelSelection", Language.Chinese, "回车  /  A", "按下选中的按钮")]
    [InlineData("GorillaSelection", Language.Chinese, "鼠标拖动", "滑到下一只或上一只大猩猩")]
    [InlineData("RagdollDemo", Language.Chinese, "空格", "全部倒下")]
    [InlineData("ShooterDemo", Language.Chinese, "左键或 Ctrl", "开火")]
    [InlineData("TowerDefenceStress", Language.Chinese, "点击炮塔", "U 升级，X 出售，B 关闭")]
    public void A_scene_lists_its_own_controls_above_the_hosts_keys(string scene, Language language, string keys, string action)
    {
        var lines = SceneControls.For(scene, language);
        var general = SceneControls.General(language);

        Assert.Contains((keys, action), lines);
        // The general lines must close the list, complete and in order, so the slice counts back
        // from the end by their number.
        Assert.Equal(general, lines[^general.Length..]);
        // The line looked for above could be one of the general ones; the extra length proves that
        // the scene adds lines of its own.
        Assert.True(lines.Length > general.Length);
    }

    [Theory]
    [InlineData("Level3")]
    [InlineData("GorillaSelection")]
    [InlineData("ShooterDemo")]
    [InlineData("TowerDefence1")]
    [InlineData("Splash")]
    public void Each_line_reads_in_Chinese_with_the_same_key_caps_as_in_English(string scene)
    {
        var english = SceneControls.For(scene, Language.English);
        var chinese = SceneControls.For(scene, Language.Chinese);

        // Lines are compared by index below, so both languages must list the same controls in the
        // same order.
        Assert.Equal(english.Length, chinese.Length);
        for (var i = 0; i < english.Length; i++)
        {
            // Characters from U+2E80 up take in the Chinese ones, while Latin letters and their
            // accents lie below. One such character shows that the action was translated.
            Assert.Contains(chinese[i].Action, c => c >= '\u2E80');
            // A key cap is printed on the key, so it reads the same in both.
            var caps = english[i].Keys.Split(' ', '/', ',').Intersect(KeyCaps).ToArray();
            // "Esc  /  B" splits into Esc, B and empty pieces; the intersection drops the empty
            // ones, and both caps must then appear in the Chinese line.
            Assert.All(caps, cap => Assert.Contains(cap, chinese[i].Keys));
        }
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("RagdollDemo")]
    [InlineData("TowerDefence1")]
    public void Only_the_level_and_the_tutorial_list_the_gorillas_attacks(string scene)
    {
        // Matches the whole key text, so a line that merely contains the letter J would not count.
        Assert.DoesNotContain(SceneControls.For(scene, Language.English), line => line.Keys == "J");
    }

    [Theory]
    [InlineData("Splash", Language.English)]
    [InlineData("Loading", Language.Chinese)]
    [InlineData("Blank", Language.English)]
    [InlineData(null, Language.Chinese)]
    public void A_scene_without_its_own_controls_falls_back_to_the_hosts_keys(string? scene, Language language)
    {
        // Asks for the same object, not just equal lines, so General must return one kept list per
        // language. A null scene takes this path too.
        Assert.Same(SceneControls.General(language), SceneControls.For(scene, language));
    }

    /// <summary>
    /// Entries are parted by a run of spaces, while single spaces stay inside one, as in "WASD /
    /// wheel". The colon between keys and action may be the ASCII or the full-width one; without a
    /// colon, as in "hold M", the action is empty.
    /// </summary>
    [Theory]
    [InlineData("R: again     Esc: menu", "R", "again", "Esc", "menu")]
    [InlineData("WASD / wheel: view   Esc / P: pause", "WASD / wheel", "view", "Esc / P", "pause")]
    [InlineData("hold M   Esc: menu", "hold M", "", "Esc", "menu")]
    [InlineData("按住 M：换枪口火焰     Esc：菜单", "按住 M", "换枪口火焰", "Esc", "菜单")]
    public void A_help_line_splits_into_keys_and_actions(string help, string keys1, string action1, string keys2, string action2)
    {
        Assert.Equal([(keys1, action1), (keys2, action2)], SceneControls.FromHelp(help));
    }
}

/*
 * Guards against phrases the shipped font cannot show, by comparing the characters of the text
 * tables with the list the font was cut from.
 */
using System.Text;
using SkylineSmash.Desktop.Ui;
using SkylineSmash.Game.Frontend;

namespace SkylineSmash.Desktop.Tests;

public class FontCoverageTests
{
    [Fact]
    public void The_interface_font_was_cut_for_every_character_of_every_phrase_in_both_languages()
    {
        var cut = File.ReadAllText(Path.Combine(UiFont.AssetFolder, UiFont.CharsFile), Encoding.UTF8).ToHashSet();
        // Both language names are included, and each missing character is reported once.
        var missing = Texts.All
            .SelectMany(p => p.Chinese + p.English + Texts.ChineseName + Texts.EnglishName)
            .Where(c => !char.IsWhiteSpace(c) && !cut.Contains(c))
            .Distinct()
            .ToArray();

        Assert.True(missing.Length == 0, $"Run assets/fonts/cut-font.sh over the text tables; missing: {new string(missing)}");
    }
}

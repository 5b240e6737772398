/*
 * Checks the phrase table and the choice of language. The table tests read Texts directly, without
 * a host. The tests that save or read the choice create an EngineHost first, since they go through
 * Prefs and the log.
 */
using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Frontend;

public class TextsTests
{
    [Fact]
    public void Every_phrase_has_a_text_in_both_languages_and_English_never_repeats_the_Chinese()
    {
        Assert.NotEmpty(Texts.All);
        Assert.All(Texts.All, p =>
        {
            Assert.False(string.IsNullOrWhiteSpace(p.Chinese));
            Assert.False(string.IsNullOrWhiteSpace(p.English));
            // Characters from U+2E80 on include the Chinese ones, so this catches an English text
            // left untranslated.
            Assert.DoesNotContain(p.English, c => c >= '\u2E80');
            // The number placeholder must be in both texts or in neither, or one language would
            // drop the number.
            Assert.Equal(p.Chinese.Contains("{0}"), p.English.Contains("{0}"));
        });
    }

    [Theory]
    [InlineData(Language.Chinese, "加载中 0 %", "已加载 90 %", "已加载 100%")]
    [InlineData(Language.English, "Loading 0 %", "Loaded 90 %", "Loaded 100%")]
    public void The_loading_texts_read_as_fixed_in_each_language(Language language, string start, string spaced, string full)
    {
        Assert.Equal(start, Texts.LoadingStart.In(language));
        Assert.Equal(spaced, Texts.LoadedSpaced.With(language, 90));
        Assert.Equal(full, Texts.Loaded.With(language, 100));
        // The same number must give the same string object, so a text refreshed each frame does
        // not make a new one.
        Assert.Same(Texts.Loaded.With(language, 42), Texts.Loaded.With(language, 42));
    }

    /// <summary>
    /// The region does not matter: zh-CN and zh-TW both give Chinese, and languages other than
    /// Chinese, such as German, fall back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", Language.Chinese)]
    [InlineData("zh-TW", Language.Chinese)]
    [InlineData("en-US", Language.English)]
    [InlineData("de-DE", Language.English)]
    public void Without_a_saved_choice_the_system_language_decides(string culture, Language expected) =>
        Assert.Equal(expected, Locale.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Choosing_a_language_saves_it_and_relabels_the_shown_texts()
    {
        using var host = new EngineHost();
        var label = new GameObject("Label").AddComponent<Text>();
        var localized = label.gameObject.AddComponent<LocalizedText>();
        localized.phrase = Texts.Play;
        localized.Refresh();

        // Sets both languages in turn, so at least one call is a real change whatever the system
        // language is. The label must follow within the call, as no frame is run.
        Locale.Set(Language.Chinese);
        Assert.Equal("开始游戏", label.text);
        Locale.Set(Language.English);

        Assert.Equal("Play", label.text);
        Assert.Equal((int)Language.English, Prefs.GetInt(SaveKeys.Language));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_saved_language_out_of_range_falls_back_to_the_system_one_with_one_warning(int saved)
    {
        using var host = new EngineHost();
        Prefs.SetInt(SaveKeys.Language, saved);

        Assert.Equal(Locale.SystemLanguage, Locale.Current);
        // The second read must give the same answer without logging again, which the single
        // matching line below confirms.
        Assert.Equal(Locale.SystemLanguage, Locale.Current);
        Assert.Single(host.Log.Lines, l => l.Contains("language", StringComparison.OrdinalIgnoreCase));
    }
}

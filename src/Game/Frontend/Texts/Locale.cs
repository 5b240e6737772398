using System.Globalization;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The language the player reads. The choice is a saved key; until the player makes one it follows the
/// system's language (Chinese for any Chinese locale, English otherwise). A saved value that names no
/// language is ignored with a warning.
/// </summary>
public static class Locale
{
    private static readonly EngineStatic<int> s_warnedValue = new(() => int.MinValue);

    public static Language Current
    {
        get
        {
            if (!Prefs.HasKey(SaveKeys.Language))
                return SystemLanguage;
            var value = Prefs.GetInt(SaveKeys.Language, -1);
            if (Enum.IsDefined((Language)value))
                return (Language)value;
            if (s_warnedValue.Value != value)
            {
                s_warnedValue.Value = value;
                Log.Warning($"Saved language {value} is not a language of the game; showing {SystemLanguage}.");
            }
            return SystemLanguage;
        }
    }

    public static Language SystemLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    public static Language LanguageOf(CultureInfo culture) =>
        culture.TwoLetterISOLanguageName == "zh" ? Language.Chinese : Language.English;

    /// <summary>Saves the choice and re-labels every shown text at once; hidden ones follow when they show.</summary>
    public static void Set(Language language)
    {
        if (!Enum.IsDefined(language))
            throw new ArgumentOutOfRangeException(nameof(language), language, "Not a language of the game.");
        Prefs.SetInt(SaveKeys.Language, (int)language);
        foreach (var label in EngineObject.FindObjectsOfType<LocalizedText>())
            label.Refresh();
    }
}

using System.Globalization;
using System.Text;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// One text a player reads, with its entry in each language's table. A phrase with a "{0}" takes a number;
/// the texts made for recent numbers are kept, so a counter or percentage shown every frame allocates only when
/// it shows a new value, and a count that runs on for ever does not keep every text it showed.
/// </summary>
public sealed class Phrase
{
    private static readonly List<Phrase> s_all = new();
    private readonly RecentTexts?[] _numbered = new RecentTexts?[2];

    public Phrase(string chinese, string english)
    {
        ArgumentException.ThrowIfNullOrEmpty(chinese);
        ArgumentException.ThrowIfNullOrEmpty(english);
        Chinese = chinese;
        English = english;
        lock (s_all)
            s_all.Add(this);
    }

    public string Chinese { get; }

    public string English { get; }

    /// <summary>Every phrase made so far, for checks over the whole table.</summary>
    internal static IReadOnlyList<Phrase> Registered
    {
        get
        {
            lock (s_all)
                return s_all.ToArray();
        }
    }

    public string In(Language language) => language == Language.English ? English : Chinese;

    /// <summary>The text in the language the player chose.</summary>
    public string Text => In(Locale.Current);

    /// <summary>The text with its "{0}" replaced by <paramref name="number"/>, in the chosen language.</summary>
    public string With(int number) => With(Locale.Current, number);

    public string With(Language language, int number)
    {
        var texts = _numbered[(int)language];
        if (texts is null)
        {
            // Parsed once, and formatted without boxing the number: a new value costs its text alone.
            var format = CompositeFormat.Parse(In(language));
            texts = new RecentTexts(n => string.Format(CultureInfo.InvariantCulture, format, n));
            // Two engines may ask at once; either table will do, and the other is dropped.
            texts = Interlocked.CompareExchange(ref _numbered[(int)language], texts, null) ?? texts;
        }
        return texts.Of(number);
    }

    public override string ToString() => Text;
}

using System.Globalization;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// One text a player reads, with its entry in each language's table. A phrase with a "{0}" takes a number;
/// the texts made for each number are kept, so a counter or percentage shown every frame allocates only the
/// first time it shows a value.
/// </summary>
public sealed class Phrase
{
    private static readonly List<Phrase> s_all = new();
    private readonly Dictionary<int, string>?[] _numbered = new Dictionary<int, string>?[2];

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
        var cache = _numbered[(int)language] ??= new Dictionary<int, string>();
        if (!cache.TryGetValue(number, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, In(language), number);
            cache[number] = text;
        }
        return text;
    }

    public override string ToString() => Text;
}

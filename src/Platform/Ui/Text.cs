namespace SkylineSmash.Platform;

/// <summary>A label: text in the host's interface font, laid out inside the rectangle.</summary>
public sealed class Text : Graphic
{
    [Copied] private string _text = "";
    [Copied] private int _fontSize = 14;
    [Copied] private float _lineSpacing = 1f;

    public FontStyle fontStyle = FontStyle.Normal;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width, or let them run past it.</summary>
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Cut lines that do not fit the rectangle's height, or let them run past it.</summary>
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>The text; null reads as empty. Any Unicode text, Chinese included.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Character height in canvas units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The font size of text '{name}' must be above 0.");
    }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = Guard.Positive(value, nameof(lineSpacing), name);
    }

    public bool bold
    {
        get => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = (value, fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic) switch
        {
            (true, true) => FontStyle.BoldAndItalic,
            (true, false) => FontStyle.Bold,
            (false, true) => FontStyle.Italic,
            _ => FontStyle.Normal,
        };
    }
}

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

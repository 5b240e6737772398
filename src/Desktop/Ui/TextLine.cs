namespace SkylineSmash.Desktop.Ui;

/// <summary>One laid-out line: the characters [Start, End) of the text and their width in pixels.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

namespace SkylineSmash.Desktop.Ui;

/// <summary>How far the pen moves for a character, in pixels of one font size.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}

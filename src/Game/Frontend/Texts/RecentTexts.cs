namespace SkylineSmash.Game.Frontend;

/// <summary>
/// The texts made lately for numbers, one slot for each value modulo the table's size. A number shown again (a
/// counter that goes down and up, a count-up shown on every game over, a value shown every frame) costs no new
/// string, and a count that only ever moves on keeps a table of fixed size rather than every text it showed.
/// </summary>
public sealed class RecentTexts
{
    private readonly Func<int, string> _make;
    private readonly int[] _values;
    private readonly string?[] _texts;

    /// <param name="make">Makes the text for a number; called once for each value while it keeps its slot.</param>
    /// <param name="size">How many values are kept.</param>
    public RecentTexts(Func<int, string> make, int size = 64)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        _make = make;
        _values = new int[size];
        _texts = new string?[size];
    }

    public string Of(int value)
    {
        var slot = (int)((uint)value % (uint)_texts.Length);
        // Phrases are shared by every engine in the process, and a slot's value and text must change together.
        lock (_texts)
        {
            if (_texts[slot] is { } kept && _values[slot] == value)
                return kept;
            var text = _make(value);
            _values[slot] = value;
            _texts[slot] = text;
            return text;
        }
    }
}

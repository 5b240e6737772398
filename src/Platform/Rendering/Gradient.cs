/*
 * Sorts the keys once, at construction, into two parallel arrays that share an index; Evaluate
 * relies on that order to find the pair of keys around a time.
 */
namespace SkylineSmash.Platform;

/// <summary>Colours (alpha included) at times from 0 to 1, blended linearly between keys and held beyond the ends.</summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Plain white.</summary>
    public Gradient() : this((0f, Color.white))
    {
    }

    public Gradient(params (float time, Color color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        // Negating the range test also rejects NaN, which fails both comparisons.
        foreach (var (time, _) in keys)
            if (!(time is >= 0f and <= 1f))
                throw new ArgumentException($"Gradient key times run from 0 to 1, got {time}.", nameof(keys));
        // The sort is stable, so keys with equal times keep their given order and form a hard
        // step: with two at 0.5, Evaluate(0.5) gives the first one's colour and later times blend
        // from the second's.
        var sorted = keys.OrderBy(static k => k.time).ToArray();
        _times = sorted.Select(static k => k.time).ToArray();
        _colors = sorted.Select(static k => k.color).ToArray();
    }

    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public int keyCount => _times.Length;

    public (float time, Color color) GetKey(int index) => (_times[index], _colors[index]);

    public Color Evaluate(float time)
    {
        if (time <= _times[0])
            return _colors[0];
        var last = _times.Length - 1;
        if (time >= _times[last])
            return _colors[last];
        // The end checks leave time strictly between the first and last keys, so the scan stops in
        // range: keys 0, 0.4 and 1 at 0.7 give i = 2 and a blend of 0.3 / 0.6 = 0.5.
        var i = 1;
        while (_times[i] < time)
            i++;
        var t0 = _times[i - 1];
        var span = _times[i] - t0;
        return Color.Lerp(_colors[i - 1], _colors[i], span > 0f ? (time - t0) / span : 1f);
    }
}

using System.Globalization;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.State;

/// <summary>
/// Counting on saved integer keys. A counter that reaches the end of the integer range stays there: wrapping
/// would turn the richest balance into the deepest debt, or the most levels unlocked into none.
/// </summary>
public static class SavedCounter
{
    /// <summary>Adds <paramref name="amount"/> to the key and stores the result; returns what was stored.</summary>
    public static int Add(string key, int amount)
    {
        var value = Sum(Prefs.GetInt(key), amount, key);
        Prefs.SetInt(key, value);
        return value;
    }

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held at the integer limits; a held sum is logged against the key.</summary>
    public static int Sum(int value, int amount, string key)
    {
        var sum = (long)value + amount;
        if (sum is >= int.MinValue and <= int.MaxValue)
            return (int)sum;
        var held = sum > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning($"Saved \"{key}\" {value.ToString(CultureInfo.InvariantCulture)} + {amount.ToString(CultureInfo.InvariantCulture)} is past the end of its range; it stays at {held.ToString(CultureInfo.InvariantCulture)}.");
        return held;
    }
}

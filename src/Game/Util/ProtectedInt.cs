using System.Numerics;

namespace SkylineSmash.Game.Util;

/// <summary>
/// A 32-bit integer that never sits in memory as itself: it is kept mixed with a random code drawn for each
/// stored value, so a memory scanner looking for a known number finds nothing. Copies are independent.
/// </summary>
public readonly struct ProtectedInt
{
    private readonly int m_code;
    private readonly uint m_hidden;

    public ProtectedInt(int value)
    {
        // The shared generator, not the engine's seeded one, so storing values does not change a replay.
        m_code = Random.Shared.Next(int.MinValue, int.MaxValue);
        m_hidden = BitOperations.RotateLeft((uint)(value ^ m_code), 11);
    }

    public int Value => (int)BitOperations.RotateRight(m_hidden, 11) ^ m_code;

    public static implicit operator ProtectedInt(int value) => new(value);

    public static implicit operator int(ProtectedInt value) => value.Value;

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.CurrentCulture);
}

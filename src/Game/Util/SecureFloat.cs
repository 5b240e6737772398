namespace SkylineSmash.Game.Util;

/// <summary>A float kept as its bit pattern inside a <see cref="ProtectedInt"/>; every value, NaNs and -0 included, comes back bit for bit.</summary>
public readonly struct SecureFloat
{
    private readonly ProtectedInt m_value;

    public SecureFloat(float value)
    {
        m_value = BitConverter.SingleToInt32Bits(value);
    }

    public static implicit operator SecureFloat(float value) => new(value);

    public static implicit operator float(SecureFloat value) => BitConverter.Int32BitsToSingle(value.m_value);

    public override string ToString() => ((float)this).ToString();
}

using System.Text;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Util;

/// <summary>
/// A text kept only in its Base64 form, with a check value that a read verifies: a text changed in memory
/// behind our back closes the game rather than letting a forged value through. Copies are independent.
/// </summary>
public readonly struct SecureString : IEquatable<SecureString>
{
    // The check value is keyed with a secret drawn once per run, so it cannot be recomputed from the text alone.
    private static readonly uint s_checkKey = (uint)Random.Shared.Next(int.MinValue, int.MaxValue);

    private readonly string? m_value;
    private readonly int m_code;

    public SecureString(string? value)
    {
        if (value is null)
        {
            m_value = null;
            m_code = 0;
            return;
        }
        m_value = Convert.ToBase64String(Encoding.UTF8.GetBytes(value));
        m_code = CheckValue(value);
    }

    public static implicit operator SecureString(string? value) => new(value);

    public static implicit operator string?(SecureString value) => value.Read();

    public override string? ToString() => Read();

    /// <summary>The stored text's characters; no characters for a value made from no text.</summary>
    public char[] ToCharArray() => Read()?.ToCharArray() ?? [];

    public static bool operator ==(SecureString a, SecureString b) => string.Equals(a.m_value, b.m_value, StringComparison.Ordinal);

    public static bool operator !=(SecureString a, SecureString b) => !(a == b);

    public bool Equals(SecureString other) => this == other;

    public override bool Equals(object? obj) => obj is SecureString other && this == other;

    public override int GetHashCode() => m_value is null ? 0 : StringComparer.Ordinal.GetHashCode(m_value);

    /// <summary>Throws <see cref="TamperedValueException"/> (after asking the game to close) when the check fails.</summary>
    private string? Read()
    {
        if (m_value is null)
            return null;
        string text;
        try
        {
            text = Encoding.UTF8.GetString(Convert.FromBase64String(m_value));
        }
        catch (FormatException)
        {
            throw Tampered();
        }
        if (CheckValue(text) != m_code)
            throw Tampered();
        return text;
    }

    private static TamperedValueException Tampered()
    {
        if (Engine.HasCurrent)
        {
            Log.Error("A protected text was changed in memory; closing.");
            Application.Quit();
        }
        return new TamperedValueException();
    }

    // FNV-1a over the UTF-16 units, started from the run's key.
    private static int CheckValue(string text)
    {
        var hash = 2166136261u ^ s_checkKey;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)hash;
    }
}

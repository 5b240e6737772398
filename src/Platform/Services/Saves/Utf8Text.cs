using System.Globalization;
using System.Text;

namespace SkylineSmash.Platform;

/// <summary>UTF-8 as damaged files hold it: surrogates kept in their three-byte form, bad bytes shown escaped.</summary>
internal static class Utf8Text
{
    /// <summary>Appends a code point; a lone surrogate gets the three-byte form that UTF-8 forbids, so that it stays detectable.</summary>
    public static void Append(List<byte> into, int codePoint)
    {
        if (codePoint < 0x80)
            into.Add((byte)codePoint);
        else if (codePoint < 0x800)
        {
            into.Add((byte)(0xC0 | (codePoint >> 6)));
            into.Add((byte)(0x80 | (codePoint & 0x3F)));
        }
        else if (codePoint < 0x10000)
        {
            into.Add((byte)(0xE0 | (codePoint >> 12)));
            into.Add((byte)(0x80 | ((codePoint >> 6) & 0x3F)));
            into.Add((byte)(0x80 | (codePoint & 0x3F)));
        }
        else
        {
            into.Add((byte)(0xF0 | (codePoint >> 18)));
            into.Add((byte)(0x80 | ((codePoint >> 12) & 0x3F)));
            into.Add((byte)(0x80 | ((codePoint >> 6) & 0x3F)));
            into.Add((byte)(0x80 | (codePoint & 0x3F)));
        }
    }

    // Enough to recognise a key in a log line; a damaged file can hold a "key" of megabytes.
    private const int MaxShown = 80;

    /// <summary>Cuts a long text for a log line.</summary>
    public static string Clip(string text) => text.Length <= MaxShown ? text : string.Concat(text.AsSpan(0, MaxShown), "…");

    /// <summary>The text for a log line: valid UTF-8 as it is, a surrogate as \uXXXX, any other bad byte as \xNN; cut when long.</summary>
    public static string Show(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(Math.Min(bytes.Length, MaxShown));
        while (!bytes.IsEmpty && sb.Length <= MaxShown)
        {
            if (Rune.DecodeFromUtf8(bytes, out var rune, out var used) == System.Buffers.OperationStatus.Done)
                sb.Append(rune.ToString());
            else if (bytes.Length >= 3 && bytes[0] == 0xED && bytes[1] is >= 0xA0 and <= 0xBF && (bytes[2] & 0xC0) == 0x80)
            {
                var unit = 0xD000 | ((bytes[1] & 0x3F) << 6) | (bytes[2] & 0x3F);
                sb.Append("\\u").Append(unit.ToString("x4", CultureInfo.InvariantCulture));
                used = 3;
            }
            else
            {
                sb.Append("\\x").Append(bytes[0].ToString("X2", CultureInfo.InvariantCulture));
                used = 1;
            }
            bytes = bytes[used..];
        }
        return Clip(sb.ToString());
    }
}

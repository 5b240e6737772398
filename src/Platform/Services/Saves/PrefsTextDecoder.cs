namespace SkylineSmash.Platform;

/// <summary>
/// Turns the bytes of a saved-keys file into UTF-8. Editors and tools that touched the file may have added a
/// byte-order mark or saved it as UTF-16; both are still the player's keys.
/// </summary>
internal static class PrefsTextDecoder
{
    public static byte[] ToUtf8(byte[] bytes, List<string> notes)
    {
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
        {
            notes.Add("it starts with a UTF-8 byte-order mark");
            return bytes[3..];
        }
        if (bytes is [0xFF, 0xFE, ..])
            return FromUtf16(bytes.AsSpan(2), littleEndian: true, notes);
        if (bytes is [0xFE, 0xFF, ..])
            return FromUtf16(bytes.AsSpan(2), littleEndian: false, notes);
        // Without a mark, JSON text opens with an ASCII character, which UTF-16 pairs with a zero byte.
        if (bytes is [not 0, 0, ..])
            return FromUtf16(bytes, littleEndian: true, notes);
        if (bytes is [0, not 0, ..])
            return FromUtf16(bytes, littleEndian: false, notes);
        return bytes;
    }

    /// <summary>Transcodes code unit by code unit, so that one lone surrogate spoils only the text it sits in.</summary>
    private static byte[] FromUtf16(ReadOnlySpan<byte> bytes, bool littleEndian, List<string> notes)
    {
        notes.Add($"it is UTF-16 ({(littleEndian ? "little" : "big")}-endian) text, not UTF-8");
        if (bytes.Length % 2 != 0)
            notes.Add("its UTF-16 text has an odd number of bytes");
        var units = bytes.Length / 2;
        var utf8 = new List<byte>(units);
        for (var i = 0; i < units; i++)
        {
            var unit = Unit(bytes, i, littleEndian);
            if (char.IsHighSurrogate(unit) && i + 1 < units && char.IsLowSurrogate(Unit(bytes, i + 1, littleEndian)))
            {
                Utf8Text.Append(utf8, char.ConvertToUtf32(unit, Unit(bytes, i + 1, littleEndian)));
                i++;
            }
            else
                Utf8Text.Append(utf8, unit);
        }
        return utf8.ToArray();
    }

    private static char Unit(ReadOnlySpan<byte> bytes, int index, bool littleEndian)
    {
        var a = bytes[2 * index];
        var b = bytes[2 * index + 1];
        return (char)(littleEndian ? a | (b << 8) : (a << 8) | b);
    }
}

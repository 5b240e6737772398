/*
 * Serialises the saved keys into one buffer that is reused between calls, so the span Write
 * returns holds good only until the next Write on the same instance.
 */
using System.Buffers;
using System.Text.Json;

namespace SkylineSmash.Platform;

/// <summary>
/// Writes saved keys as <c>{"format":"skyline-smash-prefs","version":1,"entries":{"TotalCoins":{"int":1500},"Volume":{"float":0.75}}}</c>,
/// keys in ordinal order, floats in their shortest exact form and NaN or infinities as texts.
/// </summary>
internal sealed class PrefsFileWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);

    public ReadOnlySpan<byte> Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("format", PrefsFileReader.FormatName);
        w.WriteNumber("version", PrefsFileReader.FormatVersion);
        w.WriteStartObject("entries");
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var v = values[key];
            // The kind is written as a name because a float of 1 is written as 1, like an int.
            // WriteNumber throws on NaN and infinities, hence the texts.
            w.WriteStartObject(key);
            if (v.Kind == PrefKind.Int)
                w.WriteNumber("int", v.Int);
            else if (float.IsFinite(v.Float))
                w.WriteNumber("float", v.Float);
            else
                w.WriteString("float", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        // The span is taken before the writer is disposed, so without this flush it would miss
        // pending output.
        w.Flush();
        return _buffer.WrittenSpan;
    }
}

/*
 * Builds a complete WAV file in a buffer the caller owns: Size tells how many bytes to provide,
 * and Write fills in the 44-byte header and then the samples, with the numbers little-endian.
 */
using System.Buffers.Binary;

namespace SkylineSmash.Desktop.Audio;

/// <summary>Mono 16-bit PCM in a RIFF/WAVE container, the form the music stream decoder reads from memory.</summary>
internal static class WavFile
{
    public const int HeaderSize = 44;

    public static int Size(int sampleCount) => HeaderSize + sampleCount * 2;

    public static void Write(ReadOnlySpan<short> samples, int sampleRate, Span<byte> destination)
    {
        var dataBytes = samples.Length * 2;
        // A longer buffer is accepted; bytes past the last sample are left as they were.
        if (destination.Length < HeaderSize + dataBytes)
            throw new ArgumentException($"The WAV buffer needs {HeaderSize + dataBytes} bytes, not {destination.Length}.", nameof(destination));
        "RIFF"u8.CopyTo(destination);
        // This size leaves out the first 8 bytes, the tag and the field itself: 44 - 8 = 36. Three
        // samples give 42 in a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        // Bytes per second: one channel of two bytes, so 44100 samples need 88200.
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);
        var body = destination.Slice(HeaderSize, dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], samples[i]);
    }
}

/*
 * Turns a screenshot file into an array of packed pixels that tests can count and compare. Read
 * walks the file's chunks, takes the size and format from the header, joins and inflates the image
 * data, undoes each row's filter and packs the result. Unsupported formats and unknown filters
 * throw, so a test does not go on with wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SkylineSmash.Desktop.Tests;

/// <summary>Just enough PNG decoding to look at a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
internal static class PngReader
{
    /// <summary>
    /// Pixels run row by row from the top left, with red in the highest byte and alpha in the
    /// lowest: opaque red is 0xFF0000FF.
    /// </summary>
    public sealed record Picture(int Width, int Height, uint[] Rgba)
    {
        public (byte R, byte G, byte B) At(int x, int y)
        {
            var p = Rgba[y * Width + x];
            return ((byte)(p >> 24), (byte)(p >> 16), (byte)(p >> 8));
        }
    }

    public static Picture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException($"{path} is not a PNG file.");

        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 9 and 12 of the header are bit depth, colour type and interlacing;
                // colour type 2 is RGB and 6 is RGBA.
                if (data[8] != 8 || data[12] != 0 || (data[9] != 2 && data[9] != 6))
                    throw new InvalidDataException($"Only 8-bit, non-interlaced RGB or RGBA is read (depth {data[8]}, colour type {data[9]}).");
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The data chunks are pieces of one zlib stream, cut at any point, so they are
                // joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The 12 bytes are the chunk's length, type and checksum, which surround the data.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has a filter byte in front: 1280 RGB pixels take 3841 bytes.
        var raw = new byte[height * (stride + 1)];
        inflate.ReadExactly(raw);

        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has nothing above it, and the format treats that as zeros.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Left means the same channel of the previous pixel, already decoded, so rows and
                // bytes must be handled in order.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter} on row {y}."),
                });
            }
        }

        var rgba = new uint[width * height];
        for (var p = 0; p < rgba.Length; p++)
        {
            var o = p * channels;
            var a = channels == 4 ? pixels[o + 3] : (byte)255;
            rgba[p] = (uint)pixels[o] << 24 | (uint)pixels[o + 1] << 16 | (uint)pixels[o + 2] << 8 | a;
        }
        return new Picture(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b, as the format
        // demands. For 10, 20, 12 the estimate is 18, so 20 is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

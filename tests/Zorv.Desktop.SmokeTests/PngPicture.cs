/*
 * Turns a PNG file into plain bytes so that tests can compare single pixels. Load walks the
 * chunks, checks each checksum, gathers the compressed data, inflates it and hands it to Unfilter,
 * which undoes the prediction applied to each row. The indexer then reads from the finished array.
 * A bad checksum fails the test, and an unsupported colour type or filter throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zorv.Desktop.SmokeTests;

/// <summary>Just enough of a PNG reader for the game's screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngPicture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Rows from top to bottom with no filter bytes or padding, _channels bytes to a pixel.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngPicture Load(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(0, 8).SequenceEqual(Signature), $"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined here before anything
        // is inflated.
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so each step
        // is 12 plus the length. The 13-byte header chunk at 8 puts the next one at 33.
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field, hence the start
            // at 4 and the 4 extra bytes.
            Assert.True(Crc32(file.AsSpan(at + 4, length + 4)) == stored, $"{path}: the {type} chunk's checksum is wrong.");
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth and byte 12 the interlace method; Unfilter's arithmetic
                // holds only for one byte per channel and rows in plain order.
                Assert.Equal(8, data[8]);
                Assert.Equal(0, data[12]);
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new NotSupportedException($"PNG colour type {data[9]}"),
                };
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }

            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPicture(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>The red, green and blue of one pixel.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Alpha is skipped when present. With a width of 1280 and 4 channels, pixel (2, 1)
            // starts at (1280 + 2) * 4 = 5128.
            var i = ((y * Width) + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is one filter byte followed by stride bytes, so raw rows are stride + 1
            // apart while finished ones are stride apart.
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above the first one counts as zeros.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel back, taken from bytes already
                // restored, so rows and bytes must be handled in ascending order.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                row[i] = (byte)(source[i] + predicted);
            }
        }

        return pixels;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

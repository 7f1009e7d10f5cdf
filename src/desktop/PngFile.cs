/*
 * Encode writes the signature and then three chunks in the order the format demands: header,
 * compressed rows, end marker. WriteChunk frames each one with its length and a checksum, which
 * Crc works out from a table built once for the type. That table is only read afterwards, so one
 * call leaves nothing behind for the next.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zorv.Desktop;

/// <summary>
/// Encodes 8-bit RGBA pixels as a PNG, for the pictures the program paints itself (the icon)
/// without needing a window or the drawing library.
/// </summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // A 2 by 3 picture must bring exactly 24 bytes; any other length throws before a byte is
        // written.
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, width * height * 4);
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        using (var deflate = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Filter "none": the pictures are small and mostly flat, so deflate does well alone.
                deflate.WriteByte(0);
                deflate.Write(rgba.Slice(y * stride, stride));
            }
        }

        // The compressor had to be disposed first, since that writes its last bytes. GetBuffer can
        // be longer than what was written, hence the cut to Length.
        WriteChunk(file, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. Feeding the first result into the
        // second call treats both as one run, so the final inversion happens once, here.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // For n = 128 seven plain shifts bring c to 1, and the eighth makes the entry
                // 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

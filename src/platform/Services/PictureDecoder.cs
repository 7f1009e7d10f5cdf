using StbImageSharp;

namespace Zorv.Platform.Services;

/// <summary>
/// Turns a downloaded file into RGBA pixels. The header's width and height are read and checked
/// first, so a small file that claims a huge picture is refused before anything is allocated for it.
/// </summary>
public static class PictureDecoder
{
    /// <summary>
    /// The size a file's header claims. A PNG header is read here (the decoder's own look refuses
    /// a huge claim without saying so); other formats through the decoder's header reader.
    /// </summary>
    public static bool TryReadSize(byte[] file, int length, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(file);
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        if (length >= 24 && file.AsSpan(0, 16).SequenceEqual(png))
        {
            var w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16));
            var h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20));
            width = (int)Math.Min(w, int.MaxValue);
            height = (int)Math.Min(h, int.MaxValue);
            return true;
        }

        using var header = new MemoryStream(file, 0, length, writable: false);
        if (ImageInfo.FromStream(header) is { } info)
        {
            (width, height) = (info.Width, info.Height);
            return true;
        }

        (width, height) = (0, 0);
        return false;
    }

    /// <summary>The picture, or null with the reason in <paramref name="error"/>.</summary>
    public static DownloadedPicture? Decode(byte[] file, int length, int maxSide, out string? error)
    {
        ArgumentNullException.ThrowIfNull(file);
        error = null;
        try
        {
            if (!TryReadSize(file, length, out var width, out var height))
            {
                error = "the answer is not a picture";
                return null;
            }

            if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
            {
                error = $"the picture claims {width}x{height} pixels, more than {maxSide}x{maxSide}";
                return null;
            }

            using var body = new MemoryStream(file, 0, length, writable: false);
            var image = ImageResult.FromStream(body, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height || image.Data.Length != image.Width * image.Height * 4)
            {
                error = "the picture does not match its header";
                return null;
            }

            return new DownloadedPicture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException or OverflowException)
        {
            error = "the picture could not be decoded (" + e.Message + ")";
            return null;
        }
    }
}

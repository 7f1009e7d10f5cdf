using StbImageSharp;

namespace Zorv.Platform.Services;

/// <summary>
/// Turns a downloaded file into RGBA pixels. The header's width and height are read and checked
/// first, so a small file that claims a huge picture is refused before anything is allocated for it.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The picture, or null with the reason in <paramref name="error"/>.</summary>
    public static DownloadedPicture? Decode(byte[] file, int length, int maxSide, out string? error)
    {
        ArgumentNullException.ThrowIfNull(file);
        error = null;
        try
        {
            using var header = new MemoryStream(file, 0, length, writable: false);
            if (ImageInfo.FromStream(header) is not { } info)
            {
                error = "the answer is not a picture";
                return null;
            }

            if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
            {
                error = $"the picture claims {info.Width}x{info.Height} pixels, more than {maxSide}x{maxSide}";
                return null;
            }

            using var body = new MemoryStream(file, 0, length, writable: false);
            var image = ImageResult.FromStream(body, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != info.Width || image.Height != info.Height || image.Data.Length != image.Width * image.Height * 4)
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

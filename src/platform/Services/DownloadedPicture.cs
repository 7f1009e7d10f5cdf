namespace Zorv.Platform.Services;

/// <summary>A decoded picture: RGBA bytes, rows from the top.</summary>
public sealed class DownloadedPicture
{
    public DownloadedPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}

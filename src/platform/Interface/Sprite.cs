namespace Zorv.Platform.Interface;

/// <summary>
/// An interface picture: a vector shape, a vector picture built from parts, or a small generated
/// (or downloaded) picture given as RGBA pixels. The renderer uploads pixel sprites once, keyed
/// by the sprite object.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape)
    {
        if (shape == SpriteShape.Parts)
        {
            throw new ArgumentException("A picture built from parts is made with its parts.", nameof(shape));
        }

        Name = name;
        Shape = shape;
    }

    public Sprite(string name, IReadOnlyList<ShapePart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count == 0)
        {
            throw new ArgumentException("A picture built from parts needs at least one part.", nameof(parts));
        }

        Name = name;
        Shape = SpriteShape.Parts;
        Parts = parts;
    }

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Shape = SpriteShape.Rectangle;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The primitives of a <see cref="SpriteShape.Parts"/> sprite, drawn in order; empty for every other sprite.</summary>
    public IReadOnlyList<ShapePart> Parts { get; } = [];

    /// <summary>RGBA bytes, rows from the top; null for a vector sprite.</summary>
    public byte[]? Pixels { get; }

    public override string ToString() => Name;
}

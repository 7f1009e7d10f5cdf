using System.Numerics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// Paints a small RGBA picture from shapes stacked like layers (later over earlier), with edges
/// smoothed by sampling each pixel on a grid of points and averaging. Shapes are given in the
/// picture's unit square (0..1 on both axes, y down).
/// </summary>
/// <remarks>Layers are opaque: a point takes the colour of the top-most layer that covers it.</remarks>
internal sealed class PictureBuilder
{
    private const int SamplesPerAxis = 4;

    private readonly int _width;
    private readonly int _height;
    private readonly List<(Func<Vector2, float> Shape, Func<Vector2, Color> Paint, bool Plain)> _layers = [];

    public PictureBuilder(int width, int height)
    {
        _width = width;
        _height = height;
    }

    public PictureBuilder Fill(Func<Vector2, float> shape, Color color)
    {
        _layers.Add((shape, _ => color, true));
        return this;
    }

    /// <summary>A layer whose colour depends on the point (patterns, gradients).</summary>
    public PictureBuilder Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        _layers.Add((shape, paint, false));
        return this;
    }

    /// <summary>The shape in <paramref name="color"/> over a <paramref name="outlineWidth"/> wide outline.</summary>
    public PictureBuilder Outlined(Func<Vector2, float> shape, Color color, Color outline, float outlineWidth) =>
        Fill(Sdf.Grow(shape, outlineWidth), outline).Fill(shape, color);

    public Sprite ToSprite(string name) => new(name, _width, _height, Render());

    /// <param name="sampleEveryPixel">Sample every pixel on the grid, not only those an edge crosses (the slow reference).</param>
    public byte[] Render(bool sampleEveryPixel = false)
    {
        var pixels = new byte[_width * _height * 4];
        const float Weight = 1f / (SamplesPerAxis * SamplesPerAxis);

        // A pixel farther than this from every edge (distances grow by at most about one unit
        // per unit moved; the margin covers the wavy cloth of the flag) is all one colour.
        var edgeReach = 0.75f * MathF.Max(1f / _width, 1f / _height);
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var i = ((y * _width) + x) * 4;
                var centre = new Vector2((x + 0.5f) / _width, (y + 0.5f) / _height);
                if (!sampleEveryPixel && IsUniform(centre, edgeReach, out var solid))
                {
                    if (solid is { } s)
                    {
                        pixels[i] = ToByte(s.R);
                        pixels[i + 1] = ToByte(s.G);
                        pixels[i + 2] = ToByte(s.B);
                        pixels[i + 3] = ToByte(s.A);
                    }

                    continue;
                }

                // Premultiplied sums, so transparent samples do not darken the edge colour.
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < SamplesPerAxis; sy++)
                {
                    for (var sx = 0; sx < SamplesPerAxis; sx++)
                    {
                        var point = new Vector2((x + ((sx + 0.5f) / SamplesPerAxis)) / _width, (y + ((sy + 0.5f) / SamplesPerAxis)) / _height);
                        if (TopColorAt(point) is { } c)
                        {
                            r += c.R * c.A;
                            g += c.G * c.A;
                            b += c.B * c.A;
                            a += c.A;
                        }
                    }
                }

                var alpha = a * Weight;
                pixels[i] = ToByte(a > 0f ? r / a : 0f);
                pixels[i + 1] = ToByte(a > 0f ? g / a : 0f);
                pixels[i + 2] = ToByte(a > 0f ? b / a : 0f);
                pixels[i + 3] = ToByte(alpha);
            }
        }

        return pixels;
    }

    /// <summary>Whether no layer's edge (nor a pattern) crosses the pixel; then its colour, or null when empty.</summary>
    private bool IsUniform(Vector2 centre, float reach, out Color? color)
    {
        color = null;
        for (var i = _layers.Count - 1; i >= 0; i--)
        {
            var (shape, paint, plain) = _layers[i];
            var d = shape(centre);
            if (MathF.Abs(d) <= reach)
            {
                return false;
            }

            if (d < 0f)
            {
                // Covered by this layer: what lies under it does not show.
                color = paint(centre);
                return plain;
            }
        }

        return true;
    }

    private Color? TopColorAt(Vector2 point)
    {
        for (var i = _layers.Count - 1; i >= 0; i--)
        {
            var (shape, paint, _) = _layers[i];
            if (shape(point) <= 0f)
            {
                return paint(point);
            }
        }

        return null;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}

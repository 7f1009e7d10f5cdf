using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Interface;

/// <summary>
/// The game's icon for launchers and the window: the red getaway car on a night road under a
/// police light bar's red and blue glow, painted like the interface's pictures at any size.
/// </summary>
public static class AppIcon
{
    /// <summary>Sizes the desktop's icon theme is given, each painted at its own resolution.</summary>
    public static readonly int[] ThemeSizes = [48, 128, 256];

    /// <summary>The icon as RGBA bytes, <paramref name="size"/> pixels square, rows top first.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var tile = Sdf.Box(P(0.5f, 0.5f), P(0.47f, 0.47f), 0.2f);
        var road = Sdf.Box(P(0.5f, 0.9f), P(0.5f, 0.14f));
        var night = Color.FromBytes(24, 32, 64);
        var dusk = Color.FromBytes(58, 48, 104);
        Func<Vector2, Color> sky = p =>
        {
            // Red glow on the left, blue on the right, fading into the night above the road.
            var red = MathF.Max(0f, 1f - (Vector2.Distance(p, P(0.22f, 0.2f)) / 0.42f));
            var blue = MathF.Max(0f, 1f - (Vector2.Distance(p, P(0.78f, 0.2f)) / 0.42f));
            var t = Math.Clamp(p.Y / 0.7f, 0f, 1f);
            var baseColor = Lerp(night, dusk, t);
            return new Color(
                MathF.Min(1f, baseColor.R + (0.55f * red * red)),
                MathF.Min(1f, baseColor.G + (0.1f * (red + blue) * (red + blue))),
                MathF.Min(1f, baseColor.B + (0.6f * blue * blue)));
        };
        var stripe = Sdf.Union(
            Sdf.Box(P(0.16f, 0.9f), P(0.07f, 0.018f), 0.015f),
            Sdf.Box(P(0.5f, 0.9f), P(0.07f, 0.018f), 0.015f),
            Sdf.Box(P(0.84f, 0.9f), P(0.07f, 0.018f), 0.015f));
        var lightBar = Sdf.Box(P(0.5f, 0.2f), P(0.2f, 0.055f), 0.05f);

        var picture = new PictureBuilder(size, size)
            .Fill(tile, sky)
            .Fill(p => MathF.Max(tile(p), road(p)), Color.FromBytes(52, 56, 66))
            .Fill(stripe, Color.FromBytes(236, 220, 120))
            .Fill(Sdf.Grow(lightBar, 0.025f), Color.FromBytes(16, 18, 28))
            .Fill(Sdf.Box(P(0.4f, 0.2f), P(0.1f, 0.055f), 0.05f), Color.FromBytes(255, 64, 72))
            .Fill(Sdf.Box(P(0.6f, 0.2f), P(0.1f, 0.055f), 0.05f), Color.FromBytes(72, 136, 255));

        // The interface's car, drawn into the lower middle of the tile.
        foreach (var (shape, color) in SpriteLibrary.CarLayers())
        {
            picture.Fill(Placed(shape, P(0.11f, 0.2f), 0.78f), color);
        }

        return picture.Render();
    }

    private static Vector2 P(float x, float y) => new(x, y);

    private static Color Lerp(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    // A shape of the unit square shrunk by scale and moved to origin; distances shrink with it.
    private static Func<Vector2, float> Placed(Func<Vector2, float> shape, Vector2 origin, float scale) => p => shape((p - origin) / scale) * scale;
}

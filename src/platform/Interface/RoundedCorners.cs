using System.Drawing;
using System.Numerics;

namespace Zorv.Platform.Interface;

/// <summary>
/// The corners of a <see cref="SpriteShape.RoundedRectangle"/>: rounded by a share of the shorter
/// side, as a button's are, but never by more than <see cref="LargestRadius"/> reference pixels,
/// so a tall panel is a rounded card rather than a pill whose corners cut into its own bottom rows.
/// </summary>
/// <remarks>
/// The renderer sees window pixels only, so the reference pixel here is the interface's own at
/// 100%: the window's height over 1080, or in a tall window its width over 1280, the narrowest
/// the game's canvases keep.
/// </remarks>
public static class RoundedCorners
{
    /// <summary>The corner's radius as a share of the shape's shorter side.</summary>
    public const float ShareOfShorterSide = 0.175f;

    /// <summary>The largest radius, in reference pixels at 100%.</summary>
    public const float LargestRadius = 48f;

    /// <summary>The corners' radius in window pixels for <paramref name="shape"/> drawn in a window of the given size.</summary>
    public static float Radius(RectangleF shape, int windowWidth, int windowHeight)
    {
        var own = MathF.Max(0f, MathF.Min(shape.Width, shape.Height) * ShareOfShorterSide);
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return own;
        }

        var scale = MathF.Min(windowHeight / 1080f, windowWidth / 1280f);
        return MathF.Min(own, LargestRadius * scale);
    }

    /// <summary>Whether <paramref name="point"/> lies on the shape, its rounded corners cut away (with half a pixel to spare).</summary>
    public static bool Contains(RectangleF shape, float radius, Vector2 point)
    {
        const float Slack = 0.5f;
        if (point.X < shape.Left - Slack || point.X > shape.Right + Slack || point.Y < shape.Top - Slack || point.Y > shape.Bottom + Slack)
        {
            return false;
        }

        // Nearest point of the rectangle shrunk by the radius: within the radius of it is inside.
        var nearest = new Vector2(
            Math.Clamp(point.X, shape.Left + radius, shape.Right - radius),
            Math.Clamp(point.Y, shape.Top + radius, shape.Bottom - radius));
        return Vector2.Distance(point, nearest) <= radius + Slack;
    }
}

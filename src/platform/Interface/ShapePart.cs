using System.Numerics;

namespace Zorv.Platform.Interface;

/// <summary>
/// One primitive of a vector sprite built from parts (<see cref="SpriteShape.Parts"/>). Positions
/// and lengths are in units of the largest square that fits the image's rectangle, measured from
/// its centre, +X right and +Y down: (-0.5, -0.5) is the square's top-left corner. Angles are in
/// degrees clockwise from +X. A part is drawn in the image's colour with its red, green and blue
/// scaled by <see cref="Shade"/>.
/// </summary>
/// <remarks>
/// The engine knows no icons: the game composes its own from these, and the renderer draws them
/// crisply at any size.
/// </remarks>
public readonly record struct ShapePart
{
    public ShapePartKind Kind { get; init; }

    /// <summary>Disc and ring: the centre. Triangle: the first corner. Boxes: the top-left corner.</summary>
    public Vector2 A { get; init; }

    /// <summary>Triangle: the second corner. Boxes: the width and height.</summary>
    public Vector2 B { get; init; }

    /// <summary>Triangle: the third corner.</summary>
    public Vector2 C { get; init; }

    /// <summary>Disc: the radius. Ring: the outer radius. Rounded box: the roundness (0 square to 1 fully round).</summary>
    public float Radius { get; init; }

    /// <summary>Ring: the inner radius.</summary>
    public float InnerRadius { get; init; }

    /// <summary>Ring: where its arc starts and ends.</summary>
    public float StartAngle { get; init; }

    public float EndAngle { get; init; }

    /// <summary>Ring and rounded box: how many straight pieces make a curve.</summary>
    public int Segments { get; init; }

    public float Shade { get; init; }

    public static ShapePart Disc(Vector2 centre, float radius, float shade = 1f) =>
        new() { Kind = ShapePartKind.Disc, A = centre, Radius = radius, Shade = shade };

    public static ShapePart Ring(Vector2 centre, float innerRadius, float outerRadius, float startAngle, float endAngle, int segments, float shade = 1f) =>
        new() { Kind = ShapePartKind.Ring, A = centre, InnerRadius = innerRadius, Radius = outerRadius, StartAngle = startAngle, EndAngle = endAngle, Segments = segments, Shade = shade };

    public static ShapePart Triangle(Vector2 a, Vector2 b, Vector2 c, float shade = 1f) =>
        new() { Kind = ShapePartKind.Triangle, A = a, B = b, C = c, Shade = shade };

    public static ShapePart Box(float left, float top, float width, float height, float shade = 1f) =>
        new() { Kind = ShapePartKind.Box, A = new Vector2(left, top), B = new Vector2(width, height), Shade = shade };

    public static ShapePart RoundedBox(float left, float top, float width, float height, float roundness, int segments, float shade = 1f) =>
        new() { Kind = ShapePartKind.RoundedBox, A = new Vector2(left, top), B = new Vector2(width, height), Radius = roundness, Segments = segments, Shade = shade };
}

using System.Numerics;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// The game's vector icons as parts the renderer draws at any size: hearts, arrows, the edge
/// markers of the police and the checkpoint, the star,
/// the pause, play, home and restart buttons, the lock and the coin. Coordinates are in units of
/// the icon's square from its centre, +Y down (see <see cref="ShapePart"/>).
/// </summary>
public static class VectorIcons
{
    /// <summary>
    /// Darkened to near black: the rim that keeps a marker or a heart apart from any ground it
    /// lies over (bright fills read on dark asphalt, the rim on sand and snow).
    /// </summary>
    public const float OutlineShade = 0.12f;

    /// <summary>How far the rim reaches beyond a shape, in units of the icon's square.</summary>
    public const float OutlineWidth = 0.05f;

    /// <summary>Two lobes and a point, with a dark rim so red on red-brown ground still reads.</summary>
    public static IReadOnlyList<ShapePart> Heart { get; } = Outlined(
    [
        ShapePart.Disc(new Vector2(-0.21f, -0.13f), 0.23f),
        ShapePart.Disc(new Vector2(0.21f, -0.13f), 0.23f),
        ShapePart.Triangle(new Vector2(-0.38f, -0.08f), new Vector2(0f, 0.38f), new Vector2(0.38f, -0.08f)),
    ]);

    /// <summary>
    /// The edge marker of a police car: a sharp arrow with a shaft, rimmed, pointing up at
    /// rotation 0. Its shape alone tells it from the checkpoint's round pin.
    /// </summary>
    public static IReadOnlyList<ShapePart> PoliceMarker { get; } = Outlined(
    [
        ShapePart.Triangle(new Vector2(0f, -0.38f), new Vector2(-0.3f, -0.02f), new Vector2(0.3f, -0.02f)),
        ShapePart.Box(-0.11f, -0.06f, 0.22f, 0.44f),
    ]);

    /// <summary>
    /// The edge marker of the checkpoint: a map pin (a ring on a point), rimmed, pointing up at
    /// rotation 0; the dark hole keeps it a ring, not a blob, at a glance and in grey.
    /// </summary>
    public static IReadOnlyList<ShapePart> CheckpointMarker { get; } = PinParts();

    public static IReadOnlyList<ShapePart> ArrowLeft { get; } = Arrow(new Vector2(-1f, 0f));

    public static IReadOnlyList<ShapePart> ArrowRight { get; } = Arrow(new Vector2(1f, 0f));

    /// <summary>Points up at rotation 0.</summary>
    public static IReadOnlyList<ShapePart> ArrowUp { get; } = Arrow(new Vector2(0f, -1f));

    /// <summary>Five points, the inner corners at 0.42 of the outer radius.</summary>
    public static IReadOnlyList<ShapePart> Star { get; } = StarParts(0.5f);

    public static IReadOnlyList<ShapePart> Pause { get; } =
    [
        ShapePart.Box(-0.36f, -0.4f, 0.26f, 0.8f),
        ShapePart.Box(0.1f, -0.4f, 0.26f, 0.8f),
    ];

    public static IReadOnlyList<ShapePart> Play { get; } =
    [
        ShapePart.Triangle(new Vector2(-0.3f, -0.4f), new Vector2(-0.3f, 0.4f), new Vector2(0.42f, 0f)),
    ];

    /// <summary>A roof, a wall and a darker door.</summary>
    public static IReadOnlyList<ShapePart> Home { get; } =
    [
        ShapePart.Triangle(new Vector2(0f, -0.46f), new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)),
        ShapePart.Box(-0.34f, -0.02f, 0.68f, 0.46f),
        ShapePart.Box(-0.09f, 0.16f, 0.18f, 0.28f, shade: 0.55f),
    ];

    /// <summary>A circular arrow going clockwise, open at the top, its head at the upper left.</summary>
    public static IReadOnlyList<ShapePart> Restart { get; } = RestartParts();

    /// <summary>A shackle over a rounded body with a darker keyhole.</summary>
    public static IReadOnlyList<ShapePart> Lock { get; } =
    [
        ShapePart.Ring(new Vector2(0f, -0.12f), 0.17f, 0.27f, 180f, 360f, 24),
        ShapePart.Box(-0.27f, -0.13f, 0.1f, 0.05f),
        ShapePart.Box(0.17f, -0.13f, 0.1f, 0.05f),
        ShapePart.RoundedBox(-0.36f, -0.08f, 0.72f, 0.54f, 0.2f, 6),
        ShapePart.Disc(new Vector2(0f, 0.16f), 0.07f, shade: 0.45f),
    ];

    /// <summary>A disc with a darker rim and bar.</summary>
    public static IReadOnlyList<ShapePart> Coin { get; } =
    [
        ShapePart.Disc(Vector2.Zero, 0.5f),
        ShapePart.Ring(Vector2.Zero, 0.34f, 0.41f, 0f, 360f, 40, shade: 0.72f),
        ShapePart.Box(-0.06f, -0.2f, 0.12f, 0.4f, shade: 0.72f),
    ];

    /// <summary>A head and a shaft along <paramref name="direction"/>.</summary>
    private static ShapePart[] Arrow(Vector2 direction)
    {
        var side = new Vector2(-direction.Y, direction.X);
        var tip = direction * 0.46f;
        var back = direction * 0.02f;
        var tail = -direction * 0.44f;
        var shaftA = tail + (side * 0.14f);
        var shaftB = tail - (side * 0.14f);
        var shaftC = back + (direction * 0.04f) - (side * 0.14f);
        var shaftD = back + (direction * 0.04f) + (side * 0.14f);
        return
        [
            ShapePart.Triangle(tip, back + (side * 0.4f), back - (side * 0.4f)),
            ShapePart.Triangle(shaftA, shaftB, shaftC),
            ShapePart.Triangle(shaftA, shaftC, shaftD),
        ];
    }

    private static ShapePart[] PinParts()
    {
        var centre = new Vector2(0f, 0.1f);
        const float Radius = 0.26f;
        var tip = new Vector2(0f, -0.35f);

        // The point's sides touch the ring: from the tip, the tangents to its circle.
        var reach = Vector2.Distance(tip, centre);
        var sine = Radius / reach;
        var across = Radius * MathF.Sqrt(1f - (sine * sine));
        var down = Radius * sine;
        var pin = Outlined(
        [
            ShapePart.Disc(centre, Radius),
            ShapePart.Triangle(tip, centre + new Vector2(-across, -down), centre + new Vector2(across, -down)),
        ]);
        return [.. pin, ShapePart.Disc(centre, Radius * 0.42f, OutlineShade)];
    }

    /// <summary>
    /// The shape drawn over a dark copy of itself grown by <see cref="OutlineWidth"/>: discs by
    /// their radius, boxes on each side, triangles from their inner centre (so each side moves
    /// out by the same width). The copy is drawn first, so the shape covers all but its rim.
    /// </summary>
    internal static ShapePart[] Outlined(ShapePart[] shape)
    {
        var parts = new ShapePart[shape.Length * 2];
        for (var i = 0; i < shape.Length; i++)
        {
            parts[i] = Grown(shape[i], OutlineWidth) with { Shade = OutlineShade };
            parts[shape.Length + i] = shape[i];
        }

        return parts;
    }

    private static ShapePart Grown(ShapePart part, float width)
    {
        switch (part.Kind)
        {
            case ShapePartKind.Disc:
                return part with { Radius = part.Radius + width };
            case ShapePartKind.Box:
                return part with { A = part.A - new Vector2(width), B = part.B + new Vector2(2f * width) };
            case ShapePartKind.Triangle:
                var a = Vector2.Distance(part.B, part.C);
                var b = Vector2.Distance(part.C, part.A);
                var c = Vector2.Distance(part.A, part.B);
                var perimeter = a + b + c;
                var centre = ((part.A * a) + (part.B * b) + (part.C * c)) / perimeter;
                var s = perimeter / 2f;
                var inradius = MathF.Sqrt((s - a) * (s - b) * (s - c) / s);
                var k = (inradius + width) / inradius;
                return part with { A = centre + ((part.A - centre) * k), B = centre + ((part.B - centre) * k), C = centre + ((part.C - centre) * k) };
            default:
                throw new ArgumentException($"A {part.Kind} has no grown form.", nameof(part));
        }
    }

    private static ShapePart[] StarParts(float radius)
    {
        const int Points = 5;
        var inner = radius * 0.42f;
        var parts = new ShapePart[Points * 2];
        for (var i = 0; i < parts.Length; i++)
        {
            var a0 = (-MathF.PI / 2f) + (MathF.PI * i / Points);
            var a1 = (-MathF.PI / 2f) + (MathF.PI * (i + 1) / Points);
            var r0 = i % 2 == 0 ? radius : inner;
            var r1 = i % 2 == 0 ? inner : radius;
            parts[i] = ShapePart.Triangle(Vector2.Zero, new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1);
        }

        return parts;
    }

    private static ShapePart[] RestartParts()
    {
        const float Start = -45f;
        const float End = 235f;
        const float Inner = 0.26f;
        const float Outer = 0.38f;
        var angle = End * (MathF.PI / 180f);
        var radial = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var along = new Vector2(-radial.Y, radial.X);
        var middle = radial * ((Inner + Outer) * 0.5f);
        return
        [
            ShapePart.Ring(Vector2.Zero, Inner, Outer, Start, End, 32),
            ShapePart.Triangle(middle + (along * 0.2f), middle + (radial * 0.16f), middle - (radial * 0.16f)),
        ];
    }
}

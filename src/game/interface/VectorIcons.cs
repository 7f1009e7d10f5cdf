using System.Numerics;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// The game's vector icons as parts the renderer draws at any size: hearts, arrows, the star,
/// the pause, play, home and restart buttons, the lock and the coin. Coordinates are in units of
/// the icon's square from its centre, +Y down (see <see cref="ShapePart"/>).
/// </summary>
public static class VectorIcons
{
    public static IReadOnlyList<ShapePart> Heart { get; } =
    [
        ShapePart.Disc(new Vector2(-0.24f, -0.14f), 0.26f),
        ShapePart.Disc(new Vector2(0.24f, -0.14f), 0.26f),
        ShapePart.Triangle(new Vector2(-0.485f, -0.06f), new Vector2(0f, 0.42f), new Vector2(0.485f, -0.06f)),
    ];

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

using System.Numerics;

namespace Zorv.Game.Interface;

/// <summary>
/// Signed distances of simple shapes in a picture's unit square (0..1, y down): negative
/// inside, positive outside. Distances make outlines (<see cref="Grow"/>) and insets cheap.
/// </summary>
internal static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A rectangle of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke of width 2 × <paramref name="radius"/> with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    };

    /// <summary>Round-jointed strokes through the points in order.</summary>
    public static Func<Vector2, float> Polyline(float radius, params Vector2[] points)
    {
        var strokes = new Func<Vector2, float>[points.Length - 1];
        for (var i = 0; i < strokes.Length; i++)
        {
            strokes[i] = Capsule(points[i], points[i + 1], radius);
        }

        return Union(strokes);
    }

    /// <summary>A closed polygon (either winding, may be concave).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        var distance = Vector2.DistanceSquared(p, points[0]);
        var sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            distance = MathF.Min(distance, b.LengthSquared());

            // Crossing count of a ray toward +x decides inside (odd) or outside (even).
            var c1 = p.Y >= points[i].Y;
            var c2 = p.Y < points[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(distance);
    };

    /// <summary>Points of a star (or burst) of <paramref name="rays"/> rays, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, int rays, float outer, float inner)
    {
        var points = new Vector2[rays * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (MathF.PI * i / rays) - (MathF.PI / 2f);
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        return points;
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        for (var i = 0; i < shapes.Length; i++)
        {
            d = MathF.Min(d, shapes[i](p));
        }

        return d;
    };

    /// <summary>What lies in <paramref name="shape"/> but not in <paramref name="hole"/>.</summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    /// <summary>The shape grown outward by <paramref name="amount"/> (negative shrinks it).</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float amount) => p => shape(p) - amount;
}

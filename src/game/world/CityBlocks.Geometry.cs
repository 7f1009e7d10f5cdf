using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.World;

// Plane geometry on the ground (x, z): routes as legs, distances to them and to boxes, facings.
public sealed partial class CityBlocks
{
    /// <summary>The distance from <paramref name="point"/> to a polyline (y ignored) and the polyline's nearest point.</summary>
    internal static (float Distance, Vector2 Nearest) Nearest(Vector2 point, IReadOnlyList<Vector2> path) =>
        Nearest(point, Legs([.. path.Select(p => new Vector3(p.X, 0f, p.Y))]));

    private static (float Distance, Vector2 Nearest) Nearest(Vector2 point, List<Leg> legs)
    {
        var best = (Distance: float.PositiveInfinity, Nearest: point);
        foreach (var leg in legs)
        {
            var on = ClosestOnSegment(point, leg.A, leg.B);
            var d = Vector2.Distance(point, on);
            if (d < best.Distance)
            {
                best = (d, on);
            }
        }

        return best;
    }

    /// <summary>The distance between the legs and a box on the ground; 0 where they meet.</summary>
    private static float DistanceToBox(List<Leg> legs, Vector2 min, Vector2 max)
    {
        var best = float.PositiveInfinity;
        foreach (var (a, b) in legs)
        {
            if (SegmentMeetsBox(a, b, min, max))
            {
                return 0f;
            }

            // Two convex shapes apart are nearest at a corner of one of them.
            best = MathF.Min(best, MathF.Min(PointToBox(a, min, max), PointToBox(b, min, max)));
            foreach (var corner in (ReadOnlySpan<Vector2>)[min, max, new(min.X, max.Y), new(max.X, min.Y)])
            {
                best = MathF.Min(best, Vector2.Distance(corner, ClosestOnSegment(corner, a, b)));
            }
        }

        return best;
    }

    /// <summary>The route's legs between consecutive points on the ground plane; a lone point is a leg of no length.</summary>
    private static List<Leg> Legs(IReadOnlyList<Vector3> route)
    {
        var legs = new List<Leg>();
        for (var k = 0; k < route.Count; k++)
        {
            var a = new Vector2(route[k].X, route[k].Z);
            var b = k + 1 < route.Count ? new Vector2(route[k + 1].X, route[k + 1].Z) : a;
            if (k + 1 < route.Count || route.Count == 1)
            {
                legs.Add(new Leg(a, b));
            }
        }

        return legs;
    }

    private static List<Vector2> Flatten(IReadOnlyList<Vector3> points) => [.. points.Select(p => new Vector2(p.X, p.Z))];

    /// <summary>The turn, in quarter turns, that points a building's front (its local +Z) along <paramref name="toward"/>.</summary>
    private static float Facing(Vector2 toward)
    {
        if (toward.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        var degrees = MathF.Atan2(toward.X, toward.Y) * Angles.Rad2Deg;
        var quarter = ((int)MathF.Round(degrees / 90f) % 4 + 4) % 4;
        return quarter * 90f;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return a + (ab * t);
    }

    private static float PointToBox(Vector2 p, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        var dz = MathF.Max(0f, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Whether the segment passes through the box (slab clipping in two dimensions).</summary>
    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        return Bounds.ClipSlab(a.X, d.X, min.X, max.X, ref t0, ref t1, out _)
            && Bounds.ClipSlab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1, out _);
    }

    private readonly record struct Leg(Vector2 A, Vector2 B);
}

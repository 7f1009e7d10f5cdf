using System.Numerics;

namespace Zorv.Game.Route;

/// <summary>A straight stretch of road on the ground plane (x, z) and half its width, verges included: what ground detail keeps off.</summary>
public readonly record struct RoadCorridor(Vector2 From, Vector2 To, float HalfWidth)
{
    /// <summary>
    /// The stretches of a road through <paramref name="points"/> in order, each
    /// <paramref name="halfWidth"/> wide either side; a single point is a round patch.
    /// </summary>
    public static IEnumerable<RoadCorridor> Along(IReadOnlyList<Vector2> points, float halfWidth)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 1)
        {
            yield return new RoadCorridor(points[0], points[0], halfWidth);
        }

        for (var i = 0; i + 1 < points.Count; i++)
        {
            yield return new RoadCorridor(points[i], points[i + 1], halfWidth);
        }
    }

    /// <summary>Distance from <paramref name="point"/> to the stretch's centre line.</summary>
    public float Distance(Vector2 point)
    {
        var along = To - From;
        var length = along.LengthSquared();
        var t = length > 1e-6f ? Math.Clamp(Vector2.Dot(point - From, along) / length, 0f, 1f) : 0f;
        return Vector2.Distance(point, From + (along * t));
    }
}

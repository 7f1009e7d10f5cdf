using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Motion;

/// <summary>
/// A smooth open path through points (local to this object), measured in path units: position
/// n lies on point n, and positions between run along a Catmull-Rom curve through the points.
/// Positions before the first point or after the last are held at the ends.
/// </summary>
public sealed class DollyTrack : Component
{
    public List<Vector3> waypoints { get; set; } = [];

    /// <summary>The largest path position that lies on the track (the last point's index).</summary>
    public float MaxPosition => Math.Max(waypoints.Count - 1, 0);

    /// <summary>The world point at a path position; the object's own position when there are no points.</summary>
    public Vector3 EvaluatePosition(float pathPosition) =>
        waypoints.Count == 0 ? Transform.Position : Transform.TransformPoint(LocalPoint(pathPosition));

    /// <summary>The world direction of travel at a path position (normalised), forward when it cannot be told.</summary>
    public Vector3 EvaluateTangent(float pathPosition)
    {
        if (waypoints.Count < 2)
        {
            return Transform.Forward;
        }

        var p = Math.Clamp(pathPosition, 0f, MaxPosition);
        const float Step = 0.01f;
        var a = LocalPoint(MathF.Max(p - Step, 0f));
        var b = LocalPoint(MathF.Min(p + Step, MaxPosition));
        var direction = Transform.TransformDirection(b - a);
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Transform.Forward;
    }

    private Vector3 LocalPoint(float pathPosition)
    {
        var last = waypoints.Count - 1;
        if (last == 0 || float.IsNaN(pathPosition))
        {
            return waypoints[0];
        }

        var p = Math.Clamp(pathPosition, 0f, last);
        var i = Math.Min((int)p, last - 1);
        var t = p - i;
        var p0 = waypoints[Math.Max(i - 1, 0)];
        var p1 = waypoints[i];
        var p2 = waypoints[i + 1];
        var p3 = waypoints[Math.Min(i + 2, last)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}

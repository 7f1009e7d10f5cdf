using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Motion;

/// <summary>
/// A closed route of points for a <see cref="WaypointPathMover"/>, given in the local space of
/// this object, so a route moves with whatever carries it.
/// </summary>
public sealed class WaypointPath : Component
{
    public List<Vector3> points { get; set; } = [];

    public int Count => points.Count;

    /// <summary>Point <paramref name="index"/> in world space; the index wraps around the loop.</summary>
    public Vector3 GetPoint(int index)
    {
        var count = points.Count;
        var wrapped = ((index % count) + count) % count;
        return Transform.TransformPoint(points[wrapped]);
    }
}

using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>
/// A collider's shape in world space, taken once per step so the broad and narrow phases and the
/// ray casts never touch transforms in their inner loops.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>World AABB: what the broad phase sees.</summary>
    public Vector3 Min;

    public Vector3 Max;

    /// <summary>Box centre.</summary>
    public Vector3 Center;

    /// <summary>Unit axes of a box, in world space.</summary>
    public Vector3 AxisX;

    public Vector3 AxisY;

    public Vector3 AxisZ;

    /// <summary>Half sizes of a box along its own axes, scale included.</summary>
    public Vector3 HalfExtents;

    /// <summary>The core segment of a round shape (both ends equal for a sphere).</summary>
    public Vector3 SegmentA;

    public Vector3 SegmentB;

    public float Radius;

    public readonly bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            SegmentA = a,
            SegmentB = b,
            Radius = radius,
            Center = (a + b) * 0.5f,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        ShapeMath.Axes(rotation, out var ax, out var ay, out var az);
        var extent = Vector3.Abs(ax) * halfExtents.X + Vector3.Abs(ay) * halfExtents.Y + Vector3.Abs(az) * halfExtents.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            HalfExtents = halfExtents,
            Min = center - extent,
            Max = center + extent,
        };
    }
}

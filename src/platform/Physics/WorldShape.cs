using System.Numerics;
using System.Runtime.InteropServices;

namespace Zorv.Platform.Physics;

/// <summary>
/// A collider's shape in world space, taken when it changes so the broad and narrow phases and the
/// ray casts never touch transforms in their inner loops. A box and a round shape share storage:
/// the world keeps tens of thousands of these and reads them at random.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct WorldShape
{
    [FieldOffset(0)]
    public ShapeKind Kind;

    /// <summary>World AABB: what the broad phase sees.</summary>
    [FieldOffset(4)]
    public Vector3 Min;

    [FieldOffset(16)]
    public Vector3 Max;

    /// <summary>Centre of a box (or of a round shape's segment).</summary>
    [FieldOffset(28)]
    public Vector3 Center;

    /// <summary>Unit axes of a box, in world space.</summary>
    [FieldOffset(40)]
    public Vector3 AxisX;

    [FieldOffset(52)]
    public Vector3 AxisY;

    [FieldOffset(64)]
    public Vector3 AxisZ;

    /// <summary>Half sizes of a box along its own axes, scale included.</summary>
    [FieldOffset(76)]
    public Vector3 HalfExtents;

    /// <summary>The core segment of a round shape (both ends equal for a sphere).</summary>
    [FieldOffset(40)]
    public Vector3 SegmentA;

    [FieldOffset(52)]
    public Vector3 SegmentB;

    [FieldOffset(64)]
    public float Radius;

    public readonly bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    public static void Round(Vector3 a, Vector3 b, float radius, out WorldShape shape)
    {
        var r = new Vector3(radius);
        shape = default;
        shape.Kind = ShapeKind.Round;
        shape.SegmentA = a;
        shape.SegmentB = b;
        shape.Radius = radius;
        shape.Center = (a + b) * 0.5f;
        shape.Min = Vector3.Min(a, b) - r;
        shape.Max = Vector3.Max(a, b) + r;
    }

    public static void Box(Vector3 center, Quaternion rotation, Vector3 halfExtents, out WorldShape shape)
    {
        ShapeMath.Axes(rotation, out var ax, out var ay, out var az);
        var extent = Vector3.Abs(ax) * halfExtents.X + Vector3.Abs(ay) * halfExtents.Y + Vector3.Abs(az) * halfExtents.Z;
        shape = default;
        shape.Kind = ShapeKind.Box;
        shape.Center = center;
        shape.AxisX = ax;
        shape.AxisY = ay;
        shape.AxisZ = az;
        shape.HalfExtents = halfExtents;
        shape.Min = center - extent;
        shape.Max = center + extent;
    }
}

using System.Numerics;

namespace Zorv.Platform.Mathematics;

/// <summary>An axis-aligned box given by its lowest and highest corners: a mesh's extent, a collider's box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The smallest box holding every point; an empty span gives a box at the origin.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return new Bounds(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>Whether the boxes share a point; boxes that only touch do.</summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// Narrows [<paramref name="t0"/>, <paramref name="t1"/>], a span of the ray origin + t direction,
    /// to the part inside the box; false when none is left.
    /// </summary>
    public bool ClipRay(Vector3 origin, Vector3 direction, ref float t0, ref float t1) =>
        ClipSlab(origin.X, direction.X, Min.X, Max.X, ref t0, ref t1, out _) &&
        ClipSlab(origin.Y, direction.Y, Min.Y, Max.Y, ref t0, ref t1, out _) &&
        ClipSlab(origin.Z, direction.Z, Min.Z, Max.Z, ref t0, ref t1, out _);

    /// <summary>
    /// Narrows [<paramref name="t0"/>, <paramref name="t1"/>], a span of a ray along one axis, to the
    /// slab between <paramref name="min"/> and <paramref name="max"/>; false when none is left.
    /// <paramref name="entered"/> is set when the span now starts where the ray enters this slab,
    /// which across several slabs tells the face a ray comes in through (the last one entered).
    /// </summary>
    public static bool ClipSlab(float origin, float direction, float min, float max, ref float t0, ref float t1, out bool entered)
    {
        entered = false;

        // A ray along the slab's faces is inside it everywhere or nowhere.
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        if (a > t0)
        {
            t0 = a;
            entered = true;
        }

        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}

/*
 * Closest-point and distance arithmetic on points, segments and oriented boxes, with no state of
 * its own. The box helpers project onto the box's axes, so these must be perpendicular unit
 * vectors. Distances come back squared, to be compared with a squared radius without taking a
 * root. Segments no longer than about a millionth of a unit count as points, which keeps near-zero
 * lengths out of the divisions.
 */
using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>Small geometric helpers shared by the narrow phase and the ray casts.</summary>
internal static class ShapeMath
{
    /// <summary>The world directions of a rotation's local X, Y and Z axes.</summary>
    public static void Axes(Quaternion q, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        // These are the terms of the rotation matrix and hold only for a unit quaternion. A
        // quarter turn about Y has Y = W = 0.7071, so yy = wy = 0.5, giving x = (0, 0, -1) and z =
        // (1, 0, 0).
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        x = new Vector3(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy));
        y = new Vector3(2f * (xy - wz), 1f - 2f * (xx + zz), 2f * (yz + wx));
        z = new Vector3(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (xx + yy));
    }

    /// <summary>
    /// The intervals are closed, so boxes that only touch pass on to the exact test. A NaN bound
    /// fails its comparison and gives no overlap.
    /// </summary>
    public static bool AabbOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance from a point to a solid oriented box (0 inside).</summary>
    public static float PointBoxDistanceSquared(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        var sum = 0f;
        sum += Excess(Vector3.Dot(d, box.AxisX), box.HalfExtents.X);
        sum += Excess(Vector3.Dot(d, box.AxisY), box.HalfExtents.Y);
        sum += Excess(Vector3.Dot(d, box.AxisZ), box.HalfExtents.Z);
        return sum;

        static float Excess(float along, float half)
        {
            // Only the part beyond the face counts: 3 along an axis with half extent 1 adds 4,
            // while a point between the two faces adds nothing.
            var outside = MathF.Abs(along) - half;
            return outside > 0f ? outside * outside : 0f;
        }
    }

    /// <summary>The point of a solid oriented box nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestPointOnBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.Center;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Squared distance between two segments (Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float Epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return r.LengthSquared();
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and the clamping
                // of t below corrects it.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, the earlier s is stale and is
                // projected again from that end. For (0,0,0)-(4,0,0) and (6,0,1)-(8,0,1), t = -3
                // becomes 0, s becomes 1 and the result is 5.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }
}

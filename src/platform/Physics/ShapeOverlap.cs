/*
 * Decides whether two world shapes share a point, with a separate method for each pairing of
 * kinds. Two round shapes compare the distance between their segments with their summed radii, a
 * round shape and a box look for a segment point within the radius of the box, and two boxes look
 * for an axis that separates them. The mixed test takes the round shape first, so the dispatcher
 * swaps the arguments when needed. Nothing is kept between calls.
 */
using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>Exact overlap tests between the movable shapes (touching counts as overlapping).</summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Round)
        {
            return b.Kind == ShapeKind.Round ? RoundRound(a, b) : RoundBox(a, b);
        }

        return b.Kind == ShapeKind.Round ? RoundBox(b, a) : BoxBox(a, b);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b)
    {
        var reach = a.Radius + b.Radius;
        return ShapeMath.SegmentSegmentDistanceSquared(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB) <= reach * reach;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box)
    {
        var radiusSquared = round.Radius * round.Radius;
        var a = round.SegmentA;
        var b = round.SegmentB;
        // Testing the ends first settles spheres, whose ends coincide, and any capsule with an end
        // touching the box.
        if (ShapeMath.PointBoxDistanceSquared(a, box) <= radiusSquared || ShapeMath.PointBoxDistanceSquared(b, box) <= radiusSquared)
        {
            return true;
        }

        if ((b - a).LengthSquared() <= 1e-12f)
        {
            return false;
        }

        // The distance from a convex solid is convex along a line, so a golden-section search over
        // the segment finds its nearest point without the case analysis of an exact segment-box test.
        const float InverseGolden = 0.618034f;
        float low = 0f, high = 1f;
        var x1 = high - InverseGolden * (high - low);
        var x2 = low + InverseGolden * (high - low);
        var f1 = ShapeMath.PointBoxDistanceSquared(Vector3.Lerp(a, b, x1), box);
        var f2 = ShapeMath.PointBoxDistanceSquared(Vector3.Lerp(a, b, x2), box);
        // Each round keeps 0.618 of the interval, so 40 rounds leave about 4e-9 of the segment,
        // finer than float can resolve near its far end.
        for (var i = 0; i < 40; i++)
        {
            // One probe within the radius already proves the overlap, so the true minimum need not
            // be reached.
            if (f1 <= radiusSquared || f2 <= radiusSquared)
            {
                return true;
            }

            // By convexity the minimum cannot lie beyond the worse probe, so that end is cut off.
            // The surviving probe is reused: from 0 to 1 with probes 0.382 and 0.618, cutting to
            // 0.618 turns 0.382 into x2, and only 0.236 is evaluated.
            if (f1 < f2)
            {
                high = x2;
                x2 = x1;
                f2 = f1;
                x1 = high - InverseGolden * (high - low);
                f1 = ShapeMath.PointBoxDistanceSquared(Vector3.Lerp(a, b, x1), box);
            }
            else
            {
                low = x1;
                x1 = x2;
                f1 = f2;
                x2 = low + InverseGolden * (high - low);
                f2 = ShapeMath.PointBoxDistanceSquared(Vector3.Lerp(a, b, x2), box);
            }
        }

        // The last round's new probe has not been compared yet.
        return f1 <= radiusSquared || f2 <= radiusSquared;
    }

    /// <summary>Separating-axis test of two oriented boxes (Ericson, Real-Time Collision Detection, 4.4.1).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Keeps two nearly parallel edges from producing a near-zero cross product that passes as a separating axis.
        const float Epsilon = 1e-6f;
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<Vector3> ua = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ub = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between axis i of a and axis j of b, so rows
                // belong to a and columns to b.
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2])];
        float ra, rb;

        // Along a face axis of a, its reach is one half extent, while b's is the sum of its
        // projected ones. For cubes with half extent 1, one turned 45 degrees about Y, the X axis
        // separates them beyond 1 + 1.414 = 2.414. The strict comparison keeps touching boxes
        // overlapping.
        for (var i = 0; i < 3; i++)
        {
            ra = ea[i];
            rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            rb = eb[j];
            // The offset is held in a's frame, so column j of the matrix projects it onto b's
            // axis.
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb)
            {
                return false;
            }
        }

        // The nine edge-edge axes A_i x B_j.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The axis is perpendicular to A_i and B_j, so these two extents drop out and the
                // other two of each box remain. It is not normalised, which is harmless because
                // the distance and both reaches scale by the same length.
                ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var distance = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (distance > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}

using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Physics;

/// <summary>
/// Ray tests against the movable shapes. The direction is a unit vector, so distances are in world
/// units. A ray that starts inside a shape does not hit it: a vehicle's feeler ray starts inside
/// the vehicle's own trigger volume and must look past it.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? CastBox(shape, origin, direction, maxDistance, out distance, out normal)
            : CastRound(shape, origin, direction, maxDistance, out distance, out normal);

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var offset = origin - box.Center;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var nearAxis = 0;
        var nearSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var u = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
            var half = axis == 0 ? box.HalfExtents.X : axis == 1 ? box.HalfExtents.Y : box.HalfExtents.Z;
            var o = Vector3.Dot(offset, u);
            var d = Vector3.Dot(direction, u);
            if (!Bounds.ClipSlab(o, d, -half, half, ref tNear, ref tFar, out var entered))
            {
                return false;
            }

            if (entered)
            {
                // The outward normal of the face the ray comes in through faces the ray.
                nearAxis = axis;
                nearSign = d > 0f ? -1f : 1f;
            }
        }

        if (tNear < 0f || tNear > maxDistance)
        {
            return false;
        }

        distance = tNear;
        normal = (nearAxis == 0 ? box.AxisX : nearAxis == 1 ? box.AxisY : box.AxisZ) * nearSign;
        return true;
    }

    private static bool CastRound(in WorldShape round, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = round.SegmentA;
        var b = round.SegmentB;
        var r = round.Radius;
        if (Vector3.DistanceSquared(origin, ShapeMath.ClosestPointOnSegment(origin, a, b)) < r * r)
        {
            return false;
        }

        // From outside, the first entry into a union is the nearest entry into any of its parts: the two
        // end spheres and the side of the cylinder between them.
        var best = float.PositiveInfinity;
        if (SphereEntry(origin, direction, a, r, out var t))
        {
            best = t;
        }

        if (b != a && SphereEntry(origin, direction, b, r, out t) && t < best)
        {
            best = t;
        }

        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            // In double: from a kilometre away the squared terms would otherwise cancel to nothing.
            var n = axis / length;
            var oa = origin - a;
            var oAlong = Dot(oa, n);
            var dAlong = Dot(direction, n);
            double opX = oa.X - n.X * oAlong, opY = oa.Y - n.Y * oAlong, opZ = oa.Z - n.Z * oAlong;
            double dpX = direction.X - n.X * dAlong, dpY = direction.Y - n.Y * dAlong, dpZ = direction.Z - n.Z * dAlong;
            var qa = dpX * dpX + dpY * dpY + dpZ * dpZ;
            if (qa > 1e-12)
            {
                var qb = opX * dpX + opY * dpY + opZ * dpZ;
                var qc = opX * opX + opY * opY + opZ * opZ - (double)r * r;
                var discriminant = qb * qb - qa * qc;
                if (discriminant >= 0d)
                {
                    var tSide = (-qb - Math.Sqrt(discriminant)) / qa;
                    var along = oAlong + tSide * dAlong;
                    if (tSide >= 0d && along > 0d && along < length && tSide < best)
                    {
                        best = (float)tSide;
                    }
                }
            }
        }

        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        var point = origin + direction * best;
        var outward = point - ShapeMath.ClosestPointOnSegment(point, a, b);
        normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    private static bool SphereEntry(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        var m = origin - center;
        var b = Dot(m, direction);
        var c = Dot(m, m) - (double)radius * radius;
        t = 0f;
        if (c > 0d && b > 0d)
        {
            return false;
        }

        // The direction's length is 1 only to float precision; a kilometre away that is a few centimetres.
        var a = Dot(direction, direction);
        var discriminant = b * b - a * c;
        if (discriminant < 0d)
        {
            return false;
        }

        t = (float)Math.Max(0d, (-b - Math.Sqrt(discriminant)) / a);
        return true;
    }

    private static double Dot(Vector3 a, Vector3 b) => (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z;
}

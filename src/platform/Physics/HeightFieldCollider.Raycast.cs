using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Physics;

// Ray casts: the slab clip of the footprint, its sides, then a cell-by-cell walk solving each cell exactly.
public sealed partial class HeightFieldCollider
{
    /// <summary>
    /// The first point where a ray enters the solid under the surface: through the surface, found
    /// cell by cell along the ray (over one cell the bilinear surface met along a straight line is
    /// a quadratic in the distance, solved exactly), or through a side of the footprint. A ray that
    /// starts inside the solid hits only after it has come out.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!HasHeights)
        {
            return false;
        }

        RefreshRange();
        var basePoint = BasePoint;
        var local = origin - basePoint;
        var sizeX = (_width - 1) * _cellSize;
        var sizeZ = (_depth - 1) * _cellSize;

        // The solid is every point of the footprint at or below the surface, however deep. A little
        // headroom over the highest sample makes a ray that comes in through the top start strictly
        // above the surface, even right over the highest point.
        var headroom = 1e-3f + MathF.Abs(_maxHeight) * 1e-6f;
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Bounds.ClipSlab(local.X, direction.X, 0f, sizeX, ref t0, ref t1, out var enteredX) ||
            !Bounds.ClipSlab(local.Z, direction.Z, 0f, sizeZ, ref t0, ref t1, out var enteredZ) ||
            !Bounds.ClipSlab(local.Y, direction.Y, float.NegativeInfinity, _maxHeight + headroom, ref t0, ref t1, out var enteredY))
        {
            return false;
        }

        // The ray comes in through a face of the slab it enters last.
        var entryAxis = enteredY ? 1 : enteredZ ? 2 : enteredX ? 0 : -1;

        // A ray from outside the footprint that comes in through a side below the surface meets the
        // side of the solid there.
        if (entryAxis is 0 or 2 && SideHit(local, direction, t0, entryAxis, sizeX, sizeZ, out distance, out normal))
        {
            return true;
        }

        return WalkCells(local, direction, t0, t1, out distance, out normal);
    }

    /// <summary>Whether the ray, entering the footprint through a side at <paramref name="t0"/>, is below the surface there.</summary>
    private bool SideHit(Vector3 local, Vector3 direction, float t0, int entryAxis, float sizeX, float sizeZ, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var side = local + direction * t0;
        var sx = Math.Clamp(side.X, 0f, sizeX);
        var sz = Math.Clamp(side.Z, 0f, sizeZ);
        if (side.Y <= LocalHeight(sx, sz))
        {
            distance = t0;
            normal = entryAxis == 0 ? new Vector3(-MathF.Sign(direction.X), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(direction.Z));
            return true;
        }

        return false;
    }

    /// <summary>Walks the cells the ray crosses between <paramref name="t0"/> and <paramref name="t1"/>, in order, until one holds the hit.</summary>
    private bool WalkCells(Vector3 local, Vector3 direction, float t0, float t1, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var inverseCell = 1d / _cellSize;
        var entry = local + direction * t0;
        var i = Math.Clamp((int)Math.Floor(entry.X * inverseCell), 0, _width - 2);
        var j = Math.Clamp((int)Math.Floor(entry.Z * inverseCell), 0, _depth - 2);
        var stepI = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepJ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var nextX = stepI == 0 ? double.PositiveInfinity : ((i + (stepI > 0 ? 1 : 0)) * (double)_cellSize - local.X) / direction.X;
        var nextZ = stepJ == 0 ? double.PositiveInfinity : ((j + (stepJ > 0 ? 1 : 0)) * (double)_cellSize - local.Z) / direction.Z;
        var deltaX = stepI == 0 ? double.PositiveInfinity : _cellSize / Math.Abs((double)direction.X);
        var deltaZ = stepJ == 0 ? double.PositiveInfinity : _cellSize / Math.Abs((double)direction.Z);

        double tEnter = t0;
        var first = true;
        var wasAbove = false;
        while (true)
        {
            var tExit = Math.Min(Math.Min(nextX, nextZ), t1);
            if (tExit > tEnter || first)
            {
                if (CellHit(i, j, local, direction, tEnter, Math.Max(tExit, tEnter), first, ref wasAbove, out var t, out normal))
                {
                    distance = (float)t;
                    return true;
                }
            }

            first = false;
            if (tExit >= t1)
            {
                return false;
            }

            if (nextX < nextZ)
            {
                i += stepI;
                nextX += deltaX;
            }
            else
            {
                j += stepJ;
                nextZ += deltaZ;
            }

            if (i < 0 || j < 0 || i > _width - 2 || j > _depth - 2)
            {
                return false;
            }

            tEnter = tExit;
        }
    }

    private bool CellHit(int i, int j, Vector3 local, Vector3 direction, double tEnter, double tExit, bool first, ref bool wasAbove, out double t, out Vector3 normal)
    {
        t = 0d;
        normal = default;
        double cell = _cellSize;
        var h00 = (double)_heights[j * _width + i];
        var h10 = (double)_heights[j * _width + i + 1];
        var h01 = (double)_heights[(j + 1) * _width + i];
        var h11 = (double)_heights[(j + 1) * _width + i + 1];
        var e1 = h10 - h00;
        var e2 = h01 - h00;
        var e3 = h00 - h10 - h01 + h11;

        // Measured from the cell's entry point, so the coefficients stay small however far the ray came.
        var u0 = (local.X + direction.X * tEnter) / cell - i;
        var v0 = (local.Z + direction.Z * tEnter) / cell - j;
        var y0 = local.Y + direction.Y * tEnter;
        var du = direction.X / cell;
        var dv = direction.Z / cell;

        // f(s) = ray height - surface height, s measured from the cell entry.
        var c = y0 - (h00 + e1 * u0 + e2 * v0 + e3 * u0 * v0);
        var b = direction.Y - (e1 * du + e2 * dv + e3 * (u0 * dv + du * v0));
        var a = -e3 * du * dv;
        var length = tExit - tEnter;

        bool above;
        if (first)
        {
            above = c > 0d;
        }
        else if (wasAbove && c <= 0d)
        {
            // It crossed right on the border with the previous cell.
            return Hit(0d, out t, out normal);
        }
        else
        {
            above = c > 0d || wasAbove;
        }

        Span<double> roots = stackalloc double[2];
        var count = SolveQuadratic(a, b, c, roots);
        for (var k = 0; k < count; k++)
        {
            var s = roots[k];
            if (s < 0d || s > length)
            {
                continue;
            }

            if (above)
            {
                return Hit(s, out t, out normal);
            }

            above = true;
        }

        wasAbove = (a * length + b) * length + c > 0d;
        return false;

        bool Hit(double s, out double distance, out Vector3 surfaceNormal)
        {
            distance = tEnter + s;
            var u = Math.Clamp(u0 + du * s, 0d, 1d);
            var v = Math.Clamp(v0 + dv * s, 0d, 1d);
            var slopeX = (e1 + e3 * v) / cell;
            var slopeZ = (e2 + e3 * u) / cell;
            surfaceNormal = Vector3.Normalize(new Vector3((float)-slopeX, 1f, (float)-slopeZ));
            return true;
        }
    }

    /// <summary>Real roots of a s^2 + b s + c = 0 in ascending order; a near 0 falls back to the line.</summary>
    private static int SolveQuadratic(double a, double b, double c, Span<double> roots)
    {
        if (Math.Abs(a) < 1e-12 * (Math.Abs(b) + Math.Abs(c)) || a == 0d)
        {
            if (b == 0d)
            {
                return 0;
            }

            roots[0] = -c / b;
            return 1;
        }

        var discriminant = b * b - 4d * a * c;
        if (discriminant < 0d)
        {
            return 0;
        }

        // The stable form: no cancellation between -b and the square root.
        var q = -0.5 * (b + Math.CopySign(Math.Sqrt(discriminant), b));
        var r1 = q / a;
        var r2 = q != 0d ? c / q : r1;
        roots[0] = Math.Min(r1, r2);
        roots[1] = Math.Max(r1, r2);
        return 2;
    }
}

using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Physics;

/// <summary>
/// Terrain: a grid of <see cref="Width"/> by <see cref="Depth"/> height samples
/// <see cref="CellSize"/> apart, the surface between them interpolated bilinearly. Sample (0, 0)
/// sits at the transform's world position plus <see cref="Origin"/>; X runs along world +X and Z
/// along world +Z, and heights add to the origin's Y. Rotation and scale of the transform are not
/// applied: the sizes are world units. Everything below the surface counts as inside.
/// </summary>
/// <remarks>
/// Height fields are static in the physics world: they stay out of the broad-phase grid, which is
/// rebuilt every step, and are tested against the shapes that reach their box.
/// </remarks>
public sealed class HeightFieldCollider : Collider
{
    private float[] _heights = [];
    private int _width;
    private int _depth;
    private float _cellSize = 1f;
    private float _minHeight;
    private float _maxHeight;
    private bool _rangeStale;

    /// <summary>Offset of sample (0, 0) from the transform's world position.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Distance between neighbouring samples, in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size is finite and positive.");
            }

            _cellSize = value;
        }
    }

    /// <summary>Number of samples along X (0 until heights are set).</summary>
    public int Width => _width;

    /// <summary>Number of samples along Z (0 until heights are set).</summary>
    public int Depth => _depth;

    /// <summary>True once there are heights to stand on.</summary>
    public bool HasHeights => _width >= 2 && _depth >= 2;

    /// <summary>The samples, row by row: sample (x, z) is at index z * Width + x.</summary>
    public ReadOnlySpan<float> Heights => _heights;

    /// <summary>Takes a copy of the samples, row by row along X (sample (x, z) at index z * width + x).</summary>
    public void SetHeights(int width, int depth, ReadOnlySpan<float> heights)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(depth, 2);
        if (heights.Length != (long)width * depth)
        {
            throw new ArgumentException($"Expected {width} x {depth} = {(long)width * depth} heights, got {heights.Length}.", nameof(heights));
        }

        for (var i = 0; i < heights.Length; i++)
        {
            if (!float.IsFinite(heights[i]))
            {
                throw new ArgumentException($"Height {i} is not a finite number.", nameof(heights));
            }
        }

        _heights = heights.ToArray();
        _width = width;
        _depth = depth;
        _rangeStale = true;
    }

    /// <summary>The sample at grid point (x, z), relative to the origin's height.</summary>
    public float GetSample(int x, int z)
    {
        CheckSample(x, z);
        return _heights[z * _width + x];
    }

    public void SetSample(int x, int z, float height)
    {
        CheckSample(x, z);
        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A height is a finite number.");
        }

        _heights[z * _width + x] = height;
        _rangeStale = true;
    }

    /// <summary>
    /// World height of the surface above or below the world point (x, z), interpolated between the
    /// four samples around it. Outside the grid the nearest edge of the grid answers; use
    /// <see cref="TryGetHeight"/> to tell.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        if (!HasHeights)
        {
            throw new InvalidOperationException($"The height field on '{Name}' has no heights.");
        }

        var basePoint = BasePoint;
        return basePoint.Y + LocalHeight(x - basePoint.X, z - basePoint.Z);
    }

    /// <summary>The world height of the surface at (x, z) when that point lies over the grid.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        height = 0f;
        if (!HasHeights)
        {
            return false;
        }

        var basePoint = BasePoint;
        var lx = x - basePoint.X;
        var lz = z - basePoint.Z;
        if (!(lx >= 0f && lz >= 0f && lx <= (_width - 1) * _cellSize && lz <= (_depth - 1) * _cellSize))
        {
            return false;
        }

        height = basePoint.Y + LocalHeight(lx, lz);
        return true;
    }

    /// <summary>World position of sample (0, 0) at height 0.</summary>
    internal Vector3 BasePoint => Transform.Position + Origin;

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        if (!HasHeights)
        {
            var p = BasePoint;
            shape = new WorldShape { Kind = ShapeKind.Box, Min = p, Max = p, Center = p };
            return;
        }

        RefreshRange();
        var basePoint = BasePoint;
        var min = new Vector3(basePoint.X, basePoint.Y + _minHeight, basePoint.Z);
        var max = new Vector3(basePoint.X + (_width - 1) * _cellSize, basePoint.Y + _maxHeight, basePoint.Z + (_depth - 1) * _cellSize);
        shape = new WorldShape { Kind = ShapeKind.Box, Min = min, Max = max, Center = (min + max) * 0.5f };
    }

    /// <summary>
    /// Whether a shape's lowest points are at or below the surface: the lowest point of each end
    /// of a round shape, a box's corners and the point under its centre. A hump of ground that
    /// pokes up between those points is not seen.
    /// </summary>
    internal bool Overlaps(in WorldShape shape, Vector3 basePoint)
    {
        if (shape.Kind == ShapeKind.Round)
        {
            var down = new Vector3(0f, shape.Radius, 0f);
            return IsBelow(shape.SegmentA - down, basePoint) || IsBelow(shape.SegmentB - down, basePoint);
        }

        if (IsBelow(new Vector3(shape.Center.X, shape.Min.Y, shape.Center.Z), basePoint))
        {
            return true;
        }

        var ex = shape.AxisX * shape.HalfExtents.X;
        var ey = shape.AxisY * shape.HalfExtents.Y;
        var ez = shape.AxisZ * shape.HalfExtents.Z;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = shape.Center
                + ((corner & 1) == 0 ? -ex : ex)
                + ((corner & 2) == 0 ? -ey : ey)
                + ((corner & 4) == 0 ? -ez : ez);
            if (IsBelow(p, basePoint))
            {
                return true;
            }
        }

        return false;
    }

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
        if (entryAxis is 0 or 2)
        {
            var side = local + direction * t0;
            var sx = Math.Clamp(side.X, 0f, sizeX);
            var sz = Math.Clamp(side.Z, 0f, sizeZ);
            if (side.Y <= LocalHeight(sx, sz))
            {
                distance = t0;
                normal = entryAxis == 0 ? new Vector3(-MathF.Sign(direction.X), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(direction.Z));
                return true;
            }
        }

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

    private bool IsBelow(Vector3 point, Vector3 basePoint)
    {
        var lx = point.X - basePoint.X;
        var lz = point.Z - basePoint.Z;
        if (!(lx >= 0f && lz >= 0f && lx <= (_width - 1) * _cellSize && lz <= (_depth - 1) * _cellSize))
        {
            return false;
        }

        return point.Y - basePoint.Y <= LocalHeight(lx, lz);
    }

    /// <summary>Bilinear height over the grid, coordinates relative to sample (0, 0), clamped to the grid.</summary>
    private float LocalHeight(float lx, float lz)
    {
        var gx = Math.Clamp(lx / _cellSize, 0f, _width - 1);
        var gz = Math.Clamp(lz / _cellSize, 0f, _depth - 1);
        var i = Math.Min((int)gx, _width - 2);
        var j = Math.Min((int)gz, _depth - 2);
        var u = gx - i;
        var v = gz - j;
        var row = j * _width + i;
        var h00 = _heights[row];
        var h10 = _heights[row + 1];
        var h01 = _heights[row + _width];
        var h11 = _heights[row + _width + 1];
        return (h00 * (1f - u) + h10 * u) * (1f - v) + (h01 * (1f - u) + h11 * u) * v;
    }

    private void RefreshRange()
    {
        if (!_rangeStale)
        {
            return;
        }

        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        for (var i = 0; i < _heights.Length; i++)
        {
            min = MathF.Min(min, _heights[i]);
            max = MathF.Max(max, _heights[i]);
        }

        _minHeight = min;
        _maxHeight = max;
        _rangeStale = false;
    }

    private void CheckSample(int x, int z)
    {
        if ((uint)x >= (uint)_width || (uint)z >= (uint)_depth)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Sample ({x}, {z}) is outside the {_width} x {_depth} grid.");
        }
    }
}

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
public sealed partial class HeightFieldCollider : Collider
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

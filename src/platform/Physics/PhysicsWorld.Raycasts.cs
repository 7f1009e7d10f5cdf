using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Physics;

// Ray casts: a grid walk over the still and moving grids, then the oversized colliders and the height fields.
public sealed partial class PhysicsWorld
{
    // Every moving collider in the grid, for ray casts. Built at the first ray cast after a
    // refresh, so a step that casts no ray never files its moving solids.
    private readonly SpatialHash _movingGrid = new(DefaultCellSize);
    private readonly List<int> _movingInGrid = [];

    // Cells of the moving colliders in the grid, and whether the moving grid has yet to file them.
    private int _movingEntryCount;
    private bool _movingGridStale = true;
    private Vector3 _movingMin;
    private Vector3 _movingMax;
    private int _rayStamp;

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> that a ray meets within
    /// <paramref name="maxDistance"/> world units. The direction need not be of unit length. A
    /// ray starting inside a shape does not hit that shape. On a miss <paramref name="hit"/> is the
    /// empty record: point (0, 0, 0), no collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        direction /= length;
        if (_snapshotStale)
        {
            RefreshSnapshot();
        }

        if (++_rayStamp == int.MaxValue)
        {
            ResetRayStamps();
        }

        var best = maxDistance;
        var found = false;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        CastGrid(origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);

        for (var k = 0; k < _oversized.Count; k++)
        {
            var p = _oversized[k];
            ref var proxy = ref _proxies[p];
            if (proxy.RayStamp != _rayStamp)
            {
                proxy.RayStamp = _rayStamp;
                TestProxy(ref proxy, _shapes[p], _bounds[p].IsTrigger, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);
            }
        }

        for (var k = 0; k < _heightFields.Count; k++)
        {
            var field = _heightFields[k];
            if ((layerMask & (1 << field.GameObject.Layer)) == 0 || (!includeTriggers && field.IsTrigger))
            {
                continue;
            }

            if (field.Raycast(origin, direction, best, out var distance, out var normal) && (!found || distance < best))
            {
                found = true;
                best = distance;
                bestCollider = field;
                bestNormal = normal;
            }
        }

        if (!found)
        {
            return false;
        }

        hit = new RaycastHit(origin + direction * best, bestNormal, best, bestCollider!);
        return true;
    }

    /// <summary>A ray cast against every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true) =>
        Raycast(origin, direction, maxDistance, LayerMask.All, out hit, includeTriggers);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Files every moving collider for ray casts, once per refresh and only if a ray is cast.</summary>
    private void EnsureMovingGrid()
    {
        if (_movingGridStale)
        {
            _movingInGrid.Clear();
            _movingInGrid.AddRange(_movingSolids);
            _movingInGrid.AddRange(_movingTriggers);
            _movingGrid.Build(_bounds, _movingInGrid, _movingEntryCount);
            _movingGridStale = false;
        }
    }

    private void CastGrid(Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref float best, ref bool found, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        // Only the part of the ray inside the box around everything in the grids is walked.
        var gridMin = Vector3.Min(_stillMin, _movingMin);
        var gridMax = Vector3.Max(_stillMax, _movingMax);
        var t0 = 0f;
        var t1 = best;
        if (!(gridMin.X <= gridMax.X) || !new Bounds(gridMin, gridMax).ClipRay(origin, direction, ref t0, ref t1))
        {
            return;
        }

        EnsureMovingGrid();
        var grid = _movingGrid;
        var cellSize = grid.CellSize;
        var start = origin + direction * t0;
        var cx = grid.Cell(start.X);
        var cz = grid.Cell(start.Z);
        var endX = grid.Cell(origin.X + direction.X * t1);
        var endZ = grid.Cell(origin.Z + direction.Z * t1);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var nextX = stepX == 0 ? double.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * (double)cellSize - origin.X) / direction.X;
        var nextZ = stepZ == 0 ? double.PositiveInfinity : ((cz + (stepZ > 0 ? 1 : 0)) * (double)cellSize - origin.Z) / direction.Z;
        var deltaX = stepX == 0 ? double.PositiveInfinity : cellSize / Math.Abs((double)direction.X);
        var deltaZ = stepZ == 0 ? double.PositiveInfinity : cellSize / Math.Abs((double)direction.Z);

        // The walk ends at the last cell; the count is a guard against rounding at cell borders.
        var remaining = (long)Math.Abs((long)endX - cx) + Math.Abs((long)endZ - cz) + 2;
        while (remaining-- > 0)
        {
            CastCell(_stillGrid.Bucket(cx, cz), cx, cz, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);
            CastCell(_movingGrid.Bucket(cx, cz), cx, cz, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);

            // A hit is filed in the cell where the ray meets it, so nothing in a later cell can be nearer.
            var cellExit = Math.Min(nextX, nextZ);
            if ((found && best <= cellExit) || cellExit >= t1)
            {
                return;
            }

            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private void CastCell(ReadOnlySpan<GridEntry> bucket, int cx, int cz, Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref float best, ref bool found, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        for (var e = 0; e < bucket.Length; e++)
        {
            ref readonly var entry = ref bucket[e];
            if (!entry.IsIn(cx, cz))
            {
                continue;
            }

            ref var proxy = ref _proxies[entry.Proxy];
            if (proxy.RayStamp == _rayStamp)
            {
                continue;
            }

            proxy.RayStamp = _rayStamp;
            TestProxy(ref proxy, _shapes[entry.Proxy], entry.IsTrigger, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);
        }
    }

    private static void TestProxy(ref ColliderProxy proxy, in WorldShape shape, bool isTrigger, Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref float best, ref bool found, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if ((!includeTriggers && isTrigger) || (layerMask & (1 << proxy.GameObject.Layer)) == 0)
        {
            return;
        }

        if (ShapeRaycast.Cast(shape, origin, direction, best, out var distance, out var normal) && (!found || distance < best))
        {
            found = true;
            best = distance;
            bestCollider = proxy.Collider;
            bestNormal = normal;
        }
    }

    private void ResetRayStamps()
    {
        for (var i = 0; i < _proxyCount; i++)
        {
            _proxies[i].RayStamp = 0;
        }

        _rayStamp = 1;
    }
}

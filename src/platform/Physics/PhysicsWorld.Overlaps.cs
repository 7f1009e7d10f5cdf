using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Physics;

// Overlap queries: the colliders whose world box meets a box, from the same grids the ray casts walk.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Every collider on a layer in <paramref name="layerMask"/> whose world box (its shape's
    /// axis-aligned bounds) meets <paramref name="box"/>, each once, into <paramref name="results"/>
    /// (cleared first). The exact shapes are the caller's to test. Height fields are left out: they
    /// cover the whole ground and are asked by ray. Returns how many were found.
    /// </summary>
    /// <remarks>It reads the snapshot ray casts read: colliders stand where the last step (or <see cref="SyncTransforms"/>) took them.</remarks>
    public int OverlapBox(Bounds box, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsFinite(box.Min) || !IsFinite(box.Max) || !(box.Min.X <= box.Max.X && box.Min.Y <= box.Max.Y && box.Min.Z <= box.Max.Z))
        {
            return 0;
        }

        if (_snapshotStale)
        {
            RefreshSnapshot();
        }

        // The ray stamp marks what this query has seen, as a ray walking several cells does.
        if (++_rayStamp == int.MaxValue)
        {
            ResetRayStamps();
        }

        var gridMin = Vector3.Min(_stillMin, _movingMin);
        var gridMax = Vector3.Max(_stillMax, _movingMax);
        if (gridMin.X <= gridMax.X && new Bounds(gridMin, gridMax).Intersects(box))
        {
            EnsureMovingGrid();
            var x0 = _stillGrid.Cell(box.Min.X);
            var x1 = _stillGrid.Cell(box.Max.X);
            var z0 = _stillGrid.Cell(box.Min.Z);
            var z1 = _stillGrid.Cell(box.Max.Z);

            // A query box as wide as many cells is an odd use; the walk stays bounded all the same.
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= SpatialHash.MaxCellsPerCollider * 16L)
            {
                for (var cz = z0; cz <= z1; cz++)
                {
                    for (var cx = x0; cx <= x1; cx++)
                    {
                        OverlapCell(_stillGrid.Bucket(cx, cz), cx, cz, box, layerMask, includeTriggers, results);
                        OverlapCell(_movingGrid.Bucket(cx, cz), cx, cz, box, layerMask, includeTriggers, results);
                    }
                }
            }
            else
            {
                OverlapAll(box, layerMask, includeTriggers, results);
            }
        }

        for (var k = 0; k < _oversized.Count; k++)
        {
            OverlapProxy(_oversized[k], box, layerMask, includeTriggers, results);
        }

        return results.Count;
    }

    private void OverlapCell(ReadOnlySpan<GridEntry> bucket, int cx, int cz, Bounds box, int layerMask, bool includeTriggers, List<Collider> results)
    {
        for (var e = 0; e < bucket.Length; e++)
        {
            ref readonly var entry = ref bucket[e];
            if (entry.IsIn(cx, cz) && entry.MinX <= box.Max.X && entry.MaxX >= box.Min.X && entry.MinZ <= box.Max.Z && entry.MaxZ >= box.Min.Z)
            {
                OverlapProxy(entry.Proxy, box, layerMask, includeTriggers, results);
            }
        }
    }

    private void OverlapAll(Bounds box, int layerMask, bool includeTriggers, List<Collider> results)
    {
        for (var p = 0; p < _proxyCount; p++)
        {
            if (_bounds[p].Placement == ProxyPlacement.Grid)
            {
                OverlapProxy(p, box, layerMask, includeTriggers, results);
            }
        }
    }

    private void OverlapProxy(int p, Bounds box, int layerMask, bool includeTriggers, List<Collider> results)
    {
        ref var proxy = ref _proxies[p];
        if (proxy.RayStamp == _rayStamp)
        {
            return;
        }

        proxy.RayStamp = _rayStamp;
        ref readonly var bounds = ref _bounds[p];
        if ((!includeTriggers && bounds.IsTrigger) || (layerMask & (1 << proxy.GameObject.Layer)) == 0)
        {
            return;
        }

        if (bounds.Min.X <= box.Max.X && bounds.Max.X >= box.Min.X && bounds.Min.Y <= box.Max.Y && bounds.Max.Y >= box.Min.Y && bounds.Min.Z <= box.Max.Z && bounds.Max.Z >= box.Min.Z)
        {
            results.Add(proxy.Collider);
        }
    }
}

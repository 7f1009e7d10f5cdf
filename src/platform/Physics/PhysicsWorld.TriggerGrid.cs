using System.Numerics;

namespace Zorv.Platform.Physics;

// The trigger broad phase: the moving triggers filed each step, and the search for boxes that meet around them.
public sealed partial class PhysicsWorld
{
    // The moving triggers of a step. Moving solids look their cells up in it and in the still
    // trigger grid, through their cell filters, instead of being filed themselves: most of
    // them are nowhere near a trigger, and filing tens of thousands of them at random places in a
    // table far larger than the cache was the largest cost of a step.
    private readonly SpatialHash _triggerGrid = new(DefaultCellSize, cellFilter: true);
    private readonly List<int> _movingTriggers = [];
    private readonly List<int> _movingSolids = [];
    private readonly List<int> _oversized = [];

    // Entries of the last trigger grid, which sizes the next one's table before it is counted.
    private int _triggerEntryCount;

    /// <summary>Sorts the moving colliders and files the triggers among them.</summary>
    private void RebuildTriggerGrid()
    {
        _movingTriggers.Clear();
        _movingSolids.Clear();
        _oversized.Clear();
        _oversized.AddRange(_stillOversized);
        var entryCount = 0;
        var triggerEntries = 0;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        // The triggers' cells are counted in the same pass, while each collider's bounds are at hand.
        _triggerGrid.Begin(_triggerEntryCount);
        for (var m = 0; m < _moving.Count; m++)
        {
            var i = _moving[m];
            ref var bounds = ref _bounds[i];
            if (bounds.OwnerEpoch != _bodyEpoch)
            {
                FindOwner(i, ref bounds);
            }

            if (bounds.Placement != ProxyPlacement.Grid)
            {
                if (bounds.Placement == ProxyPlacement.Oversized)
                {
                    _oversized.Add(i);
                }

                continue;
            }

            var cells = Extend(bounds, ref entryCount, ref min, ref max);
            if (bounds.IsTrigger)
            {
                _movingTriggers.Add(i);
                _triggerGrid.CountCells(bounds);
                triggerEntries += cells;
            }
            else
            {
                _movingSolids.Add(i);
            }
        }

        _movingMin = min;
        _movingMax = max;
        _movingEntryCount = entryCount;
        _movingGridStale = true;
        _triggerEntryCount = triggerEntries;
        _triggerGrid.Finish(_bounds, _movingTriggers, triggerEntries);

        // Either tier's grid may soon hold what the other holds now: room for both, taken here
        // while the scene starts rather than when a collider first stops or moves in play.
        var filed = _stillEntryCount + entryCount;
        _stillGrid.Reserve(filed);
        _movingGrid.Reserve(filed);
        var triggers = _stillTriggerEntries + triggerEntries;
        _stillTriggerGrid.Reserve(triggers);
        _triggerGrid.Reserve(triggers);
    }

    private void FindTriggerPairs()
    {
        _departuresAtSearch = _departures;
        _hookChangesAtSearch = _hookChanges;
        (_previousPairs, _currentPairs) = (_currentPairs, _previousPairs);
        _currentPairs.Clear();
        _pairs.Clear();

        // Each pair is found once: still pairs were found with the still grid; the trigger grid's
        // scan pairs its moving triggers with each other; moving solids look up the triggers, moving
        // and still, in their cells; moving triggers meet the rest of the still grid through their
        // kept neighbourhoods.
        for (var k = 0; k < _stillPairs.Count; k++)
        {
            // Their objects may have gained hooks since the still pairs were found.
            var pair = _stillPairs[k];
            var hooksA = _hookChanges == _stillPairsHookChanges ? pair.HooksA : pair.ObjectA.Hooks;
            var hooksB = _hookChanges == _stillPairsHookChanges ? pair.HooksB : pair.ObjectB.Hooks;
            AddPair(pair.A, pair.ObjectA, hooksA, pair.IdA, pair.B, pair.ObjectB, hooksB, pair.IdB);
        }

        ScanTriggerGrid();
        SearchTriggersAroundSolids();
        SearchStillNeighbours();

        // Oversized against everything else, and against each other once.
        for (var k = 0; k < _oversized.Count; k++)
        {
            var big = _oversized[k];
            ref readonly var a = ref _bounds[big];
            for (var o = 0; o < _proxyCount; o++)
            {
                ref readonly var other = ref _bounds[o];
                if (o == big || other.Placement == ProxyPlacement.Excluded || (other.Placement == ProxyPlacement.Oversized && o < big))
                {
                    continue;
                }

                if ((a.IsTrigger || other.IsTrigger) && Overlap(a, other) && IsEncounter(big, o))
                {
                    AddPair(_proxies[big], _proxies[o]);
                }
            }
        }

        for (var h = 0; h < _heightFields.Count; h++)
        {
            FindHeightFieldPairs(_heightFields[h]);
        }
    }

    /// <summary>
    /// The pairs of moving triggers, found bucket by bucket. Two boxes that overlap share a cell,
    /// so both lie in its bucket: the scan reads the entries in the order they lie in memory
    /// instead of jumping to each trigger's cells.
    /// </summary>
    private void ScanTriggerGrid()
    {
        var grid = _triggerGrid;
        var marked = grid.TriggerBuckets;
        for (var w = 0; w < marked.Length; w++)
        {
            for (var bits = marked[w]; bits != 0; bits &= bits - 1)
            {
                ScanBucket(grid.BucketAt(w << 6 | BitOperations.TrailingZeroCount(bits)));
            }
        }
    }

    private void ScanBucket(ReadOnlySpan<GridEntry> bucket)
    {
        for (var i = 0; i < bucket.Length; i++)
        {
            ref readonly var a = ref bucket[i];
            for (var j = i + 1; j < bucket.Length; j++)
            {
                ref readonly var b = ref bucket[j];
                if (!a.SharesCell(b) || !a.Overlaps(b) || a.Owner == b.Owner || !a.IsLowCorner(b))
                {
                    continue;
                }

                // Reported with the lower slot first, however the bucket happens to be ordered.
                var (low, high) = a.Proxy < b.Proxy ? (a.Proxy, b.Proxy) : (b.Proxy, a.Proxy);
                AddIfEncounter(low, high);
            }
        }
    }

    /// <summary>
    /// Each moving solid against the triggers, moving and still, filed in its cells. The grids'
    /// cell filters turn away most cells, which hold no trigger, without reading a bucket.
    /// </summary>
    private void SearchTriggersAroundSolids()
    {
        var grid = _triggerGrid;
        var stillGrid = _stillTriggerGrid;
        for (var k = 0; k < _movingSolids.Count; k++)
        {
            var s = _movingSolids[k];
            ref readonly var solid = ref _bounds[s];
            for (var cz = solid.CellZ0; cz <= solid.CellZ1; cz++)
            {
                for (var cx = solid.CellX0; cx <= solid.CellX1; cx++)
                {
                    if (grid.TryBucket(cx, cz, out var bucket))
                    {
                        SearchBucketForSolid(bucket, cx, cz, s, solid);
                    }

                    if (stillGrid.TryBucket(cx, cz, out var stillBucket))
                    {
                        SearchBucketForSolid(stillBucket, cx, cz, s, solid);
                    }
                }
            }
        }
    }

    private void SearchBucketForSolid(ReadOnlySpan<GridEntry> bucket, int cx, int cz, int s, in ProxyBounds solid)
    {
        for (var e = 0; e < bucket.Length; e++)
        {
            ref readonly var t = ref bucket[e];
            if (!t.IsIn(cx, cz) || solid.Min.X > t.MaxX || solid.Max.X < t.MinX || solid.Min.Z > t.MaxZ || solid.Max.Z < t.MinZ ||
                t.Owner == solid.Owner || !t.IsLowCorner(GridEntry.StartsBefore(solid, cx, cz)))
            {
                continue;
            }

            AddIfEncounter(t.Proxy, s);
        }
    }

    private void FindHeightFieldPairs(HeightFieldCollider field)
    {
        if (!field.HasHeights)
        {
            return;
        }

        field.ComputeWorldShape(out var bounds);
        var basePoint = field.BasePoint;
        var body = BodyOf(field);
        if (field.IsTrigger)
        {
            for (var p = 0; p < _proxyCount; p++)
            {
                TestAgainstField(field, body, bounds, basePoint, p);
            }

            return;
        }

        for (var k = 0; k < _movingTriggers.Count; k++)
        {
            TestAgainstField(field, body, bounds, basePoint, _movingTriggers[k]);
        }

        for (var k = 0; k < _stillTriggers.Count; k++)
        {
            TestAgainstField(field, body, bounds, basePoint, _stillTriggers[k]);
        }

        for (var k = 0; k < _oversized.Count; k++)
        {
            if (_bounds[_oversized[k]].IsTrigger)
            {
                TestAgainstField(field, body, bounds, basePoint, _oversized[k]);
            }
        }
    }

    private void TestAgainstField(HeightFieldCollider field, Rigidbody? fieldBody, in WorldShape bounds, Vector3 basePoint, int p)
    {
        ref readonly var box = ref _bounds[p];
        ref var proxy = ref _proxies[p];
        ref readonly var shape = ref _shapes[p];
        if (box.Placement == ProxyPlacement.Excluded || !ShapeMath.AabbOverlap(bounds, shape) || proxy.GameObject == field.GameObject)
        {
            return;
        }

        if (!field.Overlaps(shape, basePoint) || (fieldBody is not null && fieldBody == BodyOf(ref proxy)))
        {
            return;
        }

        AddPair(field, field.GameObject, field.GameObject.Hooks, field.WorldId, proxy.Collider, proxy.GameObject, proxy.Hooks, proxy.Id);
    }

    private static bool Overlap(in ProxyBounds a, in ProxyBounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
